/*
 * Plays scripted strokes over a letter in the real game and judges the outcome from outside, by a
 * screenshot or by the log and store left in the data directory. TraceScript turns the glyph's
 * content file into timed pointer lines, GameProcess runs them with a fixed step, and the same
 * glyph file then says which points to sample or how many strokes to expect. The pixel checks sit
 * in AssertFirstStrokeOfATraced, which loads the pictures of capital A by name and so fits only
 * that glyph.
 */
using System.Text.Json;

namespace Desktop.Tests;

public class TracingWindowTests
{
    /// <summary>
    /// Averages two dots in glyph units: (0, 1) and (0.2, 0.6) give (0.1, 0.8). Both indexes must
    /// lie within the stroke's dots, or the JSON indexer throws.
    /// </summary>
    private static (float X, float Y) Midpoint(JsonElement stroke, int a, int b)
    {
        var dots = stroke.GetProperty("dots");
        return ((dots[a].GetProperty("x").GetSingle() + dots[b].GetProperty("x").GetSingle()) / 2,
                (dots[a].GetProperty("y").GetSingle() + dots[b].GetProperty("y").GetSingle()) / 2);
    }

    [Fact]
    public void Tracing_the_first_stroke_of_A_uncovers_its_colours_and_leaves_the_other_strokes_covered()
    {
        using var doc = TraceScript.Glyph("capital", "A");
        var glyph = doc.RootElement;
        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "trace-a.txt");
        // The press comes at 6.5 s and the run lasts 9.5 s, so the whole drag has to fit into the
        // 3 s between for the screenshot to show a finished stroke.
        File.WriteAllText(script, TraceScript.Trace(glyph, start: 6.5f, strokes: 1, out _));
        string shot = Path.Combine(dir, "traced.png");
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--scene", "CapitalLetterTracingGame", "--level", "0",
            "--input-script", script, "--seconds", "9.5", "--screenshot", shot }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Scene \"CapitalLetterTracingGame\" loaded", r.Output);
        // The stars' clip names are detail for the log file, not for the console.
        Assert.DoesNotContain("Mommy/", r.Output);
        // Without this the console check above would also pass in a run that played no such clip.
        Assert.Contains("[debug] Mommy/", File.ReadAllText(Path.Combine(dir, "quillo.log")));

        AssertFirstStrokeOfATraced(PngImage.Read(shot), glyph);
    }

    [Fact]
    public void A_precursive_small_n_traced_by_script_with_style_precursive_completes_and_earns_its_prize()
    {
        // The precursive n: a lead-in before its stick, a lead-out after its hump, so more dots than the print n.
        using var doc = TraceScript.Glyph("precursive/small", "n");
        using var print = TraceScript.Glyph("small", "n");
        var glyph = doc.RootElement;
        int strokes = glyph.GetProperty("strokes").GetArrayLength();
        static int Dots(JsonElement g) => g.GetProperty("strokes").EnumerateArray().Sum(s => s.GetProperty("dots").GetArrayLength());
        Assert.True(Dots(glyph) > Dots(print.RootElement));

        string dir = GameProcess.NewTempDir();
        string script = Path.Combine(dir, "trace-n.txt");
        File.WriteAllText(script, TraceScript.Trace(glyph, start: 6.5f, strokes, out float end));
        // The run's length follows the script: end already holds the 1.6 s wait after the last
        // lift, and 2 s more pass before the game quits.
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "4", "--scene", "SmallLetterTracingGame", "--level", "13",
            "--style", "precursive", "--input-script", script,
            "--seconds", (end + 2f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string log = File.ReadAllText(Path.Combine(dir, "quillo.log"));

        // The star was never lost, every stroke (lead-in and lead-out included) ended, and the prize was recorded;
        // the run's style is not kept.
        Assert.DoesNotContain("Clip sfx/GoingWrongDirection", log);
        Assert.Equal(strokes, log.Split('\n').Count(l => l.Contains("Clip sfx/LetterTracingOneStepDone", StringComparison.Ordinal)));
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        // Progress is JSON kept as a string inside the store's JSON, so it takes a second parse.
        using var progress = JsonDocument.Parse(store.RootElement.GetProperty("strings").GetProperty("Progress").GetString()!);
        var entry = Assert.Single(progress.RootElement.GetProperty("Entries").EnumerateArray());
        // Glyph 13 is the level passed in, counted from zero: a is 0, n is 13.
        Assert.Equal((1, 13, 1), (entry.GetProperty("Mode").GetInt32(), entry.GetProperty("Glyph").GetInt32(), entry.GetProperty("Count").GetInt32()));
        Assert.False(store.RootElement.GetProperty("ints").TryGetProperty("LetterStyle_State", out _));
        Assert.DoesNotContain("[error]", r.Output + r.Errors);
    }

    /// <summary>The first stroke of A shows its colours on <paramref name="png"/>, and the second is still covered.</summary>
    internal static void AssertFirstStrokeOfATraced(PngImage png, JsonElement glyph)
    {
        string root = GameProcess.RepoRoot;
        var fill = PngImage.Read(Path.Combine(root, "content", "art", "glyphs", "capital", "A_fill.png"));
        var overlay2 = PngImage.Read(Path.Combine(root, "content", "art", "glyphs", "capital", "A_stroke2.png"));
        var strokes = glyph.GetProperty("strokes");
        // One factor serves both axes, so the picture must have the 16:9 shape of the 1920x1080
        // reference. At 960 pixels wide the scale is 0.5, and the glyph's origin, (870, 560) on
        // the reference, is read at (435, 280).
        float scale = png.Width / 1920f;
        (byte R, byte G, byte B, byte A) Screen((float X, float Y) p)
        {
            var (x, y) = TraceScript.Reference(p.X, p.Y);
            return png[(int)(x * scale), (int)(y * scale)];
        }
        (byte R, byte G, byte B, byte A) Art(PngImage art, (float X, float Y) p) => art[(int)(art.Width / 2f + 100 * p.X), (int)(art.Height / 2f - 100 * p.Y)];
        // Each channel may differ by up to 39 and alpha is ignored: 200 matches 239 but not 240.
        static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
            Math.Abs(a.R - b.R) < 40 && Math.Abs(a.G - b.G) < 40 && Math.Abs(a.B - b.B) < 40;

        // Away from the crossing with the bar, whose overlay still covers it.
        foreach (var (a, b) in new[] { (1, 2), (3, 4), (8, 9), (10, 11) })
        {
            var p = Midpoint(strokes[0], a, b);
            Assert.True(Near(Screen(p), Art(fill, p)), $"traced stroke at {p}: screen {Screen(p)}, colours {Art(fill, p)}");
            // The covering colour is sampled on the second stroke, not at p, because that is the
            // stroke this overlay belongs to.
            Assert.False(Near(Screen(p), Art(overlay2, Midpoint(strokes[1], 3, 4))), $"traced stroke at {p} still looks covered: {Screen(p)}");
        }
        var q = Midpoint(strokes[1], 4, 5);
        Assert.True(Near(Screen(q), Art(overlay2, q)), $"untraced stroke 2 at {q}: screen {Screen(q)}, overlay {Art(overlay2, q)}");
        // Both checks are needed: a point matching the overlay proves nothing if the fill has
        // nearly the same colour there.
        Assert.False(Near(Screen(q), Art(fill, q)), $"untraced stroke 2 at {q} shows its colours: {Screen(q)}");
    }
}
