/*
 * Runs an external program and returns its standard output as text, throwing with its error output
 * on a non-zero exit code. OnPath lets a caller check that the program exists before Run needs it.
 */
using System.Diagnostics;

namespace Quillo.SoundForge;

/// <summary>Runs the outside programs (sox, festival, hts_engine) with argument lists, never a shell line.</summary>
public static class Tools
{
    public static string Run(string exe, params string[] argv)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in argv) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Drained in the background while stdout is read, because a child blocked on a full stderr
        // pipe would never finish.
        var err = p.StandardError.ReadToEndAsync();
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} failed: {err.Result}");
        return o;
    }

    public static bool OnPath(string exe) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, exe)));
}
