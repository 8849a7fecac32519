/*
 * Starts the server with dotnet, learns its address from its first output line and kills it on
 * disposal. The constructor returns only once that line has come, so BaseAddress can be used at
 * once; the owner must dispose the object to end the child process.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The promotion server of tools/ as a process of its own, on a free port of the loopback address.</summary>
internal sealed class PromotionServerProcess : IDisposable
{
    private readonly Process m_Process;

    public string BaseAddress { get; }

    public PromotionServerProcess()
    {
        // Only the project part of the game's path is swapped, so the server comes from the same
        // build subfolders as the game.
        string dll = Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!.Replace(Path.Combine("src", "Desktop"), Path.Combine("tools", "PromotionServer"), StringComparison.Ordinal), "PromotionServer.dll");
        Assert.True(File.Exists(dll), $"build the promotion server first: {dll} is missing");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--port", "0", "--quiet" }) psi.ArgumentList.Add(a);
        m_Process = Process.Start(psi)!;
        // Its first line names the address it listens on.
        var line = m_Process.StandardOutput.ReadLineAsync();
        // A null line means the output closed before anything was written, as when the process
        // exits early.
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result == null)
        {
            Dispose();
            throw new InvalidOperationException("the promotion server did not start: " + m_Process.StandardError.ReadToEnd());
        }
        var words = line.Result.Split(' ');
        BaseAddress = words.First(w => w.StartsWith("http://127.0.0.1:", StringComparison.Ordinal)).TrimEnd(':');
    }

    public void Dispose()
    {
        if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit(10_000);
        m_Process.Dispose();
    }
}
