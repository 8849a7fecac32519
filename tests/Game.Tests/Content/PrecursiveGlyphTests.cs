/*
 * Checks the precursive letters from three sides: the committed glyph files, the paths and level
 * tables that lead to them, and the text descriptions they are generated from. The print letters
 * serve as the yardstick, loaded through the same calls without a style argument. The glyph theory
 * takes its rows from the level lists, so a letter is covered by being listed there. The generator
 * test writes to a temporary folder and compares the result with the content folder, which it
 * leaves untouched.
 */
using Quillo.Content;
using Quillo.GlyphAuthoring;
using Quillo.Helper;

namespace Game.Tests.Content;

/// <summary>The precursive letters: every glyph passes the checks the print ones do, keeps the print letter's
/// strokes and prizes, and is what its descriptions make.</summary>
public sealed class PrecursiveGlyphTests
{
    private static string PrecursiveDescriptions => Path.Combine(ContentTestPaths.RepoRoot, "tools", "GlyphAuthoring", "precursive.txt");

    public static TheoryData<LevelType, string> PrecursiveGlyphs()
    {
        var glyphs = new TheoryData<LevelType, string>();
        foreach (LevelType mode in new[] { LevelType.Capital, LevelType.Small })
            foreach (var (level, _) in ContentLoader.LoadLevels(ContentTestPaths.Content, mode, LetterStyle.Precursive))
                glyphs.Add(mode, level.Name);
        return glyphs;
    }

    [Theory]
    [MemberData(nameof(PrecursiveGlyphs))]
    public void Every_precursive_glyph_passes_the_glyph_checks_and_keeps_the_print_letter_s_strokes(LevelType mode, string name)
    {
        string file = ContentFiles.GlyphFile(mode, name, LetterStyle.Precursive);
        var context = new ContentCheckContext(ContentTestPaths.Content);
        // A glyph that can't be loaded comes back null with a reason; throwing that reason makes
        // it the test's failure message.
        GlyphData glyph = context.GetGlyph(file, out string? error) ?? throw new Xunit.Sdk.XunitException(error);

        // The three checks are gathered before anything is asserted, so one run shows all the
        // problems of a glyph.
        var problems = GlyphValidator.Validate(glyph, file, mode, context.FileExists)
            .Concat(DoubledDotCheck.Problems(glyph, file))
            .Concat(MotherStarMarkerCheck.Problems(glyph, file)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Catches a precursive glyph that still points at the print letter's picture.
        Assert.StartsWith("art/glyphs/precursive/", glyph.Art.Fill);

        // The same letter in the same strokes and order; only the shapes differ.
        GlyphData print = context.GetGlyph(ContentFiles.GlyphFile(mode, name), out _)!;
        // Only the number of strokes is compared, not their dots, since a lead-out adds dots to a
        // stroke.
        Assert.Equal((print.Name, print.Index, print.Strokes.Count), (glyph.Name, glyph.Index, glyph.Strokes.Count));
    }

    [Fact]
    public void Most_small_letters_end_in_a_lead_out_their_print_shape_does_not_have()
    {
        // A lead-out adds dots to the last stroke that reaches the base: at least 20 of the 26 letters differ.
        int changed = 0;
        foreach (var (level, glyph) in ContentLoader.LoadLevels(ContentTestPaths.Content, LevelType.Small, LetterStyle.Precursive))
        {
            GlyphData print = ContentLoader.LoadGlyph(ContentTestPaths.Content, ContentFiles.GlyphFile(LevelType.Small, level.Name))!;
            // Totals over the whole glyph are compared: 5 + 3 dots in print against 5 + 5 in
            // precursive counts as changed, while 4 + 4 would not, as both make 8.
            if (glyph.Strokes.Sum(s => s.Dots.Count) != print.Strokes.Sum(s => s.Dots.Count)) changed++;
        }
        Assert.InRange(changed, 20, 26);
    }

    /// <summary>
    /// Print is the style without a folder or file name part of its own; precursive adds one for
    /// capital and small letters only. The letter goes into the path in the case it is given, hence
    /// A.json under small.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Capital, LetterStyle.Print, "glyphs/capital/A.json", "data/levels-capital.json", "data/level-info-capital.json")]
    [InlineData(LevelType.Capital, LetterStyle.Precursive, "glyphs/precursive/capital/A.json", "data/levels-precursive-capital.json", "data/level-info-precursive-capital.json")]
    [InlineData(LevelType.Small, LetterStyle.Precursive, "glyphs/precursive/small/A.json", "data/levels-precursive-small.json", "data/level-info-precursive-small.json")]
    // Numbers and shapes have one shape whatever the style.
    [InlineData(LevelType.Number, LetterStyle.Precursive, "glyphs/number/A.json", "data/levels-number.json", "data/level-info-number.json")]
    [InlineData(LevelType.Shapes, LetterStyle.Precursive, "glyphs/shape/A.json", "data/levels-shape.json", "data/level-info-shape.json")]
    public void The_style_picks_the_letters_folder_and_tables_and_leaves_numbers_and_shapes(LevelType mode, LetterStyle style, string glyph, string levels, string buttons)
    {
        Assert.Equal(glyph, ContentFiles.GlyphFile(mode, "A", style));
        Assert.Equal(levels, ContentFiles.LevelListFile(mode, style));
        Assert.Equal(buttons, ContentFiles.LevelButtonFile(mode, style));
    }

    [Theory]
    [InlineData(LevelType.Capital)]
    [InlineData(LevelType.Small)]
    public void The_precursive_levels_keep_the_print_names_order_and_prizes(LevelType mode)
    {
        var print = ContentLoader.LoadLevels(ContentTestPaths.Content, mode);
        var precursive = ContentLoader.LoadLevels(ContentTestPaths.Content, mode, LetterStyle.Precursive);
        Assert.Equal(26, precursive.Count);
        // The prizes are joined into one string so that they compare by content; a collection
        // inside a tuple would normally compare by reference. The sequences must also agree in
        // order, so two swapped letters fail.
        Assert.Equal(print.Select(l => (l.Level.Name, l.Level.Level, string.Join(",", l.Level.VisualPrizes))),
            precursive.Select(l => (l.Level.Name, l.Level.Level, string.Join(",", l.Level.VisualPrizes))));
        Assert.All(precursive, l => Assert.StartsWith("glyphs/precursive/", l.Level.Glyph));
    }

    [Fact]
    public void The_precursive_descriptions_make_the_committed_files()
    {
        string folder = ContentTestPaths.NewTempFolder();
        try
        {
            // Art and previews are switched off, so the comparison below is between text files.
            List<string> written = Generator.Run(File.ReadAllText(PrecursiveDescriptions), "precursive.txt", folder, art: false, previews: false);
            // Without this an empty result would pass the loop below, having nothing to compare.
            Assert.Contains("glyphs/precursive/small/a.json", written);
            // A run on the precursive descriptions must not write over the print capitals or their
            // level list.
            Assert.DoesNotContain(written, f => f.StartsWith("glyphs/capital/", StringComparison.Ordinal) || f == "data/levels-capital.json");
            // The text must match to the character, line endings included. Assert.True is used for
            // its message, which tells the reader the command that brings the file up to date.
            foreach (string file in written)
                Assert.True(File.ReadAllText(Path.Combine(folder, file)) == File.ReadAllText(Path.Combine(ContentTestPaths.Content, file)),
                    $"{file} is out of date: run dotnet run --project tools/GlyphAuthoring");
        }
        finally
        {
            // In a finally block, so a failed comparison leaves no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("style cursive\nmode capital", "test.txt:1: style must be print or precursive")]
    [InlineData("style precursive\nmode number", "test.txt:2: number has no Precursive glyphs")]
    [InlineData("mode capital\nstyle precursive", "test.txt:2: style only before the first mode line")]
    public void A_bad_style_line_names_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => DescriptionParser.Parse(text, "test.txt"));
        Assert.Equal(message, e.Message);
    }
}
