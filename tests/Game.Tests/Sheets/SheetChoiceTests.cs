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
