namespace Desktop.Tests;

/// <summary>
/// A test on a small filesystem of its own (a tmpfs it mounts, which needs root on Linux): skipped, saying
/// why, where none can be mounted. The mount is tried once, on a folder of its own.
/// </summary>
public sealed class NeedsSmallDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_Why = new(WhyNot);

    public NeedsSmallDiskFactAttribute()
    {
        if (s_Why.Value is { } why) Skip = why;
    }

    private static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs is mounted on Linux only; the log sink's tests over a refusing stream stand in";
        if (Environment.UserName != "root") return "mounting a small tmpfs needs root; the log sink's tests over a refusing stream and /dev/full stand in";
        string dir = Path.Combine(Path.GetTempPath(), "quillo-mount-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (SmallDisk.Mount(dir, 64 * 1024) is { } problem) return $"a small tmpfs cannot be mounted here ({problem})";
            SmallDisk.Unmount(dir);
            return null;
        }
        finally
        {
            try { Directory.Delete(dir); } catch (IOException) { }
        }
    }
}
