namespace Desktop.Tests;

/// <summary>A test on /dev/full, which refuses every write as a full disk does: skipped, saying why, where there is none.</summary>
public sealed class NeedsDevFullFactAttribute : FactAttribute
{
    public const string Device = "/dev/full";

    public NeedsDevFullFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Device)) Skip = $"no {Device} here (Linux has one): the full-disk test on a small tmpfs and the log sink's own tests stand in";
    }
}
