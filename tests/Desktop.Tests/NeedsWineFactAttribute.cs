namespace Desktop.Tests;

/// <summary>
/// A test that runs the unpacked win-x64 release (QUILLO_WINDOWS_DIR names its folder; CI makes it with
/// tools/release) under Wine. Skipped, saying why, where either is missing.
/// </summary>
public sealed class NeedsWineFactAttribute : FactAttribute
{
    public NeedsWineFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(NeedsWindowsReleaseFactAttribute.Variable)))
            Skip = $"{NeedsWindowsReleaseFactAttribute.Variable} is not set: it names an unpacked win-x64 release folder (tools/release/make-release.sh win-x64, as .ci/run does)";
        else if (!Wine.Installed)
            Skip = "Wine is not installed (Debian package wine64; ./test.sh installs it when run as root): this test runs the Windows build under it";
    }
}
