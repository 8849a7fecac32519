namespace Desktop.Tests;

/// <summary>
/// The window draws each frame only where it changed, into a frame kept from the last one. With --check-redraw
/// every frame is drawn whole as well and the two compared pixel for pixel: a change the kept frame missed (a
/// moved sprite's old place, a trail piece, a picture that arrived late, a resize, a backdrop of still items that
/// went stale, a changed part not copied to the window) shows as a logged difference.
/// </summary>
[RunsLong]
public class KeptFrameWindowTests
{
    public static TheoryData<string, string[]> Runs => new()
    {
        // Every scene from the home screen: fades, popups, level lists, the matching game, the gate.
        { "tour", ["--input-script", Bench("tour-every-scene.txt"), "--seconds", "52"] },
        // A traced A (the trail's masks grow every frame), then the window resized twice while the reward plays.
        { "trace", ["--scene", "CapitalLetterTracingGame", "--input-script", Bench("trace-capital-A.txt"), "--seconds", "17", "--resize-at", "14:1000x700", "--resize-at", "15.5:1600x1200"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_frame_drawn_where_it_changed_equals_the_frame_drawn_whole(string name, string[] run)
    {
        string dir = GameProcess.NewTempDir();
        var r = GameProcess.Run([.. run, "--data-dir", Path.Combine(dir, "data"), "--size", "1280x720", "--fixed-step", "--seed", "5", "--check-redraw"], TimeSpan.FromMinutes(4));
        string log = File.ReadAllText(Path.Combine(dir, "data", "quillo.log"));
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // The check compares what the window holds as well: with the software driver the back buffer is the
        // kept frame and only its changed rectangles are shown, elsewhere every frame is copied whole and swapped.
        Assert.True(log.Contains("Frames are shown only where they changed", StringComparison.Ordinal) || log.Contains("Frames are shown whole: ", StringComparison.Ordinal), $"{name}: the log does not say how frames are shown");
        Assert.DoesNotContain("differs from the whole frame", log);
        var line = log.Split('\n').Single(l => l.Contains("Frames checked against a whole redraw: ", StringComparison.Ordinal));
        int checkedFrames = int.Parse(line.Split("redraw: ")[1].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        int seconds = int.Parse(run[Array.IndexOf(run, "--seconds") + 1], System.Globalization.CultureInfo.InvariantCulture);
        // All but the frames that left a decoding picture out (the first of each scene) were compared.
        Assert.True(checkedFrames > seconds * 60 * 9 / 10, $"{name}: only {checkedFrames} frames compared: {line}");
        // The still first items of a scene (sky, hills, boards) were drawn into a backdrop and drawn from it.
        int backdrops = int.Parse(line.Split("; ")[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(backdrops > 0, $"{name}: no backdrop drawn: {line}");
    }

    private static string Bench(string file) => Path.Combine(GameProcess.RepoRoot, "bench", file);
}
