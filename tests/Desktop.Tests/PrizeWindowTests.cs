namespace Desktop.Tests;

public class PrizeWindowTests
{
    [Fact]
    public void After_tracing_the_number_3_its_three_copies_sit_on_the_board()
    {
        string dir = GameProcess.NewTempDir();
        using var doc = TraceScript.Glyph("number", "3");
        string script = Path.Combine(dir, "trace-3.txt");
        int strokes = doc.RootElement.GetProperty("strokes").GetArrayLength();
        File.WriteAllText(script, TraceScript.Trace(doc.RootElement, start: 6.5f, strokes, out float end));
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        float shotAt = end + 5.5f;
        // The seed decides the prize and where the confetti and balloons fly: with some (3 since the scene lays out
        // one glyph, 5) the soccer ball, mostly white and clear of balloons, reads 20 – 24 % in the top slot.
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "4", "--scene", "NumberTracingGame", "--level", "3",
            "--input-script", script, "--screenshot-at", $"6:{before}", "--seconds", shotAt.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", after }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");

        // The board's three slots at the right edge, top to bottom, in reference pixels.
        var slots = new[] { (1680, 250, 1870, 430), (1680, 455, 1870, 630), (1680, 660, 1870, 840) };
        var pngBefore = PngImage.Read(before);
        var pngAfter = PngImage.Read(after);
        foreach (var (x0, y0, x1, y1) in slots)
        {
            double b = pngBefore.Colourful(x0, y0, x1, y1), a = pngAfter.Colourful(x0, y0, x1, y1);
            Assert.True(b < 0.05, $"slot {y0} is coloured before any prize: {b:P0}");
            Assert.True(a > 0.25, $"slot {y0} holds no prize picture after tracing: {a:P0}");
        }
        Assert.DoesNotContain("[error]", r.Output + r.Errors);
    }
}
