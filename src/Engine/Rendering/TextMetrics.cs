namespace Engine;

/// <summary>
/// How wide a line of text is drawn. A backend that draws text installs its own measure; without one
/// (headless) an average glyph width stands in.
/// </summary>
public static class TextMetrics
{
    /// <summary>Average advance of a glyph as a share of the font size, for the stand-in measure.</summary>
    public const float AVERAGE_ADVANCE = 0.55f;

    private static Func<int, string, float, float>? s_Measure;

    /// <summary>The backend's measure: (font id, one line of text, size in pixels) to width in pixels.</summary>
    public static void Install(Func<int, string, float, float>? measure) => s_Measure = measure;

    /// <summary>The width in pixels of one line drawn <paramref name="size"/> pixels tall.</summary>
    public static float Width(int font, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        var measure = s_Measure;
        return measure != null ? measure(font, text, size) : text.Length * size * AVERAGE_ADVANCE;
    }
}
