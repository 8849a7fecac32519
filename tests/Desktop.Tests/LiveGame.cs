using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>The game running in the background, its console read as it goes, for a test that acts while it runs.</summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process m_Process;
    private readonly StringBuilder m_Output = new();
    private readonly Task<string> m_Errors;
    private readonly DisplayLease? m_Display;
    private bool m_OutputEnded;

    public LiveGame(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        Assert.True(File.Exists(GameProcess.GameDll), $"build the game first: {GameProcess.GameDll} is missing");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A display named by the test is the test's; otherwise the game gets one of its own.
        if (environment?.ContainsKey("DISPLAY") != true) m_Display = TestDisplay.Lease();
        m_Display?.ApplyTo(psi);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        m_Process = Process.Start(psi)!;
        m_Process.OutputDataReceived += (_, e) =>
        {
            lock (m_Output)
            {
                if (e.Data == null) m_OutputEnded = true;
                else m_Output.AppendLine(e.Data);
                Monitor.PulseAll(m_Output);
            }
        };
        m_Process.BeginOutputReadLine();
        m_Errors = m_Process.StandardError.ReadToEndAsync();
    }

    public string Output { get { lock (m_Output) return m_Output.ToString(); } }

    /// <summary>The error output, once the game has ended.</summary>
    public string Errors => m_Errors.Result;

    /// <summary>Whether a line holding <paramref name="text"/> came on the console before the game ended or the deadline passed.</summary>
    public bool WaitForLine(string text, TimeSpan deadline)
    {
        var until = DateTime.UtcNow + deadline;
        lock (m_Output)
        {
            while (!m_Output.ToString().Contains(text, StringComparison.Ordinal))
            {
                var left = until - DateTime.UtcNow;
                if (m_OutputEnded || left <= TimeSpan.Zero) return false;
                Monitor.Wait(m_Output, left);
            }
            return true;
        }
    }

    public int WaitForExit(TimeSpan timeout)
    {
        Assert.True(m_Process.WaitForExit(timeout), $"the game did not end within {timeout}: {Output}");
        // The console read to its end.
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit();
        m_Process.Dispose();
        m_Display?.Dispose();
    }
}
