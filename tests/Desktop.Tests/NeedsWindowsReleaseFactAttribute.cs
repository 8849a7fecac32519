namespace Desktop.Tests;

/// <summary>
/// A test of the unpacked win-x64 release: QUILLO_WINDOWS_DIR names its folder. Skipped, saying why, where it
/// is not set.
/// </summary>
public sealed class NeedsWindowsReleaseFactAttribute : FactAttribute
{
    public const string Variable = "QUILLO_WINDOWS_DIR";

    public NeedsWindowsReleaseFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"{Variable} is not set: it names an unpacked win-x64 release folder (tools/release/make-release.sh win-x64)";
    }
}
