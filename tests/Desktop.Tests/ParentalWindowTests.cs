/*
 * Runs the game twice on one data folder, so that the second run finds what the first one saved.
 * The first traces every stroke of A; the second switches the music off in the parental scene,
 * opens the progress page and returns home. The stored switches are then read from store.json and
 * the prize from the screenshot of the page.
 */
using System.Globalization;
using System.Text.Json;

namespace Desktop.Tests;

public class ParentalWindowTests
{
    private static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// A press held for 0.1 s: Tap(4.0f, 710, 460) gives "4.00 down 710 460" and "4.10 up 710 460".
    /// </summary>
    private static string Tap(float t, int x, int y) => $"{F(t)} down {x} {y}\n{F(t + 0.1f)} up {x} {y}\n";

    [Fact]
    public void Music_off_and_back_leaves_home_silent_and_the_progress_page_shows_the_prize_A_earned()
    {
        string dir = GameProcess.NewTempDir();
        using var doc = TraceScript.Glyph("capital", "A");
        string trace = Path.Combine(dir, "trace-A.txt");
        int strokes = doc.RootElement.GetProperty("strokes").GetArrayLength();
        File.WriteAllText(trace, TraceScript.Trace(doc.RootElement, start: 6.5f, strokes, out float end));
        var first = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--scene", "CapitalLetterTracingGame", "--level", "0",
            "--input-script", trace, "--seconds", F(end + 4f) }, TimeSpan.FromSeconds(120));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");

        // The parental area laid out on the reference screen: the music switch, the progress button; Escape closes
        // the page and goes back home.
        string script = Path.Combine(dir, "parental.txt");
        // The page opens at 4.6 and is captured at 5.8, so Escape has to wait until after that, at
        // 6.5.
        File.WriteAllText(script, Tap(4.0f, 710, 460) + Tap(4.6f, 1430, 290) + "6.50 key Escape\n");
        string page = Path.Combine(dir, "progress.png"), home = Path.Combine(dir, "home.png");
        var second = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--seed", "3", "--scene", "ParentalScene", "--size", "1920x1080",
            "--input-script", script, "--screenshot-at", $"5.8:{page}", "--seconds", "9", "--screenshot", home }, TimeSpan.FromSeconds(120));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        Assert.DoesNotContain("[error]", first.Output + first.Errors + second.Output + second.Errors);
        Assert.Contains("Scene \"MainMenuScene\" loaded", second.Output);

        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        var ints = store.RootElement.GetProperty("ints");
        Assert.Equal(0, ints.GetProperty("Music_Sound_State").GetInt32());
        // A missing entry passes, since only a stored 0 means off; the music entry above must
        // exist, or GetProperty throws.
        Assert.False(ints.TryGetProperty("SFX_Sound_State", out var sfx) && sfx.GetInt32() == 0, "the sounds were switched off too");

        // Cell A's first prize picture is coloured; cell B, never traced, has none.
        var png = PngImage.Read(page);
        // Boxes of equal size, 40 by 40, in both cells: B is the control that shows the colour in
        // A's cell is not part of every cell.
        double a = png.Colourful(176, 386, 216, 426, step: 1), b = png.Colourful(410, 386, 450, 426, step: 1);
        Assert.True(a > 0.2, $"A's cell shows no prize picture: {a:P0}");
        Assert.True(b < 0.05, $"B's cell shows a prize it never earned: {b:P0}");
        // Reached only when all assertions hold, so a failed run leaves its screenshots and store
        // behind.
        Directory.Delete(dir, true);
    }
}
