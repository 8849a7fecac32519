using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>A tmpfs of a few hundred KB, mounted on a folder, that a test can fill to the last byte.</summary>
internal sealed class SmallDisk : IDisposable
{
    public readonly string Root;

    public SmallDisk(int bytes)
    {
        Root = GameProcess.NewTempDir();
        string? problem = Mount(Root, bytes);
        Assert.True(problem == null, $"mount -t tmpfs on {Root}: {problem}");
    }

    /// <summary>Writes a filler file until the disk takes no more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Root, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Path.Combine(Root, "filler"));

    public void Dispose()
    {
        Unmount(Root);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Null once mounted, else what mount said.</summary>
    public static string? Mount(string dir, int bytes) => Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", dir);

    public static void Unmount(string dir) => Run("umount", dir);

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"exit {p.ExitCode}: {errors.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
