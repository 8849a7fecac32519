/*
 * Builds pages with SheetLayout and checks the geometry without drawing a PDF. Marks (the model
 * and its copies) and rows are separate lists on a page, tied together by their BaseY, which the
 * tests use to find the row a mark stands on. Glyph dots are in board units; PagePoint turns them
 * into page positions, which are then compared with the row's lines and margins. The later tests
 * follow glyph order, page count and letter style through to the marks.
 */
using Quillo.Content;
using Quillo.Helper;
using Quillo.Sheets;

namespace Game.Tests.Sheets;

/// <summary>Where the layout puts the glyphs and their lines on the page, on both papers, and how a long word flows on.</summary>
public class SheetLayoutTests
{
    public static TheoryData<string> Papers() => new() { "a4", "letter" };

    /// <summary>A capital stands from the base line to the top line, a small letter's x-height and descender meet those
    /// lines, on the model and on every copy.</summary>
    [Theory]
    [InlineData("capital/E", 0.0, -2.6, 1.0, 3.0)]
    [InlineData("number/4", 0.0, -2.6, 1.0, 3.0)]
    [InlineData("small/x", 0.0, -1.31, GlyphBox.X_HEIGHT, -1.31 + GlyphBox.X_HEIGHT * 4.2)]
    [InlineData("small/g", GlyphBox.DESCENDER, -1.31 + GlyphBox.DESCENDER * 4.2, GlyphBox.X_HEIGHT, -1.31 + GlyphBox.X_HEIGHT * 4.2)]
    public void Each_glyph_sits_on_its_lines(string key, double lowLine, double lowBoardY, double highLine, double highBoardY)
    {
        // Each case pairs a height on the row, where 0 is the base line and 1 the top line, with
        // the board height that must land on it. Capitals and numbers span -2.6 to 3.0, so 5.6
        // board units fill the row; small letters have their base at -1.31 and 4.2 units to the
        // same height.
        var page = SheetLayout.Build(SheetFixtures.Glyphs(key), SheetPaper.A4, "t")[0];
        Assert.Contains(page.Marks, m => m.Kind == SheetMarkKind.Model);
        Assert.Contains(page.Marks, m => m.Kind == SheetMarkKind.Dotted);
        foreach (var mark in page.Marks)
        {
            // Exactly one row may share the mark's base line; a mark between rows, or two rows at
            // one height, makes Single throw.
            var row = page.Rows.Single(r => Math.Abs(r.BaseY - mark.BaseY) < 1e-6);
            Assert.Equal(row.Y(lowLine), mark.PagePoint(0, lowBoardY).Y, 2);
            Assert.Equal(row.Y(highLine), mark.PagePoint(0, highBoardY).Y, 2);
            // Its leftmost dot where the layout says, the rightmost inside the row.
            var (min, max) = SheetLayout.Extent(mark.Glyph);
            Assert.Equal(mark.Left, mark.PagePoint(min, 0).X, 2);
            // Extent measures the dots and not the ink, so the pen's width is added before the
            // right edge is compared.
            Assert.InRange(mark.PagePoint(max, 0).X + mark.PenWidth, row.Left, row.Right);
        }
    }

    [Theory]
    [MemberData(nameof(Papers))]
    public void Every_row_and_copy_fits_the_paper_and_copies_in_a_row_never_overlap(string paperName)
    {
        var paper = SheetPaper.Parse(paperName)!;
        var pages = SheetLayout.Build(SheetFixtures.Glyphs("capital/W", "small/m", "shape/Circle", "number/1"), paper, "t");
        // Two blocks fit on either paper, so the four glyphs must fill exactly two pages.
        Assert.Equal(2, SheetLayout.BlocksPerPage(paper));
        Assert.Equal(2, pages.Count);
        foreach (var page in pages)
        {
            foreach (var row in page.Rows)
            {
                Assert.Equal(SheetLayout.MARGIN, row.Left);
                Assert.Equal(paper.Width - SheetLayout.MARGIN, row.Right, 3);
                Assert.InRange(row.Top, SheetLayout.MARGIN, paper.Height - SheetLayout.MARGIN);
                Assert.InRange(row.Bottom, SheetLayout.MARGIN, paper.Height - SheetLayout.MARGIN);
            }
            foreach (var inRow in page.Marks.GroupBy(m => m.BaseY))
            {
                // Sorted from left to right, it is enough to compare each mark with its neighbour:
                // the right edge of one, pen width included, must end before the next begins.
                var marks = inRow.OrderBy(m => m.Left).ToList();
                for (int i = 1; i < marks.Count; i++)
                {
                    var (min, max) = SheetLayout.Extent(marks[i - 1].Glyph);
                    Assert.True(marks[i - 1].PagePoint(max, 0).X + marks[i - 1].PenWidth < marks[i].Left, $"copies overlap on {paperName}");
                }
            }
        }
    }

    [Fact]
    public void The_practice_rows_fade_from_dotted_copies_to_an_empty_row()
    {
        var page = SheetLayout.Build(SheetFixtures.Glyphs("small/a"), SheetPaper.A4, "t")[0];
        Assert.Equal(1 + SheetLayout.PracticeRows.Length, page.Rows.Count);
        // The first row holds the model, so it is skipped. What remains is one list of marks per
        // practice row, in page order, and a row without copies gives an empty list.
        var shades = page.Rows.Skip(1).Select(r => page.Marks.Where(m => m.BaseY == r.BaseY).ToList()).ToList();
        // The second row must also hold at least one copy, since the next check reads its first
        // mark.
        Assert.True(shades[0].Count > shades[1].Count && shades[1].Count > 0, "the second row holds fewer copies than the first");
        // A higher Shade is darker, so the copies fade as the child goes down the page.
        Assert.True(shades[0][0].Shade > shades[1][0].Shade, "the second row's copies are lighter");
        Assert.Empty(shades[^1]);
        Assert.Single(page.Marks, m => m.Kind == SheetMarkKind.Model);
    }

    [Theory]
    [MemberData(nameof(Papers))]
    public void A_long_word_flows_onto_pages_in_its_order_with_page_numbers(string paperName)
    {
        var paper = SheetPaper.Parse(paperName)!;
        var word = SheetContent.OfWord(Engine.ContentFolder.Root, "Maximiliansx", out string? error)!;
        Assert.Null(error);
        var pages = SheetLayout.Build(word, paper, "Quillo practice: Maximiliansx");
        int perPage = SheetLayout.BlocksPerPage(paper);
        // Division rounded up, so that a last page that is only partly filled still counts: with 2
        // blocks a page, (12 + 1) / 2 gives 6 pages.
        Assert.Equal((12 + perPage - 1) / perPage, pages.Count);
        // Pages and their marks are read in order, one model per letter. Repeated letters, such as
        // the three i's, each keep a block of their own and are not merged.
        var models = pages.SelectMany(p => p.Marks.Where(m => m.Kind == SheetMarkKind.Model)).Select(m => m.Glyph.Key).ToList();
        Assert.Equal(["capital/M", "small/a", "small/x", "small/i", "small/m", "small/i", "small/l", "small/i", "small/a", "small/n", "small/s", "small/x"], models);
        // The heading gains a page number when there are several pages; index 1 is the second
        // page, so six pages give "(2 of 6)".
        Assert.Equal($"Quillo practice: Maximiliansx   (2 of {pages.Count})", pages[1].Labels[0].Text);
    }

    /// <summary>The letters of a sheet come from the files of the style asked for, dot for dot; numbers and shapes
    /// have one style. A precursive sheet drawn from the print files would show no lead-outs.</summary>
    [Theory]
    [InlineData(LetterStyle.Print)]
    [InlineData(LetterStyle.Precursive)]
    public void A_sheet_draws_its_letters_from_the_files_of_its_style(LetterStyle style)
    {
        // The named glyphs come first and the word's letters follow, so three glyphs and "Kim"
        // make six models. The number is there as a glyph whose mode has no precursive folder.
        var request = SheetRequests.FromCommandLine(Engine.ContentFolder.Root, "capital/M,small/a,number/3", "Kim", SheetPaper.A4, out string? error, style);
        Assert.NotNull(request);
        var pages = SheetLayout.Build(request.Glyphs, SheetPaper.A4, request.Heading);
        var marks = pages.SelectMany(p => p.Marks).ToList();
        Assert.Equal(["capital/M", "small/a", "number/3", "capital/K", "small/i", "small/m"], marks.Where(m => m.Kind == SheetMarkKind.Model).Select(m => m.Glyph.Key));
        // Dotted copies are checked as well as models, so a copy drawn from another style's file
        // is caught too.
        foreach (var mark in marks)
        {
            var mode = mark.Glyph.Mode;
            string file = ContentFiles.GlyphFile(mode.LevelType, mark.Glyph.Glyph.Name, style);
            Assert.True(ContentLoader.TryLoad(Engine.ContentFolder.Root, file, out GlyphData? expected, out error), error);
            Assert.Equal(Dots(expected!), Dots(mark.Glyph.Glyph));
            bool letter = mode.PrecursiveFolder != null;
            // The path must name the precursive folder just when the mode has one and that style
            // was asked for; the number keeps its one file under both styles.
            Assert.Equal(letter && style == LetterStyle.Precursive, file.Contains("precursive", StringComparison.Ordinal));
            if (letter)
            {
                // The two styles really differ for these letters, so the check above tells them apart.
                string other = ContentFiles.GlyphFile(mode.LevelType, mark.Glyph.Glyph.Name, style == LetterStyle.Print ? LetterStyle.Precursive : LetterStyle.Print);
                Assert.True(ContentLoader.TryLoad(Engine.ContentFolder.Root, other, out GlyphData? otherGlyph, out error), error);
                Assert.NotEqual(Dots(otherGlyph!), Dots(mark.Glyph.Glyph));
            }
        }
    }

    /// <summary>
    /// Flattens the strokes into one list of positions in drawing order. Tuples compare by value,
    /// so two glyphs are equal when every dot matches in turn; where one stroke ends and the next
    /// begins is not compared.
    /// </summary>
    private static List<(float X, float Y)> Dots(GlyphData glyph) => glyph.Strokes.SelectMany(s => s.Dots).Select(d => (d.X, d.Y)).ToList();
}
