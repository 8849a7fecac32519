/*
 * Starts a program, normally the built game, as a child process and returns its exit code and both
 * output streams, so that tests judge a run from outside. Run checks that the game's dll exists
 * and hands it to dotnet through RunProgram, which takes a display if one is needed, starts the
 * process, waits and collects. The paths hang off the repository root, found by searching upwards
 * from the test binaries. The class keeps no state between calls.
 */
using System.Diagnostics;
using System.Reflection;

namespace Desktop.Tests;

/// <summary>Runs the real executable, built in the same configuration as these tests.</summary>
internal static class GameProcess
{
    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quillo.slnx"))) return dir.FullName;
            throw new InvalidOperationException("Quillo.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    private static string Configuration =>
        typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    /// <summary>
    /// Follows the configuration of the tests, so a Release test run needs a Release build of the
    /// game; the framework folder must match the game's target.
    /// </summary>
    public static string GameDll => Path.Combine(RepoRoot, "src", "Desktop", "bin", Configuration, "net10.0", "Quillo.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, bool needsDisplay = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        Assert.True(File.Exists(GameDll), $"build the game first: {GameDll} is missing");
        return RunProgram("dotnet", args.Prepend(GameDll), timeout, environment: environment, needsDisplay: needsDisplay);
    }

    /// <summary>
    /// Runs <paramref name="program"/> (the game's own executable, for a published build) in <paramref name="workingDirectory"/>,
    /// on a display of its own unless it needs none or <paramref name="environment"/> names one.
    /// </summary>
    public static Result RunProgram(string program, IEnumerable<string> args, TimeSpan timeout, string? workingDirectory = null, IReadOnlyDictionary<string, string>? environment = null, bool needsDisplay = true)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null environment also leads to a lease, as null != true holds. Declared before the
        // process, the lease is disposed after it.
        using var display = needsDisplay && environment?.ContainsKey("DISPLAY") != true ? TestDisplay.Lease() : null;
        display?.ApplyTo(psi);
        // Applied last, so the caller's variables win over those of the lease.
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs: a child blocked on a full pipe would never
        // exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Descendants could hold the pipes open, and the reads below would then not finish.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout}: {stdout.Result}\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string NewTempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillo-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
