using Quillo.Helper;

namespace Quillo.Sheets;

/// <summary>A row of school writing lines as on the small-letter board: top, middle (the x-height, dashed), base and
/// the descender line below, the box <see cref="BoxHeight"/> points from base to top.</summary>
public sealed record SheetLineRow(double Left, double Right, double BaseY, double BoxHeight)
{
    public static readonly double[] Lines = [GlyphBox.TOP, GlyphBox.X_HEIGHT, 0, GlyphBox.DESCENDER];

    /// <summary>The page y of a line given in box units (base 0, top 1).</summary>
    public double Y(double line) => BaseY - line * BoxHeight;

    public double Top => Y(GlyphBox.TOP);
    public double Bottom => Y(GlyphBox.DESCENDER);
}
