using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>A virtual X server of the test's own, started fresh so the game is its first client.</summary>
internal sealed class XvfbServer : IDisposable
{
    private const string Program = "Xvfb";

    /// <summary>
    /// Runs the server under a shell that ends it when the test host is gone: a host killed outright runs none
    /// of its own clean-up, and its servers would hold their numbers for good. A TERM to the shell ends the server.
    /// </summary>
    private const string Watch =
        "Xvfb \"$@\" & x=$!; trap 'kill -TERM $x; wait $x; exit' TERM; " +
        "while kill -0 $PPID 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1 & wait $!; done; kill -TERM $x 2>/dev/null; wait $x";

    /// <summary>The screen a server has unless asked for another (WIDTHxHEIGHTxDEPTH).</summary>
    public const string SmallScreen = "1280x720x24";

    private readonly Process m_Process;

    public int Number { get; }

    private XvfbServer(Process process, int number)
    {
        m_Process = process;
        Number = number;
    }

    public static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, Program)));

    /// <summary>
    /// Starts a server on the first free number of the <paramref name="tries"/> from <paramref name="first"/> up
    /// and returns once it is ready (it writes its number when it is): nothing connects to it before the caller does.
    /// </summary>
    public static XvfbServer Start(int first, string screen = SmallScreen, int tries = 20)
    {
        for (int n = first; n < first + tries; n++)
        {
            if (!IsFree(n)) continue;
            // Taken by a server that started meanwhile: try the next number.
            if (TryStart(n, screen) is { } server) return server;
        }
        throw new InvalidOperationException($"no free X display number from {first}");
    }

    /// <summary>The first number from <paramref name="first"/> up that no server holds, for a server started later.</summary>
    public static int FreeNumber(int first)
    {
        for (int n = first; n < first + 20; n++)
            if (IsFree(n)) return n;
        throw new InvalidOperationException($"no free X display number from {first}");
    }

    /// <summary>Starts a server on <paramref name="number"/> and returns once it is ready.</summary>
    public static XvfbServer StartOn(int number) =>
        TryStart(number, SmallScreen) ?? throw new InvalidOperationException($"no X server could be started on :{number}");

    private static bool IsFree(int n) => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}");

    private static XvfbServer? TryStart(int n, string screen)
    {
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-c", Watch, "sh", $":{n}", "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        // A server that never says it is ready must not hang the test run.
        var line = p.StandardOutput.ReadLineAsync();
        string? ready = line.Wait(TimeSpan.FromSeconds(20)) ? line.Result : null;
        if (ready?.Trim() == n.ToString(System.Globalization.CultureInfo.InvariantCulture)) return new XvfbServer(p, n);
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        p.Dispose();
        return null;
    }

    /// <summary>Asks the server to end without waiting for it, so that many can end at once.</summary>
    public void RequestEnd()
    {
        // Asked to end, the server removes its lock and socket; killed, it would leave them behind.
        if (m_Process.HasExited) return;
        using var term = Process.Start("kill", ["-TERM", m_Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        term.WaitForExit();
    }

    public void Dispose()
    {
        RequestEnd();
        if (!m_Process.WaitForExit(10_000)) m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit();
        m_Process.Dispose();
    }
}
