/*
 * Checks the lookups over letters, prizes and level buttons, and the content files that feed them.
 * The lookup tests run partly on a small table built here with deliberate gaps and duplicates,
 * where a failed search must give null and one Info line instead of throwing. The content tests
 * load the real tables and compare them with each other and with the enums. A log sink added for
 * each test collects the lines that the lookup tests assert on.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LevelDataContainer;

namespace Game.Tests.Rewards;

public class LevelDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the log starts empty and holds only what
    /// was logged while that case ran.
    /// </summary>
    private readonly CapturingLogSink m_Log = new();

    public LevelDataTests() => Log.AddSink(m_Log);

    public void Dispose()
    {
        // The sink is registered with the static Log, which outlives this instance, so it has to
        // be taken out again or it would go on collecting lines from later tests.
        GC.SuppressFinalize(this);
        Log.RemoveSink(m_Log);
    }

    private static LetterData Letter(AlphabetLetters letter, params VisualPrize[] prizes) => new()
    {
        Name = letter.ToString(),
        Letter = letter,
        visualPrizes = prizes.Select(p => new VisualPrizeData { Name = p.ToString(), VisualPrize = p }).ToList(),
    };

    /// <summary>
    /// A is the sound entry with two different prizes. B lists the same prize twice, C has two
    /// entries of its own, and letters such as Z and Q are absent, so each way for a search to fail
    /// has a case.
    /// </summary>
    private static LevelDataManager Letters() => new(new List<LetterData>
    {
        Letter(AlphabetLetters.A, VisualPrize.Apple, VisualPrize.Ant),
        Letter(AlphabetLetters.B, VisualPrize.Ball, VisualPrize.Ball),
        Letter(AlphabetLetters.C, VisualPrize.Cat),
        Letter(AlphabetLetters.C, VisualPrize.Car),
    });

    [Theory]
    [InlineData(AlphabetLetters.A, true, null)]
    [InlineData(AlphabetLetters.Z, false, "GetLevelData Sequence contains no matching element")]
    [InlineData(AlphabetLetters.C, false, "GetLevelData Sequence contains more than one matching element")]
    public void GetLetterData_demands_exactly_one_entry(AlphabetLetters letter, bool found, string? line)
    {
        var data = Letters();
        // Both lookups have to agree on whether the letter is found, and for a failing letter
        // Messages must still give just the one line.
        Assert.Equal(found, data.GetLetterData(letter) != null);
        Assert.Equal(found, data.GetVisualPrizes(letter) != null);
        if (line == null) Assert.Empty(m_Log.Lines);
        else Assert.Equal(new[] { line }, m_Log.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(AlphabetLetters.A, VisualPrize.Ant, null)]
    [InlineData(AlphabetLetters.A, VisualPrize.Pizza, "GetSelctedVisualPrize Sequence contains no matching element")]
    [InlineData(AlphabetLetters.B, VisualPrize.Ball, "GetSelctedVisualPrize Sequence contains more than one matching element")]
    [InlineData(AlphabetLetters.C, VisualPrize.Cat, "GetSelctedVisualPrize Sequence contains more than one matching element")]
    [InlineData(AlphabetLetters.Q, VisualPrize.Queen, "GetSelctedVisualPrize Sequence contains no matching element")]
    public void GetSelctedVisualPrize_demands_one_letter_and_then_one_prize(AlphabetLetters letter, VisualPrize prize, string? line)
    {
        // The letter is searched first and the prize second, and either step can fail. B is found
        // but holds Ball twice. Cat stands in the table only once, yet asking for it under C fails
        // because the letter itself is ambiguous.
        var data = Letters();
        var picture = Sprite.Load("art/prizes/selected/Ant.png");
        // Only Ant, the second prize of A, gets a selected picture, so the Same check below shows
        // that the result comes from that very entry.
        data.m_Letters[0].visualPrizes[1].VisualPrizeSpriteSelected = picture;
        var result = data.GetSelctedVisualPrize(letter, prize);
        if (line == null)
        {
            Assert.Same(picture, result);
            Assert.Empty(m_Log.Lines);
        }
        else
        {
            Assert.Null(result);
            Assert.Equal(new[] { line }, m_Log.Messages(LogLevel.Info));
        }
    }

    [Fact]
    public void The_letter_table_has_every_letter_with_its_pictures()
    {
        var data = RewardsContentLoader.LoadLevelDataManager()!;
        Assert.Equal(26, data.TotalLetter());
        foreach (var letter in Enum.GetValues<AlphabetLetters>())
        {
            var entry = data.GetLetterData(letter)!;
            Assert.NotNull(entry.GetLetterSprite());
            // Prizes are numbered in threes by letter: the letter with value 2 must own prizes 6,
            // 7 and 8, in that order. Inserting a prize in the middle of the enum shifts all the
            // later ones and breaks this.
            Assert.Equal(new[] { 3 * (int)letter, 3 * (int)letter + 1, 3 * (int)letter + 2 }, entry.GetVisualPrize().Select(p => (int)p.VisualPrize));
            Assert.All(entry.GetVisualPrize(), p =>
            {
                Assert.NotNull(p.GetVisualPrizeSprite());
                Assert.NotNull(p.GetVisualPrizeSpriteSeleceted());
                Assert.NotNull(p.GetVisualPrizeSilhoutteSprite());
                Assert.Same(p.VisualPrizeSpriteSelected, data.GetSelctedVisualPrize(letter, p.VisualPrize));
            });
        }
        Assert.Empty(m_Log.Lines);
    }

    [Fact]
    public void The_letter_table_uses_the_capital_button_pictures_and_the_prize_art()
    {
        // ToDictionary throws on a repeated key, so a prize listed twice in the art table, or a
        // letter listed twice among the buttons, fails the test here.
        var table = RewardsContentLoader.LoadPrizeArt()!.Prizes.ToDictionary(p => p.Prize);
        var buttons = ContentLoader.LoadLevelButtons(ContentFolder.Root, LevelType.Capital)!.LetterInfos.ToDictionary(b => b.Letter);
        Assert.True(ContentLoader.TryLoad(ContentFolder.Root, RewardsContentLoader.LETTER_DATA_FILE, out LetterTableFileData? file, out var error), error);
        // Compares sequences, so the file must list each letter once and in enum order.
        Assert.Equal(Enum.GetValues<AlphabetLetters>(), file!.Letters.Select(l => l.Letter));
        foreach (var letter in file.Letters)
        {
            Assert.Equal(buttons[(int)letter.Letter].LetterSprite, letter.LetterSprite);
            foreach (var p in letter.VisualPrizes)
            {
                // The art table is keyed by the enum member's name as text, so renaming a
                // VisualPrize member without its entry in the table ends in a missing key here.
                var art = table[p.VisualPrize.ToString()];
                Assert.Equal((art.Picture, art.Selected, art.Silhouette), (p.VisualPrizeSprite, p.VisualPrizeSpriteSelected, p.VisualPizeSilhoutteSprite));
            }
        }
    }

    [Fact]
    public void Every_prize_has_pictures_a_name_and_a_slogan()
    {
        var art = RewardsContentLoader.LoadPrizeArt()!.Prizes.Select(p => p.Prize);
        var names = RewardsContentLoader.LoadPrizeNames()!.Prizes;
        // GetValues returns the members in ascending order of value, so both files must follow
        // that order as well as be complete. None is left out since it stands for no prize.
        var all = Enum.GetValues<VisualPrize>().Where(p => p != VisualPrize.None).Select(p => p.ToString()).ToList();
        Assert.Equal(all, art);
        Assert.Equal(all, names.Select(n => n.Prize));
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n.Name) || string.IsNullOrWhiteSpace(n.Slogan), n.Prize));
    }

    [Theory]
    [InlineData(LevelType.Capital, 26)]
    [InlineData(LevelType.Small, 26)]
    [InlineData(LevelType.Number, 10)]
    [InlineData(LevelType.Shapes, 8)]
    [InlineData(LevelType.MatchGame, -1)]
    public void GetLevelData_finds_the_buttons_of_each_tracing_mode(LevelType type, int buttons)
    {
        var info = RewardsContentLoader.LoadLevelInfoData().GetLevelData(type);
        // A count of -1 marks a type that has no buttons, for which the lookup must give null and
        // log one line.
        if (buttons < 0)
        {
            Assert.Null(info);
            Assert.Equal(new[] { "GetLevelData Sequence contains no matching element" }, m_Log.Messages(LogLevel.Info));
            return;
        }
        Assert.Equal(buttons, info!.LetterInfos.Length);
        // Button values start at 0 in each mode, so the ten number buttons carry 0 to 9 and the
        // eight shapes 0 to 7.
        Assert.Equal(Enumerable.Range(0, buttons), info.LetterInfos.Select(l => (int)l.Letter));
        Assert.All(info.LetterInfos, l => Assert.NotNull(l.LetterSprite));
    }

    [Fact]
    public void Two_entries_for_one_level_type_fail_the_lookup_and_a_new_button_has_unit_scale()
    {
        var data = new LevelInfoData(new List<LevelInfo> { new() { LevelType = LevelType.Capital }, new() { LevelType = LevelType.Capital } });
        Assert.Null(data.GetLevelData(LevelType.Capital));
        Assert.Equal(new[] { "GetLevelData Sequence contains more than one matching element" }, m_Log.Messages(LogLevel.Info));
        // A Vector2 left unset would be zero, which would shrink a button to nothing, so the
        // default has to be set explicitly.
        Assert.Equal(Vector2.One, new LetterInfo().Scale);
    }
}
