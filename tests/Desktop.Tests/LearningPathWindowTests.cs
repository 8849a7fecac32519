/*
 * Plays a drawing of the capital A in the real game at each learning stage and checks the result
 * from screenshots and the analytics log. The glyph's own dots become a timed input script: Write
 * makes it for the memory stage, TraceScript.Trace for the others. Both give back the time at
 * which the script ends, and the run's length and the second screenshot are set from it. The first
 * screenshot is taken just before the drawing starts, so the two show the letter's colours before
 * and after.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Desktop.Tests;

public class LearningPathWindowTests
{
    /// <summary>The finger as a pen: down on each stroke's first dot, along its dots 0.08 units a frame, up, a pause.</summary>
    private static string Write(JsonElement glyph, float start, out float end)
    {
        var sb = new StringBuilder();
        float t = start;
        void Line(string action, (float X, float Y) p)
        {
            var (x, y) = TraceScript.Reference(p.X, p.Y);
            // Invariant culture keeps the decimal point whatever the machine's locale; four
            // decimals keep frames of 1/60 s apart.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.0000} {action} {x:0.0} {y:0.0}"));
        }
        foreach (var stroke in glyph.GetProperty("strokes").EnumerateArray())
        {
            var dots = stroke.GetProperty("dots");
            // Starting on the first dot makes the loop's first pass end at once, with no move
            // written.
            var at = (X: dots[0].GetProperty("x").GetSingle(), Y: dots[0].GetProperty("y").GetSingle());
            Line("down", at);
            foreach (var d in dots.EnumerateArray())
            {
                var next = (X: d.GetProperty("x").GetSingle(), Y: d.GetProperty("y").GetSingle());
                while (true)
                {
                    float dx = next.X - at.X, dy = next.Y - at.Y, dist = MathF.Sqrt(dx * dx + dy * dy);
                    if (dist < 1e-5f) break;
                    // The last step is cut to land on the dot: a gap of 0.2 gives moves of 0.08,
                    // 0.08 and 0.04, taking three frames. The threshold above ends the loop
                    // despite float rounding and keeps the division from meeting a zero distance.
                    float step = MathF.Min(0.08f, dist);
                    at = (at.X + dx / dist * step, at.Y + dy / dist * step);
                    t += 1f / 60f;
                    Line("move", at);
                }
            }
            t += 0.1f;
            Line("up", at);
            // Added after the last stroke too, so end lies 0.6 s after the final up, and a
            // screenshot at end - 0.4 comes 0.2 s after the finger lifts.
            t += 0.6f;
        }
        end = t;
        return sb.ToString();
    }

    [Theory]
    // The stage, when the glyph is ready to trace (the watch stage shows all three strokes first).
    [InlineData("watch", 15.5f)]
    [InlineData("dots", 6.5f)]
    [InlineData("fewer", 6.5f)]
    [InlineData("start", 6.5f)]
    [InlineData("memory", 6.5f)]
    public void A_is_drawn_at_each_stage_and_shows_its_colours_and_reports_its_pass(string stage, float start)
    {
        using var doc = TraceScript.Glyph("capital", "A");
        var glyph = doc.RootElement;
        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "write-a.txt");
        float end;
        File.WriteAllText(script, stage == "memory" ? Write(glyph, start, out end) : TraceScript.Trace(glyph, start, strokes: 3, out end));
        string shot = Path.Combine(dir, "done.png"), before = Path.Combine(dir, "before.png");
        // Runs 1.5 s past the script's end, which leaves time after the second screenshot.
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--scene", "CapitalLetterTracingGame", "--level", "0", "--stage", stage,
            "--input-script", script, "--seconds", (end + 1.5f).ToString(CultureInfo.InvariantCulture),
            "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"{start - 0.3f}:{before}"),
            "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"{end - 0.4f}:{shot}") }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("[error]", r.Output);

        // Before, the colours are covered (or, from memory, not there at all); after, they show where the prize leaves them seen.
        double covered = TraceScript.TracedShare(PngImage.Read(before), glyph);
        Assert.True(covered < 0.2, $"{stage}: {covered:P0} of A shows its colours before it is drawn");
        double share = TraceScript.TracedShare(PngImage.Read(shot), glyph);
        Assert.True(share > 0.5, $"{stage}: only {share:P0} of A shows its colours");

        // Each line of the log is a JSON object of its own; a progression event becomes its status
        // and its joined texts, such as "Complete A/Trace-1".
        var progress = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "progression")
            .Select(e => e.GetProperty("status").GetString() + " " + string.Join("/", e.GetProperty("texts").EnumerateArray().Select(x => x.GetString())))
            .ToList();
        // Only the memory stage counts as writing; the other four report a trace.
        string pass = stage == "memory" ? "Write-1" : "Trace-1";
        Assert.Contains("Complete A/" + pass, progress);
        Assert.DoesNotContain(progress, p => p.StartsWith("Fail A/", StringComparison.Ordinal));
        // Reached only when every check has passed, so a failed run leaves its script, screenshots
        // and logs to look at.
        Directory.Delete(dir, true);
    }
}
