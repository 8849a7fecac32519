namespace Quillo.ReleaseCheck;

/// <summary>The minimum macOS a build was checked against, and each file that needs a newer one (empty: it fits).</summary>
public sealed record MacOSVerdict(Version Minimum, IReadOnlyList<string> Problems);
