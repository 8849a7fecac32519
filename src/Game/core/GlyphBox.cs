namespace Quillo.Helper;

/// <summary>The box a mode's glyphs are drawn in and where it stands on the letter board. Its lines are in box units
/// (base 0, top 1); one box unit is <see cref="UnitsPerBox"/> board units. Capitals, numbers and shapes share the
/// tall box; small letters reach from the top line down to the descender, so theirs is smaller and stands higher,
/// to keep g, j, p, q and y on the board's paper.</summary>
public sealed record GlyphBox(double UnitsPerBox, double BaselineY, bool HasDescenders)
{
    public const double TOP = 1.0;
    public const double X_HEIGHT = 0.56;
    public const double DESCENDER = -0.36;

    /// <summary>The cream paper inside the board's frame (art/board/board.png: 1250 x 860 px, centred, 100 px a unit).</summary>
    public const double PAPER_HALF_WIDTH = 5.49;
    public const double PAPER_TOP = 3.54;
    public const double PAPER_BOTTOM = -3.48;

    /// <summary>Cap height 5.6 units on baseline -2.6: capitals span -2.6 to 3.0, about centred on the board.</summary>
    public static readonly GlyphBox Tall = new(5.6, -2.6, HasDescenders: false);

    /// <summary>Top to descender (1.36 box units, 5.71 board units) centred on the paper; with the overlay (drawn
    /// thinner in a smaller box) about a quarter unit of paper stays above the ascenders and below the descenders.</summary>
    public static readonly GlyphBox Small = new(4.2, -1.31, HasDescenders: true);

    /// <summary>The mode's box, from its row of <see cref="TracingModes"/>.</summary>
    public static GlyphBox Of(LevelType mode) => TracingModes.Of(mode).GlyphBox;

    /// <summary>Board y of a line of the box.</summary>
    public float BoardY(double line) => (float)(BaselineY + line * UnitsPerBox);
}
