namespace Quillo.Content;

/// <summary>The box every glyph is drawn in and where it stands on the letter board. Its lines are in box units
/// (base 0, top 1); one box unit is <see cref="UNITS_PER_BOX"/> board units, and every mode shares the baseline,
/// so capitals and small letters match.</summary>
public static class GlyphBox
{
    /// <summary>Board units per box unit: the cap height, the top line above the baseline.</summary>
    public const double UNITS_PER_BOX = 5.6;

    /// <summary>Board y of the baseline; capitals span -2.6 to 3.0, about centred on the board.</summary>
    public const double BASELINE_Y = -2.6;

    public const double TOP = 1.0;
    public const double X_HEIGHT = 0.56;
    public const double DESCENDER = -0.36;

    /// <summary>Board y of a line of the box.</summary>
    public static float BoardY(double line) => (float)(BASELINE_Y + line * UNITS_PER_BOX);
}
