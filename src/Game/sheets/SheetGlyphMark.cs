using System.Numerics;
using Quillo.Helper;

namespace Quillo.Sheets;

/// <summary>One glyph placed on a page: its box's base line at <see cref="BaseY"/>, its leftmost dot at
/// <see cref="Left"/>, <see cref="Scale"/> points per board unit. Page points run from the top left, y down.</summary>
public sealed record SheetGlyphMark(SheetGlyph Glyph, SheetMarkKind Kind, double Left, double BaseY, double Scale, double MinX, double Shade)
{
    private GlyphBox Box => Glyph.Mode.GlyphBox;

    /// <summary>Where a point of the glyph (board units) lands on the page.</summary>
    public Vector2 PagePoint(double boardX, double boardY) =>
        new((float)(Left + (boardX - MinX) * Scale), (float)(BaseY - (boardY - Box.BaselineY) * Scale));

    /// <summary>The width of the glyph's strokes on the page.</summary>
    public double PenWidth => (Kind == SheetMarkKind.Model ? 0.09 : 0.05) * Box.UnitsPerBox * Scale;
}
