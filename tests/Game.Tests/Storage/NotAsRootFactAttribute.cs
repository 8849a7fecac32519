using System.Runtime.InteropServices;

namespace Game.Tests;

/// <summary>A test that needs the file permissions to hold: root reads a file of mode 000.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEuid();

    public NotAsRootFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "file modes are a Unix test";
        else if (GetEuid() == 0) Skip = "running as root, which reads a file of mode 000: the lock and the over-long file stand in for it";
    }
}
