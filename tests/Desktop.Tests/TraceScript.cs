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

    /// <summary>Press on the baby star, follow each stroke's dots 0.08 units a frame, lift, and wait for the next stroke.</summary>
    public static string Trace(JsonElement glyph, float start, int strokes, out float end)
    {
        var sb = new StringBuilder();
        float t = start;
        void Line(string action, (float X, float Y) p)
        {
            var (x, y) = Reference(p.X, p.Y);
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
