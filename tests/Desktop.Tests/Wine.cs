using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// A Wine prefix of the test's own, in a temporary folder: a fresh Windows user, made by wineboot, whose
/// processes end (wineserver -k) and whose folder goes when the test is done.
/// </summary>
internal sealed class Wine : IDisposable
{
    public static bool Installed => OnPath("wine") && OnPath("wineboot") && OnPath("wineserver");

    public string Prefix { get; }

    /// <summary>Seconds wineboot took to make the prefix.</summary>
    public double BootSeconds { get; }

    private readonly Dictionary<string, string> m_Environment;

    /// <summary>The prefix's display: its server and services stay connected to it until the prefix ends.</summary>
    private readonly DisplayLease m_Display = TestDisplay.Lease();

    private Wine(string prefix)
    {
        Prefix = prefix;
        m_Environment = new Dictionary<string, string>
        {
            ["WINEPREFIX"] = prefix,
            ["WINEDEBUG"] = "-all",
            // No Mono or Gecko fetched: the game needs neither. No menu entries written into the Linux user's
            // home; and a crash ends the program rather than waiting in the debugger.
            ["WINEDLLOVERRIDES"] = "mscoree,mshtml,winemenubuilder.exe,winedbg.exe=",
        };
        m_Display.ApplyTo(m_Environment);
        var clock = Stopwatch.StartNew();
        var boot = RunToFiles("wineboot", ["-i"], TimeSpan.FromMinutes(5), null);
        // The game's own runtime is loaded through Wine's mscoree: only the boot goes without it.
        m_Environment["WINEDLLOVERRIDES"] = "mshtml,winemenubuilder.exe,winedbg.exe=";
        Assert.True(boot.ExitCode == 0, $"wineboot -i: exit {boot.ExitCode}\n{boot.Output}\n{boot.Errors}");
        WaitForServer();
        BootSeconds = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Makes a new prefix; its windows open on an X display of its own.</summary>
    public static Wine Start() => new(Path.Combine(GameProcess.NewTempDir(), "prefix"));

    /// <summary>The Wine user's local application data (%LOCALAPPDATA%), as a Linux path.</summary>
    public string LocalAppData => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Local");

    /// <summary>The path a Windows program sees for a Linux one: drive Z: is the Linux root.</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    public GameProcess.Result Run(string exe, IEnumerable<string> args, TimeSpan timeout, string workingDirectory) =>
        RunToFiles("wine", args.Prepend(exe), timeout, workingDirectory);

    /// <summary>Waits for the prefix's server, and so every program of the prefix, to end.</summary>
    private void WaitForServer() => RunToFiles("wineserver", ["-w"], TimeSpan.FromMinutes(2), null);

    /// <summary>
    /// Runs a Wine command with its output in files: the prefix's server and services, which it may start, keep
    /// running after it and hold what it was given, so a pipe would never be read to its end.
    /// </summary>
    private GameProcess.Result RunToFiles(string program, IEnumerable<string> args, TimeSpan timeout, string? workingDirectory)
    {
        string dir = Path.GetDirectoryName(Prefix)!;
        string output = Path.Combine(dir, "output.txt"), errors = Path.Combine(dir, "errors.txt");
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        foreach (var a in new[] { "-c", "out=$1; err=$2; shift 2; exec \"$@\" >\"$out\" 2>\"$err\" </dev/null", "sh", output, errors, program }.Concat(args))
            psi.ArgumentList.Add(a);
        foreach (var (k, v) in m_Environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{program} did not exit within {timeout}: {File.ReadAllText(output)}\n{File.ReadAllText(errors)}");
        }
        return new GameProcess.Result(p.ExitCode, File.ReadAllText(output), File.ReadAllText(errors));
    }

    public void Dispose()
    {
        try { RunToFiles("wineserver", ["-k"], TimeSpan.FromSeconds(30), null); }
        catch (TimeoutException) { }
        try { Directory.Delete(Path.GetDirectoryName(Prefix)!, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        m_Display.Dispose();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
