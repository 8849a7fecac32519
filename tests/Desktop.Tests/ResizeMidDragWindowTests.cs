using System.Globalization;
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>The window resized while the child is dragging the star: the stroke goes on and the glyph is finished.</summary>
public class ResizeMidDragWindowTests
{
    [Theory]
    [InlineData("1920x1080", "1024x576")]
    [InlineData("1024x576", "1920x1080")]
    public void A_glyph_traced_through_a_resize_in_the_middle_of_its_first_stroke_earns_its_prize(string from, string to)
    {
        string dir = GameProcess.NewTempDir();
        using var doc = TraceScript.Glyph("capital", "A");
        var glyph = doc.RootElement;
        int strokes = glyph.GetProperty("strokes").GetArrayLength();
        string script = Path.Combine(dir, "trace-a.txt");
        File.WriteAllText(script, TraceScript.Trace(glyph, start: 6.5f, strokes, out float end));
        // A third of the way along the first stroke (its first frames are the press and the first moves).
        string resizeAt = (6.5f + 0.35f).ToString("0.000", CultureInfo.InvariantCulture);
        string seconds = (end + 2f).ToString("0.0", CultureInfo.InvariantCulture);
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "4", "--scene", "CapitalLetterTracingGame", "--level", "0",
            "--size", from, "--resize-at", $"{resizeAt}:{to}", "--input-script", script, "--seconds", seconds }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string log = File.ReadAllText(Path.Combine(dir, "quillo.log"));

        // The star was never lost (the baby star says so with a sound), every stroke ended, and the prize was recorded.
        Assert.DoesNotContain("Clip sfx/GoingWrongDirection", log);
        Assert.Equal(strokes, log.Split('\n').Count(l => l.Contains("Clip sfx/LetterTracingOneStepDone", StringComparison.Ordinal)));
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        var ints = store.RootElement.GetProperty("ints");
        Assert.Equal(int.Parse(to.Split('x')[0], CultureInfo.InvariantCulture), ints.GetProperty("WindowWidth").GetInt32());
        using var progress = JsonDocument.Parse(store.RootElement.GetProperty("strings").GetProperty("Progress").GetString()!);
        var entry = Assert.Single(progress.RootElement.GetProperty("Entries").EnumerateArray());
        Assert.Equal((0, 0, 1), (entry.GetProperty("Mode").GetInt32(), entry.GetProperty("Glyph").GetInt32(), entry.GetProperty("Count").GetInt32()));
        Assert.Equal(1, entry.GetProperty("VisualPrizes").GetArrayLength());
        Assert.DoesNotContain("[error]", r.Output + r.Errors);
    }
}
