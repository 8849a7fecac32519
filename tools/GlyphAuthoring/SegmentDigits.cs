using SkiaSharp;

namespace Quillo.GlyphAuthoring;

/// <summary>Seven-segment numbers for the previews, so the sheets need no font installed.</summary>
public static class SegmentDigits
{
    // Segments a..g as lines in a unit cell, y up.
    private static readonly (float X0, float Y0, float X1, float Y1)[] s_Segments =
    [
        (0, 1, 1, 1), (1, 1, 1, 0.5f), (1, 0.5f, 1, 0), (0, 0, 1, 0), (0, 0.5f, 0, 0), (0, 1, 0, 0.5f), (0, 0.5f, 1, 0.5f),
    ];

    private static readonly string[] s_Digits = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    /// <summary>Draws <paramref name="number"/> centred on (x, y) in the canvas's units, <paramref name="height"/> tall.</summary>
    public static void Draw(SKCanvas canvas, int number, float x, float y, float height, SKColor colour, float lineWidth)
    {
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float w = height * 0.5f, gap = height * 0.3f;
        float total = text.Length * w + (text.Length - 1) * gap;
        float left = x - total / 2, bottom = y - height / 2;
        using var paint = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = lineWidth, StrokeCap = SKStrokeCap.Round };
        for (int c = 0; c < text.Length; c++)
        {
            float ox = left + c * (w + gap);
            foreach (char segment in s_Digits[text[c] - '0'])
            {
                var (x0, y0, x1, y1) = s_Segments[segment - 'a'];
                canvas.DrawLine(ox + x0 * w, bottom + y0 * height, ox + x1 * w, bottom + y1 * height, paint);
            }
        }
    }
}
