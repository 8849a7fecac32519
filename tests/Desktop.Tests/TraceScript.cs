using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>Input scripts that trace a glyph's strokes the way a child would, from the glyph's own content file.</summary>
internal static class TraceScript
{
    // Where the tracing scenes put the letter board, in world units of the reference screen.
    public const float BoardX = -0.9f, BoardY = -0.2f;

    public static (float X, float Y) Reference(float x, float y) => (960 + 100 * (x + BoardX), 540 - 100 * (y + BoardY));

    public static JsonDocument Glyph(string mode, string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "content", "glyphs", mode, name + ".json")));

    /// <summary>
    /// Share of the midpoints between neighbouring dots, over every stroke, where the screen shows the glyph's
    /// own colours (its fill picture): near 1 for a traced glyph, low while its overlays cover it.
    /// </summary>
    /// <param name="place">Where a point of the glyph lies on the board, when the glyph is not at its own place and size (a word's letter).</param>
    public static double TracedShare(PngImage png, JsonElement glyph, Func<float, float, (float X, float Y)>? place = null)
    {
        var fill = PngImage.Read(Path.Combine(GameProcess.RepoRoot, "content", glyph.GetProperty("art").GetProperty("fill").GetString()!));
        int n = 0, hits = 0;
        foreach (var stroke in glyph.GetProperty("strokes").EnumerateArray())
        {
            var dots = stroke.GetProperty("dots");
            for (int i = 0; i + 1 < dots.GetArrayLength(); i++)
            {
                float x = (dots[i].GetProperty("x").GetSingle() + dots[i + 1].GetProperty("x").GetSingle()) / 2;
                float y = (dots[i].GetProperty("y").GetSingle() + dots[i + 1].GetProperty("y").GetSingle()) / 2;
                var (bx, by) = place?.Invoke(x, y) ?? (x, y);
                var (rx, ry) = Reference(bx, by);
                var screen = png.AtReference(rx, ry);
                var art = fill[(int)(fill.Width / 2f + 100 * x), (int)(fill.Height / 2f - 100 * y)];
                n++;
                if (Math.Abs(screen.R - art.R) < 40 && Math.Abs(screen.G - art.G) < 40 && Math.Abs(screen.B - art.B) < 40) hits++;
            }
        }
        return hits / (double)n;
    }

    /// <summary>Press on the baby star, follow each stroke's dots 0.08 units a frame, lift, and wait for the next stroke.</summary>
    public static string Trace(JsonElement glyph, float start, int strokes, out float end, Func<float, float, (float X, float Y)>? place = null)
    {
        var sb = new StringBuilder();
        float t = start;
        void Line(string action, (float X, float Y) p)
        {
            var (bx, by) = place?.Invoke(p.X, p.Y) ?? (p.X, p.Y);
            var (x, y) = Reference(bx, by);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.0000} {action} {x:0.0} {y:0.0}"));
        }
        for (int k = 0; k < strokes; k++)
        {
            var marker = glyph.GetProperty("babyStarMarkers")[k];
            var at = (marker.GetProperty("x").GetSingle(), marker.GetProperty("y").GetSingle());
            Line("down", at);
            foreach (var d in glyph.GetProperty("strokes")[k].GetProperty("dots").EnumerateArray())
            {
                var next = (X: d.GetProperty("x").GetSingle(), Y: d.GetProperty("y").GetSingle());
                while (true)
                {
                    float dx = next.X - at.Item1, dy = next.Y - at.Item2, dist = MathF.Sqrt(dx * dx + dy * dy);
                    if (dist < 1e-5f) break;
                    float step = MathF.Min(0.08f, dist);
                    at = (at.Item1 + dx / dist * step, at.Item2 + dy / dist * step);
                    t += 1f / 60f;
                    Line("move", at);
                }
            }
            t += 0.1f;
            Line("up", at);
            t += 1.6f;
        }
        end = t;
        return sb.ToString();
    }
}
