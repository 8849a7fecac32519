using Quillo.Content;
using Quillo.Helper;
using Quillo.Progress;
using Quillo.Sheets;

namespace Game.Tests.Sheets;

/// <summary>What needs practice, from a small progress record; the paper by region; the words and names a sheet takes.</summary>
public class SheetChoiceTests
{
    private static SheetGlyph Fake(TracingMode mode, int index) => new(mode, new GlyphData { Name = mode.Folder + index, Mode = mode.LevelType, Index = index });

    private static readonly List<SheetGlyph> Candidates =
        Enumerable.Range(0, 6).Select(i => Fake(TracingModes.Capital, i))
            .Concat(Enumerable.Range(0, 3).Select(i => Fake(TracingModes.Small, i)))
            .Concat(Enumerable.Range(0, 3).Select(i => Fake(TracingModes.Number, i))).ToList();

    private static ProgressEntry Entry(LevelType mode, int glyph, int count, int finished) => new() { Mode = (int)mode, Glyph = glyph, Count = count, Finished = finished };

    [Fact]
    public void Fewest_finished_then_fewest_passes_then_play_order_among_the_modes_played()
    {
        var entries = new List<ProgressEntry>
        {
            Entry(LevelType.Capital, 0, 6, 2),
            Entry(LevelType.Capital, 1, 2, 0),
            Entry(LevelType.Capital, 2, 3, 1),
            Entry(LevelType.Capital, 3, 1, 0),
            Entry(LevelType.Capital, 4, 9, 3),
            Entry(LevelType.Number, 0, 1, 1),
            // The matching game's pairs are no mode of sheets.
            Entry(LevelType.MatchGame, 1, 5, 5),
        };
        var picked = PracticeChoice.Pick(entries, Candidates, 5).Select(g => g.Glyph.Name).ToList();
        // Capital 5 and numbers 1, 2 were never traced; capital 3 and 1 were, never to the end; capital 2 once.
        Assert.Equal(["capital5", "number1", "number2", "capital3", "capital1"], picked);
    }

    /// <summary>A record written as "C3 2/1 s4 f2": capital 3, two passes, finished once, at stage 4 with two failed strokes.</summary>
    private static List<ProgressEntry> Record(string record) => record.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(text =>
    {
        var parts = text.Split(' ');
        var mode = parts[0][0] switch { 'C' => LevelType.Capital, 'S' => LevelType.Small, _ => LevelType.Number };
        var passes = parts[1].Split('/');
        var entry = Entry(mode, int.Parse(parts[0][1..]), int.Parse(passes[0]), int.Parse(passes[1]));
        foreach (var p in parts.Skip(2))
        {
            if (p[0] == 's') entry.Stage = int.Parse(p[1..]);
            else entry.Faults = Enumerable.Repeat("start", int.Parse(p[1..])).ToList();
        }
        return entry;
    }).ToList();

    /// <summary>With the learning path's marks in the record, the lowest stage first, then the most failed strokes,
    /// then the order without the path; a record the path never touched ranks as it always did.</summary>
    [Theory]
    // The path never used: fewest finished, fewest passes, play order.
    [InlineData("C0 6/2, C1 2/0, C2 3/1, C3 1/0, C4 9/3, N0 1/1", "capital5 number1 number2 capital3 capital1")]
    // The lowest stage first, whatever the finished passes.
    [InlineData("C0 6/2 s1, C1 2/0 s3, C2 3/1 s2, C3 1/0 s4, C4 9/3 s4, C5 3/1 s4", "capital0 capital2 capital1 capital3 capital5")]
    // At one stage, the most failed strokes first; then the stage's others in the order without the path.
    [InlineData("C0 6/2 s4, C1 2/0 s4 f1, C2 3/1 s4 f5, C3 1/0 s4, C4 9/3 s4, C5 3/1 s4", "capital2 capital1 capital3 capital5 capital0")]
    // A glyph the path never placed (and one never played) after every placed one, whose stage beats its faults.
    [InlineData("C0 6/2 s2 f1, C1 2/0, C2 3/1 s3 f6, C3 1/0 s2 f2", "capital3 capital0 capital2 capital4 capital5")]
    // Failed strokes count before finished passes where the path placed nothing too; the small letters join once one has a stage.
    [InlineData("C0 6/2, C1 2/0 f2, S2 0/0 s2", "small2 capital1 capital2 capital3 capital4")]
    public void The_path_s_record_ranks_first_when_it_is_there(string record, string expected)
    {
        var picked = PracticeChoice.Pick(Record(record), Candidates, 5).Select(g => g.Glyph.Name);
        Assert.Equal(expected.Split(' '), picked);
    }

    [Fact]
    public void Before_any_play_the_first_capital_letters()
    {
        var picked = PracticeChoice.Pick([], Candidates, 3).Select(g => g.Glyph.Name).ToList();
        Assert.Equal(["capital0", "capital1", "capital2"], picked);
    }

    [Theory]
    [InlineData("US", "letter")]
    [InlineData("ca", "letter")]
    [InlineData("MX", "letter")]
    [InlineData("PH", "letter")]
    [InlineData("GB", "a4")]
    [InlineData("DE", "a4")]
    [InlineData("IN", "a4")]
    [InlineData(null, "a4")]
    public void The_region_chooses_the_paper(string? region, string paper) => Assert.Equal(paper, SheetPaper.ForRegion(region).Name);

    [Theory]
    [InlineData("en_US.UTF-8", "US")]
    [InlineData("fr_CA", "CA")]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("zh-Hant-TW", "TW")]
    [InlineData("en-PH", "PH")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void A_locale_name_gives_its_region(string locale, string? region) => Assert.Equal(region, SystemRegion.FromLocaleName(locale));

    [Theory]
    [InlineData("Anna", null)]
    [InlineData("mia", null)]
    [InlineData("Maximiliansx", null)]
    [InlineData("Maximiliansxy", "at most 12")]
    [InlineData("Al3", "other than the letters")]
    [InlineData("Zoë", "other than the letters")]
    [InlineData("Ann Lee", "other than the letters")]
    [InlineData("", "empty")]
    public void A_word_is_letters_A_to_Z_and_at_most_twelve(string word, string? problem)
    {
        var letters = SheetContent.OfWord(Engine.ContentFolder.Root, word, out string? error);
        if (problem == null)
        {
            Assert.Null(error);
            Assert.Equal("capital/" + char.ToUpperInvariant(word[0]), letters![0].Key);
            Assert.Equal(word[1..].Select(c => "small/" + char.ToLowerInvariant(c)), letters.Skip(1).Select(l => l.Key));
        }
        else
        {
            Assert.Null(letters);
            Assert.Contains(problem, error);
        }
    }

    [Theory]
    [InlineData("capital/A,small/b, number/3,shape/Circle", null)]
    [InlineData("capital/a", "no glyph \"capital/a\"")]
    [InlineData("small/../capital/A", "no glyph")]
    [InlineData("lower/a", "MODE one of capital, small, number, shape")]
    [InlineData("A", "MODE one of")]
    [InlineData(",", "no glyph is named")]
    public void Glyphs_are_named_by_mode_and_name(string list, string? problem)
    {
        var glyphs = SheetContent.FindAll(Engine.ContentFolder.Root, list, out string? error);
        if (problem == null) Assert.Equal(["capital/A", "small/b", "number/3", "shape/Circle"], glyphs!.Select(g => g.Key));
        else
        {
            Assert.Null(glyphs);
            Assert.Contains(problem, error);
        }
    }
}
