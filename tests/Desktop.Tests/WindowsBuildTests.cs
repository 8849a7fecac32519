/*
 * Runs the unpacked Windows release in a fresh Wine prefix and checks what a player would get from
 * it. One long test starts the executable four times in the same prefix: for its version, a bad
 * option, the home screen and a traced letter. The last checks read the store and log from that
 * prefix's user folder, so they must follow the runs and come before the prefix is disposed.
 * Screenshots and scripts lie in a Linux temporary folder and are handed over as drive Z: paths.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The Windows release as a player gets it, run under Wine: QUILLO_WINDOWS_DIR names the unpacked folder.</summary>
public class WindowsBuildTests(ITestOutputHelper output)
{
    /// <summary>
    /// The variable must be set, or GetFullPath throws on null. The full path is also what lets the
    /// checkout test compare prefixes.
    /// </summary>
    private static string Folder => Path.GetFullPath(Environment.GetEnvironmentVariable(NeedsWindowsReleaseFactAttribute.Variable)!);

    private static string Exe
    {
        get
        {
            string exe = Path.Combine(Folder, "Quillo.exe");
            Assert.True(File.Exists(exe), $"{exe} is missing");
            return exe;
        }
    }

    [NeedsWineFact]
    public void Under_wine_the_build_shows_the_home_screen_traces_a_stroke_and_saves_in_the_users_local_application_data()
    {
        // Read first, so a missing executable fails the test before the slow making of a prefix.
        string exe = Exe;
        // The added separator keeps a sibling apart: with the checkout at /src/game,
        // /src/game-release passes and /src/game/out fails.
        Assert.False(Folder.StartsWith(GameProcess.RepoRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal),
            $"{Folder} is inside the checkout, whose content/ the game could find by walking up");
        string elsewhere = GameProcess.NewTempDir();
        // Disposal at the end of the method stops the prefix's processes and deletes its folder,
        // the saved data included.
        using var wine = Wine.Start();
        output.WriteLine($"wineboot -i made the prefix in {wine.BootSeconds:0.0} s");
        var clock = Stopwatch.StartNew();

        // The output reaches whoever started the game, though it has no console of its own.
        var version = wine.Run(exe, ["--version"], TimeSpan.FromSeconds(120), elsewhere);
        Assert.True(version.ExitCode == 0, $"--version: exit {version.ExitCode}\n{version.Output}\n{version.Errors}");
        Assert.StartsWith("Quillo ", version.Output);
        var bad = wine.Run(exe, ["--no-such-option"], TimeSpan.FromSeconds(120), elsewhere);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--no-such-option", bad.Errors);

        string home = Path.Combine(elsewhere, "home.png");
        // The game gets the Z: form of the path, while PngImage reads the same file by its Linux
        // path.
        var first = wine.Run(exe, ["--fixed-step", "--seconds", "4.5", "--screenshot", Wine.WindowsPath(home)], TimeSpan.FromSeconds(180), elsewhere);
        output.WriteLine($"the home screen run took {clock.Elapsed.TotalSeconds:0.0} s with --version before it");
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");
        Assert.Contains("Scene \"MainMenuScene\" loaded", first.Output);
        Assert.DoesNotContain("[error]", first.Output + first.Errors);
        Assert.DoesNotContain("file is missing", first.Output + first.Errors);
        var png = PngImage.Read(home);
        Assert.True(png.DistinctColours() > 20, $"the home screen looks blank ({png.DistinctColours()} colours)");

        // The document has to stay open until the last use of its RootElement, in the stroke check
        // below.
        using var doc = TraceScript.Glyph("capital", "A");
        string script = Path.Combine(elsewhere, "trace-a.txt"), traced = Path.Combine(elsewhere, "traced.png");
        // The stroke starts at 6.5 s and the run ends at 9.5 s, which leaves 3 s for the stroke
        // and its effect to show.
        File.WriteAllText(script, TraceScript.Trace(doc.RootElement, start: 6.5f, strokes: 1, out _));
        clock.Restart();
        var second = wine.Run(exe, ["--fixed-step", "--scene", "CapitalLetterTracingGame", "--level", "0", "--input-script", Wine.WindowsPath(script),
            "--seconds", "9.5", "--screenshot", Wine.WindowsPath(traced)], TimeSpan.FromSeconds(180), elsewhere);
        output.WriteLine($"the tracing run took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        Assert.DoesNotContain("[error]", second.Output + second.Errors);
        TracingWindowTests.AssertFirstStrokeOfATraced(PngImage.Read(traced), doc.RootElement);

        // No --data-dir: the game keeps its files where Windows keeps a user's application data.
        string data = Path.Combine(wine.LocalAppData, "Quillo");
        string storePath = Path.Combine(data, "store.json");
        // LocalAppData is built from the Linux user's name; listing the prefix's real user folders
        // shows at once when the two differ.
        Assert.True(File.Exists(storePath), $"{storePath} is missing; the prefix's users hold: {string.Join(", ", Directory.GetDirectories(Path.Combine(wine.Prefix, "drive_c", "users")))}");
        Assert.Contains("\"WindowWidth\": 1280", File.ReadAllText(storePath));
        // Read once after both runs, the log must name the scene of each.
        string log = File.ReadAllText(Path.Combine(data, "quillo.log"));
        Assert.Contains("Scene \"MainMenuScene\" loaded", log);
        Assert.Contains("Scene \"CapitalLetterTracingGame\" loaded", log);
    }
}
