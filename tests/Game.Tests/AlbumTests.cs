/*
 * Checks how GameDataContainer loads, repairs, extends and saves the album of letters and prizes,
 * and how it draws from it at random. Each test fills an in-memory store first and then calls
 * Init, which reads that store through the static PlayerStore.Current; the order matters because
 * later calls work on what Init loaded. Results are compared as exact JSON text, and the save
 * count and captured log show whether a write or a complaint took place.
 */
using System.Text;
using Engine;
using Quillo.Helper;

namespace Game.Tests;

public class AlbumTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so store, save count and captured log start
    /// empty every time.
    /// </summary>
    private readonly KeyValueStore m_Store = new(null);
    private readonly CapturingLogSink m_Log = new();

    public AlbumTests()
    {
        PlayerStore.Current = m_Store;
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // The list of sinks is static and outlives the test, so the sink would go on collecting
        // messages from later ones.
        Log.RemoveSink(m_Log);
    }

    /// <summary>
    /// Builds one entry exactly as the container writes it, without spaces and with Letter first:
    /// Entry(0, 0, 78) gives {"Letter":0,"VisualPrizes":[0,78]}.
    /// </summary>
    private static string Entry(int letter, params int[] prizes) => $"{{\"Letter\":{letter},\"VisualPrizes\":[{string.Join(",", prizes)}]}}";

    /// <summary>
    /// Letter l owns prizes 3l to 3l+2, so letter 1 has 3, 4, 5 and letter 25 ends at 77. The 78
    /// used in other tests therefore lies outside every starting set.
    /// </summary>
    private static string FreshAlbum()
    {
        var sb = new StringBuilder("{\"Achievements\":[");
        for (int l = 0; l < 26; l++) sb.Append(l > 0 ? "," : "").Append(Entry(l, 3 * l, 3 * l + 1, 3 * l + 2));
        return sb.Append("]}").ToString();
    }

    [Fact]
    public void First_launch_stores_every_letter_with_its_three_prizes_in_compact_json()
    {
        GameDataContainer.Init();
        Assert.Equal(FreshAlbum(), m_Store.GetString(GameDataContainer.ACHIEVEMENTS));
        Assert.Equal(1, m_Store.SaveCount);
        Assert.True(m_Log.Contains(LogLevel.Warning, "No achievents available"));
    }

    [Fact]
    public void Missing_letters_are_appended_in_order_after_the_existing_ones_and_saved_once()
    {
        m_Store.SetString("Achievements", "{\"Achievements\":[" + Entry(0, 0, 78) + "," + Entry(2, 6, 7, 8) + "]}");
        GameDataContainer.Init();
        var letters = GameDataContainer.AchievementData!.Achievements!.Select(a => a.Letter).ToArray();
        // The stored 0 and 2 keep their places, 1 follows, and the range supplies the 23 letters
        // from 3 to 25. An existing entry keeps its prizes as they are, even when they differ from
        // the starting three.
        Assert.Equal(new[] { 0, 2, 1 }.Concat(Enumerable.Range(3, 23)), letters);
        Assert.Equal(new[] { 0, 78 }, GameDataContainer.AchievementData.Achievements![0].VisualPrizes);
        Assert.Equal(1, m_Store.SaveCount);
        Assert.StartsWith("{\"Achievements\":[" + Entry(0, 0, 78) + "," + Entry(2, 6, 7, 8) + "," + Entry(1, 3, 4, 5) + "," + Entry(3, 9, 10, 11), m_Store.GetString("Achievements"));
    }

    [Fact]
    public void A_complete_album_is_not_rewritten_and_unknown_keys_are_ignored()
    {
        string text = FreshAlbum().Replace("{\"Achievements\":", "{\"Extra\":1,\"Achievements\":");
        m_Store.SetString("Achievements", text);
        GameDataContainer.Init();
        // Writing test data with SetString does not raise the count, so zero means that Init saved
        // nothing.
        Assert.Equal(0, m_Store.SaveCount);
        Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Count);
    }

    [Fact]
    public void Adding_an_owned_prize_writes_nothing_and_a_new_one_is_appended_and_saved()
    {
        GameDataContainer.Init();
        // Init has already saved the fresh album once, so later saves are measured from this
        // count.
        int saves = m_Store.SaveCount;
        GameDataContainer.AddAchievement(AlphabetLetters.A, VisualPrize.Apple);
        Assert.Equal(saves, m_Store.SaveCount);
        GameDataContainer.AddAchievement(AlphabetLetters.A, VisualPrize.Pizza);
        Assert.Equal(saves + 1, m_Store.SaveCount);
        Assert.StartsWith("{\"Achievements\":[" + Entry(0, 0, 1, 2, 78) + ",", m_Store.GetString("Achievements"));
    }

    [Theory]
    // A letter listed twice (or more) becomes one entry, first place, with the prizes of all in order, named once.
    [InlineData("0:0 0:1", "0:0,1", "letter 0 listed 2 times")]
    [InlineData("0:0,1 1:3 0:1,2 0:78", "0:0,1,2,78 1:3", "letter 0 listed 3 times")]
    [InlineData("2:6 0:0 2:6,7 0:1", "2:6,7 0:0,1", "letter 2 listed 2 times")]
    public void A_letter_listed_twice_is_merged_with_one_line_and_still_takes_new_prizes(string stored, string merged, string named)
    {
        // Turns the short notation into entries: "0:0,1 1:3" becomes letter 0 with prizes 0 and 1,
        // then letter 1 with prize 3.
        static (int Letter, int[] Prizes)[] Parse(string s) => s.Split(' ').Select(e => e.Split(':'))
            .Select(p => (int.Parse(p[0]), p[1].Split(',').Select(int.Parse).ToArray())).ToArray();
        m_Store.SetString("Achievements", "{\"Achievements\":[" + string.Join(",", Parse(stored).Select(e => Entry(e.Letter, e.Prizes))) + "]}");
        GameDataContainer.Init();

        var expected = Parse(merged);
        var entries = GameDataContainer.AchievementData!.Achievements!;
        // Only the leading entries are compared, because Init appends the missing letters behind
        // the merged ones.
        Assert.Equal(expected.Select(e => e.Letter), entries.Take(expected.Length).Select(a => a.Letter));
        Assert.All(expected, e => Assert.Equal(e.Prizes, GameDataContainer.PrizesOf((AlphabetLetters)e.Letter)));
        // Both counts are needed: 26 distinct letters show that none is missing, and 26 entries
        // that none is still listed twice.
        Assert.Equal(26, entries.Select(a => a.Letter).Distinct().Count());
        Assert.Equal(26, entries.Count);
        Assert.Contains(named, Assert.Single(m_Log.Messages(LogLevel.Error)), StringComparison.Ordinal);

        // Every look-up finds the one entry: the new prize is recorded, saved, and nothing more is logged.
        int letter = expected[0].Letter;
        GameDataContainer.AddAchievement(letter, (int)VisualPrize.Queen);
        Assert.Equal(expected[0].Prizes.Append((int)VisualPrize.Queen), GameDataContainer.PrizesOf((AlphabetLetters)letter));
        // The upper bound is the old length on purpose: with prizes 0 and 1 plus the Queen just
        // added, the valid positions are 0 to 2.
        Assert.InRange(GameDataContainer.GetRandomVisaulPrizeOfLetter(letter), 0, expected[0].Prizes.Length);
        Assert.Single(m_Log.Messages(LogLevel.Error));
        Assert.StartsWith("{\"Achievements\":[" + Entry(letter, expected[0].Prizes.Append((int)VisualPrize.Queen).ToArray()) + ",", m_Store.GetString("Achievements"));
    }

    [Fact]
    public void Random_draws_give_distinct_values_or_null_with_a_log_line()
    {
        GameDataContainer.Init();
        // A fixed seed makes the draws repeatable.
        RandomSource.InitState(7);
        // Sorting removes the random order, so each of the 20 draws must hold 0, 1 and 2 once; a
        // repeated letter would fail.
        for (int i = 0; i < 20; i++)
            Assert.Equal(new[] { 0, 1, 2 }, GameDataContainer.GetRandomLetter(3)!.OrderBy(x => x));
        Assert.Null(GameDataContainer.GetRandomLetter(2));
        Assert.True(m_Log.Contains(LogLevel.Error, "Not enough achievements"));
        var letters = GameDataContainer.GetRandomLetterFromAchievement(5)!;
        Assert.Equal(5, letters.Distinct().Count());
        // The result is a position in the letter's prize list, not a prize number: B owns 3, 4 and
        // 5, yet 0 to 2 is expected.
        int pos = GameDataContainer.GetRandomVisaulPrizeOfLetter(AlphabetLetters.B);
        Assert.InRange(pos, 0, 2);
        Assert.True(m_Log.Contains(LogLevel.Info, "GetRandomVisaulPrizeOfLetter : " + pos));
    }
}
