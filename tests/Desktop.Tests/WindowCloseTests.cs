/*
 * Starts the game directly as a child process, waits until its output says the home screen has
 * loaded, ends it by a window close request or a signal, and then checks the exit code and the
 * saved window size. GameProcess.Run is not used because the test has to act while the game is
 * still running.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Ending the game from outside it: the window's close button, Ctrl+C, a polite kill, the terminal closing. Nothing is lost.</summary>
public class WindowCloseTests
{
    [Theory]
    [InlineData("close button")]
    [InlineData("SIGTERM")]
    [InlineData("SIGHUP")]
    public async Task Ending_the_run_from_outside_saves_the_store_as_quitting_does(string how)
    {
        string data = Path.Combine(GameProcess.NewTempDir(), "data");
        Assert.True(File.Exists(GameProcess.GameDll), $"build the game first: {GameProcess.GameDll} is missing");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No --seconds is given, so the run does not end on a time limit of its own.
        foreach (var a in new[] { GameProcess.GameDll, "--data-dir", data, "--size", "1100x700" }) psi.ArgumentList.Add(a);
        // Declared before the process so that it is disposed after it: the display goes back to
        // the pool only once the game is done with it.
        using var display = TestDisplay.Lease();
        display.ApplyTo(psi);
        using var p = Process.Start(psi)!;
        var home = new TaskCompletionSource();
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // The handler runs on another thread while the test may be formatting the same
            // builder's text for a message.
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("Scene \"MainMenuScene\" loaded", StringComparison.Ordinal)) home.TrySetResult();
        };
        p.BeginOutputReadLine();
        // Read from the start in the background, since a full error pipe would block the game.
        var errors = p.StandardError.ReadToEndAsync();
        try
        {
            var first = await Task.WhenAny(home.Task, Task.Delay(TimeSpan.FromSeconds(60)));
            Assert.True(first == home.Task, $"the home screen never came: {output}");
            string storePath = Path.Combine(data, "store.json");
            // The window's size is stored only as the run ends: seen now, the test could not tell.
            Assert.False(File.Exists(storePath) && File.ReadAllText(storePath).Contains("WindowWidth", StringComparison.Ordinal), "the window size is in the store already");
            if (how.StartsWith("SIG", StringComparison.Ordinal))
            {
                // The signal's name without its prefix becomes the option: SIGTERM gives kill
                // -TERM and the process id.
                using var kill = Process.Start("kill", ["-" + how[3..], p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
            }
            else Assert.True(X11Close.Request(display.Name, "Quillo"), "no window titled Quillo to close");
            Assert.True(p.WaitForExit(30_000), $"the game did not end after the {how}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // Unlike the timed wait above, this one also waits for the redirected output to reach its
        // end, so the message below has all of it.
        await p.WaitForExitAsync();
        string errorText = await errors;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode} after the {how}\n{output}\n{errorText}");
        string store = File.ReadAllText(Path.Combine(data, "store.json"));
        Assert.Contains("\"WindowWidth\": 1100", store);
    }
}
