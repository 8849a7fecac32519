namespace Desktop.Tests;

/// <summary>
/// A test of the published Windows build: QUILLO_WINE_DIR names the unpacked win-x64 release folder (CI makes it
/// with tools/release). With <see cref="UnderWine"/>, the test runs it and needs Wine as well. Skipped, saying
/// why, where either is missing.
/// </summary>
public sealed class NeedsWindowsBuildFactAttribute : FactAttribute
{
    public const string Variable = "QUILLO_WINE_DIR";

    public NeedsWindowsBuildFactAttribute(bool underWine = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"{Variable} is not set: it names an unpacked win-x64 release folder (tools/release/make-release.sh win-x64, as .ci/run does)";
        else if (underWine && !Wine.Installed)
            Skip = "Wine is not installed (Debian package wine64; ./test.sh installs it when run as root): this test runs the Windows build under it";
    }
}
