namespace Desktop.Tests;

/// <summary>A test that starts its own virtual X server: skipped, saying why, where Xvfb is not installed.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        if (!XvfbServer.Installed) Skip = "Xvfb is not installed (Debian package xvfb): this test starts a fresh X server of its own";
    }
}
