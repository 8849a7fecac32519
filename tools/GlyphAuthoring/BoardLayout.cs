using Quillo.Helper;

namespace Quillo.GlyphAuthoring;

/// <summary>How the glyph box maps onto the board: each mode's box (<see cref="GlyphBox.Of"/>), the one the game draws
/// its writing lines from.</summary>
public static class BoardLayout
{
    public const double X_HEIGHT = GlyphBox.X_HEIGHT;
    public const double DESCENDER = GlyphBox.DESCENDER;

    public const int PIXELS_PER_UNIT = 100;

    /// <summary>Half the letter board's picture (12.5 x 8.6 units in skeletons/board.json), centred on the board origin.</summary>
    public const double BOARD_HALF_WIDTH = 6.25;
    public const double BOARD_HALF_HEIGHT = 4.3;

    /// <summary>Target distance between dots along a stroke (the drag limit is 1.2, the arrival radius 0.35).</summary>
    public const double DOT_SPACING = 0.52;
    public const double MIN_DOT_SPACING = 0.45;

    /// <summary>A turn sharper than this gets a dot of its own, so the star never cuts the corner.</summary>
    public const double CORNER_DEGREES = 12.0;

    public const double TAP_DOT_DRAG = 0.5;

    /// <summary>Widths in board units: the coloured glyph, its overlay, and the trail piece that wipes the overlay.</summary>
    public const double STROKE_WIDTH = 0.9;
    public const double OVERLAY_WIDTH = 1.1;
    public const double TRAIL_ALONG = 1.3;
    public const double TRAIL_ACROSS = 1.2;
    public const double TAP_DOT_RADIUS = 0.55;

    /// <summary>Stroke, overlay and outline widths in a box, against the tall one's (the widths above): a smaller box
    /// draws its glyphs thinner, so their counters stay open. The trail pieces and the dots keep their size.</summary>
    public static double WidthScale(GlyphBox box) => box.UnitsPerBox / GlyphBox.Tall.UnitsPerBox;

    public static Vec2 ToBoard(Vec2 box, double centreX, GlyphBox glyphBox) =>
        new((box.X - centreX) * glyphBox.UnitsPerBox, glyphBox.BaselineY + box.Y * glyphBox.UnitsPerBox);
}
