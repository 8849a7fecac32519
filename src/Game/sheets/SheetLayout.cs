using Quillo.Helper;

namespace Quillo.Sheets;

/// <summary>
/// Lays a sheet out: a heading, then for each glyph a block of a large model (numbered strokes, arrows) with dotted
/// copies beside it on its lines, and rows of smaller lines whose dotted copies fade out to empty lines to write on.
/// As many blocks as fit go on a page; the rest flow onto the next.
/// </summary>
public static class SheetLayout
{
    public const double MARGIN = 40;
    public const double HEADING_SIZE = 14;
    public const double HEADING_HEIGHT = 30;
    /// <summary>Base to top of the model's lines, and of the practice rows' lines.</summary>
    public const double MODEL_BOX = 72;
    public const double ROW_BOX = 32;
    /// <summary>Space above a row's top line and below its descender line.</summary>
    public const double ROW_GAP = 10;
    public const double BLOCK_GAP = 12;
    /// <summary>The dotted copies' darkness on the model row and on each practice row (0 none, 1 black); a copy count of 0 is an empty row.</summary>
    public const double MODEL_ROW_SHADE = 0.55;
    public static readonly (double Shade, double ShareDotted)[] PracticeRows = [(0.5, 1.0), (0.3, 0.5), (0, 0)];
    public const int MODEL_ROW_COPIES = 2;

    private static double RowHeight(double box) => ROW_GAP + box * (GlyphBox.TOP - GlyphBox.DESCENDER) + ROW_GAP;

    /// <summary>The height of one glyph's block.</summary>
    public static double BlockHeight => RowHeight(MODEL_BOX) + PracticeRows.Length * RowHeight(ROW_BOX) + BLOCK_GAP;

    /// <summary>How many blocks a page of <paramref name="paper"/> holds.</summary>
    public static int BlocksPerPage(SheetPaper paper) =>
        Math.Max(1, (int)((paper.Height - 2 * MARGIN - HEADING_HEIGHT) / BlockHeight));

    public static List<SheetPage> Build(IReadOnlyList<SheetGlyph> glyphs, SheetPaper paper, string heading)
    {
        var pages = new List<SheetPage>();
        int perPage = BlocksPerPage(paper);
        double left = MARGIN, right = paper.Width - MARGIN;
        double y = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (i % perPage == 0)
            {
                var page = new SheetPage();
                int pageNumber = pages.Count + 1, pageCount = (glyphs.Count + perPage - 1) / perPage;
                string text = pageCount > 1 ? $"{heading}   ({pageNumber} of {pageCount})" : heading;
                page.Labels.Add(new SheetLabel(text, left, MARGIN, HEADING_SIZE));
                pages.Add(page);
                y = MARGIN + HEADING_HEIGHT;
            }
            y = Block(pages[^1], glyphs[i], left, right, y);
        }
        return pages;
    }

    private static double Block(SheetPage page, SheetGlyph glyph, double left, double right, double top)
    {
        double y = Row(page, glyph, left, right, top, MODEL_BOX, MODEL_ROW_SHADE, copies: 1 + MODEL_ROW_COPIES, dotted: MODEL_ROW_COPIES, model: true);
        foreach (var (shade, share) in PracticeRows)
            y = Row(page, glyph, left, right, y, ROW_BOX, shade, copies: int.MaxValue, dotted: -1, model: false, share);
        return y + BLOCK_GAP;
    }

    /// <summary>One row of lines with copies of the glyph along it; returns the top of the next row.</summary>
    private static double Row(SheetPage page, SheetGlyph glyph, double left, double right, double top, double box, double shade, int copies, int dotted, bool model, double share = 1)
    {
        var row = new SheetLineRow(left, right, top + ROW_GAP + box * GlyphBox.TOP, box);
        page.Rows.Add(row);
        var (minX, maxX) = Extent(glyph);
        double scale = box / glyph.Mode.GlyphBox.UnitsPerBox;
        double width = (maxX - minX) * scale, gap = Math.Max(box * 0.45, width * 0.35);
        double inset = box * 0.25;
        int fit = Math.Max(1, (int)((right - left - 2 * inset + gap) / (width + gap)));
        int placed = Math.Min(copies, fit);
        int dots = dotted >= 0 ? dotted : (int)Math.Round(placed * share);
        double x = left + inset;
        for (int i = 0; i < placed; i++, x += width + gap)
        {
            bool isModel = model && i == 0;
            int dottedIndex = model ? i - 1 : i;
            if (!isModel && (shade <= 0 || dottedIndex >= dots)) break;
            page.Marks.Add(new SheetGlyphMark(glyph, isModel ? SheetMarkKind.Model : SheetMarkKind.Dotted, x, row.BaseY, scale, minX, isModel ? 1 : shade));
        }
        return row.Bottom + ROW_GAP;
    }

    /// <summary>The glyph's leftmost and rightmost dot, in board units.</summary>
    public static (double Min, double Max) Extent(SheetGlyph glyph)
    {
        double min = double.MaxValue, max = double.MinValue;
        foreach (var stroke in glyph.Glyph.Strokes)
            foreach (var dot in stroke.Dots)
            {
                min = Math.Min(min, dot.X);
                max = Math.Max(max, dot.X);
            }
        return min <= max ? (min, max) : (0, 0);
    }
}
