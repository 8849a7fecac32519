/*
 * Runs two game processes against one data folder and checks that the later one gives way while
 * the earlier keeps its store and log, and that a killed process leaves nothing that blocks the
 * next. RunningCopy starts a game in the background, so that GameProcess.Run can run another to
 * its end meanwhile. A test constructs it, calls WaitForLine to know the game is up, then ends it
 * with WaitForExit or Kill. The process's output handler and the test share the text collected so
 * far, under a lock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>Two copies of the game on one data folder, as a parent who double-clicks twice starts them.</summary>
public partial class SecondCopyWindowTests
{
    private const string AlreadyRunning = "Quillo is already running";

    /// <summary>A copy running in the background, its console read as it goes.</summary>
    private sealed class RunningCopy : IDisposable
    {
        private readonly Process m_Process;
        private readonly StringBuilder m_Output = new();
        private readonly Task<string> m_Errors;
        /// <summary>
        /// Completed from the output handler; continuations run elsewhere, so that they cannot hold
        /// up the reading of further lines.
        /// </summary>
        private readonly TaskCompletionSource m_Seen = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly string m_Awaited;
        /// <summary>
        /// A field initializer runs before the constructor's body, so the display is held before
        /// the process starts.
        /// </summary>
        private readonly DisplayLease m_Display = TestDisplay.Lease();

        public RunningCopy(string awaited, params string[] args)
        {
            m_Awaited = awaited;
            Assert.True(File.Exists(GameProcess.GameDll), $"build the game first: {GameProcess.GameDll} is missing");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(GameProcess.GameDll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            m_Display.ApplyTo(psi);
            m_Process = Process.Start(psi)!;
            // Attached before reading begins, so that no line is missed. A null Data marks the end
            // of the stream.
            m_Process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                // The line is stored before the signal is given, so Output already holds the
                // awaited line when WaitForLine returns.
                lock (m_Output) m_Output.AppendLine(e.Data);
                // The awaited text may come more than once; SetResult would throw the second time,
                // TrySetResult does nothing.
                if (e.Data.Contains(m_Awaited, StringComparison.Ordinal)) m_Seen.TrySetResult();
            };
            m_Process.BeginOutputReadLine();
            // Drained alongside the output: a pipe nobody reads fills up and would block the game
            // in the middle of a write.
            m_Errors = m_Process.StandardError.ReadToEndAsync();
        }

        public string Output { get { lock (m_Output) return m_Output.ToString(); } }

        public void WaitForLine()
        {
            Assert.True(m_Seen.Task.Wait(TimeSpan.FromSeconds(60)), $"\"{m_Awaited}\" never came: {Output}");
        }

        public int WaitForExit(TimeSpan timeout)
        {
            Assert.True(m_Process.WaitForExit(timeout), $"the copy did not end: {Output}");
            // The overload with a timeout can return before the last output lines have been
            // handled; this one also waits for the end of the redirected output.
            m_Process.WaitForExit();
            return m_Process.ExitCode;
        }

        /// <summary>
        /// Blocks until the process closes its error stream, so read it only once the copy has
        /// ended.
        /// </summary>
        public string Errors => m_Errors.Result;

        /// <summary>SIGKILL on Linux and macOS: the process gets no chance to let go of anything itself.</summary>
        public void Kill()
        {
            m_Process.Kill();
            m_Process.WaitForExit();
        }

        public void Dispose()
        {
            // Covers a test that failed while the copy was still running. The display is given
            // back last, when nothing draws on it any more.
            if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
            m_Process.WaitForExit();
            m_Process.Dispose();
            m_Display.Dispose();
        }
    }

    /// <summary>
    /// How a whole log line begins: date, time to the millisecond, then the level in brackets. The
    /// tail of a line torn by a second writer would not match.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(error|warning|info|debug)\] ")]
    private static partial Regex LogLineStart();

    [Fact]
    public void A_second_copy_on_the_same_folder_says_the_game_is_running_and_ends_and_the_first_keeps_its_progress_and_its_log()
    {
        string dir = GameProcess.NewTempDir();
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "second.png"), script = Path.Combine(dir, "trace-a.txt");
        using var doc = TraceScript.Glyph("capital", "A");
        int strokes = doc.RootElement.GetProperty("strokes").GetArrayLength();
        File.WriteAllText(script, TraceScript.Trace(doc.RootElement, start: 6.5f, strokes, out float end));
        // Play lasts three seconds beyond the end of the trace, as reported by TraceScript.Trace.
        string seconds = (end + 3f).ToString("0.0", CultureInfo.InvariantCulture);

        using var first = new RunningCopy("Scene \"CapitalLetterTracingGame\" loaded", "--data-dir", data, "--fixed-step", "--seed", "4",
            "--scene", "CapitalLetterTracingGame", "--level", "0", "--input-script", script, "--seconds", seconds);
        // The second copy must find the folder already taken, so it starts only after the first
        // has loaded its scene.
        first.WaitForLine();
        // Left to run, a second copy would save its own store, without the first's tracing, a minute from now.
        var second = GameProcess.Run(["--data-dir", data, "--fixed-step", "--seconds", "60", "--screenshot", shot], TimeSpan.FromSeconds(50));
        // Giving way to the running copy counts as a normal end, hence exit code 0.
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        Assert.Contains(AlreadyRunning, second.Output);
        Assert.Contains(data, second.Output);
        // The second copy stops short of loading any scene.
        Assert.DoesNotContain("Scene \"", second.Output);
        // On screen too: its title in white letters on the sky.
        var png = PngImage.Read(shot);
        // A pixel counts only if all three channels exceed 240, so a sky blue such as 120, 196,
        // 240 adds nothing.
        int white = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                if (png[x, y] is { R: > 240, G: > 240, B: > 240 }) white++;
        Assert.True(white > 2000, $"the second copy's window shows {white} white pixels: no title");

        // The store and the log are read only after the first copy has ended. WaitForExit is
        // evaluated before the message, so Errors does not block here.
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(120)) == 0, $"the first copy failed\n{first.Output}\n{first.Errors}");
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "store.json")));
        using var progress = JsonDocument.Parse(store.RootElement.GetProperty("strings").GetProperty("Progress").GetString()!);
        var entry = Assert.Single(progress.RootElement.GetProperty("Entries").EnumerateArray());
        // Level 0 of the capital scene, traced once: mode 0, glyph 0, count 1. A store saved over
        // by the second copy would lack this entry.
        Assert.Equal((0, 0, 1), (entry.GetProperty("Mode").GetInt32(), entry.GetProperty("Glyph").GetInt32(), entry.GetProperty("Count").GetInt32()));

        // The log is the first copy's alone: whole lines, one run, never rotated.
        string log = File.ReadAllText(Path.Combine(data, "quillo.log"));
        Assert.DoesNotContain(AlreadyRunning, log);
        Assert.All(log.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(LogLineStart(), l));
        // The frame count is logged once for a single run; a second match would mean another copy
        // wrote here.
        Assert.Single(Regex.Matches(log, @"Ran \d+ frames"));
        Assert.False(File.Exists(Path.Combine(data, "quillo.log.1")));
    }

    [Fact]
    public void A_copy_killed_outright_does_not_keep_the_next_one_from_starting()
    {
        string data = Path.Combine(GameProcess.NewTempDir(), "data");
        // No --seconds is passed, as Kill ends this run. The block closes before the next copy
        // starts, so its display has been given back by then.
        using (var killed = new RunningCopy("Scene \"MainMenuScene\" loaded", "--data-dir", data, "--size", "1100x700"))
        {
            killed.WaitForLine();
            killed.Kill();
        }
        // The lock file is still there: what stopped a second copy was the lock, which went with the process.
        Assert.True(File.Exists(Path.Combine(data, "quillo.lock")));

        var next = GameProcess.Run(["--data-dir", data, "--fixed-step", "--seconds", "4", "--size", "900x600"], TimeSpan.FromSeconds(90));
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}\n{next.Output}\n{next.Errors}");
        Assert.DoesNotContain(AlreadyRunning, next.Output);
        Assert.Contains("Scene \"MainMenuScene\" loaded", next.Output);
        // The killed copy was 1100 wide, so 900 shows that the next one could write the store
        // itself.
        Assert.Contains("\"WindowWidth\": 900", File.ReadAllText(Path.Combine(data, "store.json")));
    }
}
