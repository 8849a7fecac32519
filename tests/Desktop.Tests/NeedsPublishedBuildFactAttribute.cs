namespace Desktop.Tests;

/// <summary>
/// A test of the published game: QUILLO_PUBLISHED_DIR names the unpacked release folder (CI makes it with
/// tools/release). Skipped, saying why, where it is not set.
/// </summary>
public sealed class NeedsPublishedBuildFactAttribute : FactAttribute
{
    public const string Variable = "QUILLO_PUBLISHED_DIR";

    public NeedsPublishedBuildFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"{Variable} is not set: it names an unpacked release folder (tools/release/make-release.sh, as .ci/run does)";
    }
}
