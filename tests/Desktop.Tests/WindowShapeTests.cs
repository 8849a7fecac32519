/*
 * Checks window sizes by running the game with --size and --resize-at, then reading its
 * screenshots and the store it leaves. The resize test compares two runs at the same final size,
 * finding the boards by colour through Centre and Bounds, both of which rely on Near. The other
 * tests chain runs through one data directory: a first run, or a store written by hand, sets the
 * remembered size, and a later run started without --size shows what the window makes of it. The
 * kill test drives the process itself, because it must stop the game at a moment it chooses.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The window as a player handles it: resized in the middle of a scene, and opened again at the size it had.</summary>
public class WindowShapeTests
{
    // The letter board's four corner dots, and the silhouettes board's frame, as the screenshots show them.
    private static readonly (byte R, byte G, byte B)[] BoardCorners = [(244, 216, 91), (244, 136, 163), (134, 218, 131), (185, 156, 251)];
    /// <summary>
    /// The colours have to stay distinct from the rest of the scene by more than Near's tolerance,
    /// as every matching pixel in the screenshot counts.
    /// </summary>
    private static readonly (byte R, byte G, byte B) SilhouettesFrame = (70, 140, 230);

    /// <summary>
    /// The two cases change the window's shape in opposite directions: 16:9 to the taller 4:3, then
    /// 4:3 to the much wider 2340x1080.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1600, 1200)]
    [InlineData("1600x1200", 2340, 1080)]
    public void A_window_resized_mid_scene_shows_the_whole_board_where_a_fresh_start_at_that_size_puts_it(string from, int width, int height)
    {
        string dir = GameProcess.NewTempDir();
        string resized = Path.Combine(dir, "resized.png"), fresh = Path.Combine(dir, "fresh.png");
        // Both runs share the seed, the fixed step and the length, so the size history is the
        // intended difference between their pictures.
        string[] scene = ["--scene", "CapitalLetterTracingGame", "--fixed-step", "--seed", "3", "--seconds", "5.5"];
        // The resize comes at 4.5 s of 5.5 s, which leaves a second for the layout to settle
        // before the run ends.
        var a = GameProcess.Run([.. scene, "--data-dir", Path.Combine(dir, "a"), "--size", from, "--resize-at", "4.5:" + $"{width}x{height}", "--screenshot", resized], TimeSpan.FromSeconds(90));
        var b = GameProcess.Run([.. scene, "--data-dir", Path.Combine(dir, "b"), "--size", $"{width}x{height}", "--screenshot", fresh], TimeSpan.FromSeconds(90));
        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, $"exit {a.ExitCode}, {b.ExitCode}\n{a.Output}\n{a.Errors}\n{b.Output}\n{b.Errors}");
        var got = PngImage.Read(resized);
        var want = PngImage.Read(fresh);
        Assert.Equal((width, height), (got.Width, got.Height));

        foreach (var corner in BoardCorners)
        {
            var (x, y, n) = Centre(got, corner);
            var (wx, wy, wn) = Centre(want, corner);
            // The fresh start is checked first: with hardly any pixels of the colour there, the
            // comparisons below would have nothing to stand on.
            Assert.True(wn > 50, $"the fresh start shows no board corner {corner}");
            // More than half the pixels must remain, which catches a corner cut off or covered.
            // With 101 on the fresh start, the integer half is 50 and at least 51 are needed.
            Assert.True(n > wn / 2, $"board corner {corner}: {n} pixels after the resize, {wn} on a fresh start");
            Assert.True(Math.Abs(x - wx) < 4 && Math.Abs(y - wy) < 4, $"board corner {corner} at ({x:0}, {y:0}) after the resize, ({wx:0}, {wy:0}) on a fresh start");
        }

        var box = Bounds(got, SilhouettesFrame);
        var wantBox = Bounds(want, SilhouettesFrame);
        // A frame touching the first or last row or column is taken as cut off, so at least one
        // pixel must lie outside it on each side.
        Assert.True(box.MinX > 0 && box.MinY > 0 && box.MaxX < width - 1 && box.MaxY < height - 1, $"the silhouettes board {box} is cut off at {width}x{height}");
        Assert.True(Math.Abs(box.MinX - wantBox.MinX) < 4 && Math.Abs(box.MaxX - wantBox.MaxX) < 4 && Math.Abs(box.MinY - wantBox.MinY) < 4 && Math.Abs(box.MaxY - wantBox.MaxY) < 4,
            $"the silhouettes board at {box} after the resize, {wantBox} on a fresh start");
    }

    [Fact]
    public void The_window_opens_at_the_size_and_mode_it_had_when_the_last_run_ended()
    {
        string dir = GameProcess.NewTempDir();
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "second.png");
        // The size changes during the run, so the store must show the 1000 of the resize and not
        // the 1280 of the start.
        var first = GameProcess.Run(["--data-dir", data, "--fixed-step", "--seconds", "2", "--size", "1280x720", "--resize-at", "1:1000x700"], TimeSpan.FromSeconds(90));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");
        string store = File.ReadAllText(Path.Combine(data, "store.json"));
        Assert.Contains("\"WindowWidth\": 1000", store);
        Assert.Contains("\"WindowFullscreen\": 0", store);

        // No --size here: an explicit size would hide whether the stored one is used.
        var second = GameProcess.Run(["--data-dir", data, "--fixed-step", "--seconds", "1", "--screenshot", shot], TimeSpan.FromSeconds(90));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        var png = PngImage.Read(shot);
        Assert.Equal((1000, 700), (png.Width, png.Height));
    }

    [Fact]
    public async Task A_new_size_is_saved_once_it_has_settled_so_a_run_that_is_killed_still_opens_at_it()
    {
        string dir = GameProcess.NewTempDir();
        string data = Path.Combine(dir, "data"), storePath = Path.Combine(data, "store.json"), shot = Path.Combine(dir, "second.png");
        Assert.True(File.Exists(GameProcess.GameDll), $"build the game first: {GameProcess.GameDll} is missing");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The two resizes come 0.2 s apart and only the second should count as settled. Without
        // --seconds the game keeps running, so the save cannot come from a normal end.
        foreach (var a in new[] { GameProcess.GameDll, "--data-dir", data, "--fixed-step", "--size", "1280x720", "--resize-at", "1:1000x700", "--resize-at", "1.2:1040x690" })
            psi.ArgumentList.Add(a);
        using var display = TestDisplay.Lease();
        display.ApplyTo(psi);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // Gives empty text until the game has first written the file, so the polling below can
        // start at once.
        string Store() => File.Exists(storePath) ? File.ReadAllText(storePath) : "";
        try
        {
            var waiting = Stopwatch.StartNew();
            while (!Store().Contains("\"WindowWidth\": 1040", StringComparison.Ordinal) && !p.HasExited && waiting.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(100);
            // The message is built even when the check passes, and ExitCode throws on a running
            // process, hence the condition inside it. Running out of the 60 s is not caught here
            // but by the store check after the kill.
            Assert.False(p.HasExited, $"the game ended by itself (exit {(p.HasExited ? p.ExitCode : 0)})");
        }
        finally
        {
            // The hardest way out: no signal, no closing save.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            // The process must be gone before the store is read for good and the second run opens
            // the same data directory.
            await p.WaitForExitAsync();
        }
        string store = Store();
        Assert.True(store.Contains("\"WindowWidth\": 1040", StringComparison.Ordinal), $"the settled size is not in the store: {store}\n{await output}\n{await errors}");
        Assert.Contains("\"WindowHeight\": 690", store);
        Assert.Contains("\"WindowFullscreen\": 0", store);

        var second = GameProcess.Run(["--data-dir", data, "--fixed-step", "--seconds", "1", "--screenshot", shot], TimeSpan.FromSeconds(90));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        var png = PngImage.Read(shot);
        Assert.Equal((1040, 690), (png.Width, png.Height));
    }

    [Fact]
    public void A_size_remembered_from_a_bigger_monitor_is_cut_down_to_this_one()
    {
        string dir = GameProcess.NewTempDir();
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "shot.png");
        Directory.CreateDirectory(data);
        // Written before the game starts, as a run on a larger monitor would have left it.
        File.WriteAllText(Path.Combine(data, "store.json"), """{"ints":{"WindowWidth":7000,"WindowHeight":4000,"WindowFullscreen":0},"floats":{},"strings":{}}""");
        var r = GameProcess.Run(["--data-dir", data, "--fixed-step", "--seconds", "1", "--screenshot", shot], TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        var png = PngImage.Read(shot);
        // The resulting size depends on the display, so the test asks only that both sides came
        // out smaller than the stored ones.
        Assert.True(png.Width < 7000 && png.Height < 4000, $"the window kept {png.Width}x{png.Height}");
    }

    /// <summary>
    /// The limit of 6 is inclusive and holds for each channel, with alpha ignored: a red of 244
    /// matches 250 but not 251.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B) c) =>
        Math.Abs(p.R - c.R) <= 6 && Math.Abs(p.G - c.G) <= 6 && Math.Abs(p.B - c.B) <= 6;

    /// <summary>
    /// Averages the positions of all matching pixels, so a dot's centre comes out in fractions of a
    /// pixel: matches at x 10, 11 and 13 give 11.33. The count lets the caller tell a real dot from
    /// a few stray pixels.
    /// </summary>
    private static (double X, double Y, int Count) Centre(PngImage png, (byte R, byte G, byte B) colour)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                if (Near(png[x, y], colour)) { sx += x; sy += y; n++; }
        // With no match the division would give NaN, so a position outside the picture is returned
        // with a count of 0.
        return n == 0 ? (-1, -1, 0) : (sx / n, sy / n, n);
    }

    /// <summary>
    /// Finds the smallest box around the matching pixels, both ends inclusive: matches at x 5 to 9
    /// give MinX 5 and MaxX 9. A single stray pixel of the colour widens it, unlike the average in
    /// Centre, which barely moves.
    /// </summary>
    private static (int MinX, int MinY, int MaxX, int MaxY) Bounds(PngImage png, (byte R, byte G, byte B) colour)
    {
        // The minima start above and the maxima below any pixel position, so the first match sets
        // all four. Without a match these starting values are returned.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                if (Near(png[x, y], colour))
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        return (minX, minY, maxX, maxY);
    }
}
