namespace Quillo.ReleaseCheck;

/// <summary>
/// Whether a published macOS build loads on the oldest macOS the app claims: every architecture of every
/// Mach-O file in the folder must declare that version or an older one.
/// </summary>
public static class MacOSMinimum
{
    public const string HostName = "Quillo";

    /// <summary>
    /// Checks the Mach-O files at the top of <paramref name="folder"/> against <paramref name="claimed"/>, or,
    /// when that is null, against the minimum the .NET host declares (the runtime's own).
    /// </summary>
    public static MacOSVerdict Check(string folder, Version? claimed)
    {
        var files = new SortedDictionary<string, IReadOnlyList<MachOSlice>>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(folder))
            if (StartsAsMachO(path)) files[Path.GetFileName(path)] = MachOFile.Read(path);

        var problems = new List<string>();
        if (!files.TryGetValue(HostName, out var host))
            return new MacOSVerdict(claimed ?? new Version(0, 0), [$"{folder} has no Mach-O executable {HostName}"]);
        Version hostMinimum = host.Select(s => s.MinimumMacOS).OfType<Version>().DefaultIfEmpty(new Version(0, 0)).Max()!;
        // 12.0 as typed and 12.0.0 as a load command holds it are one version.
        Version minimum = claimed == null ? hostMinimum : new Version(claimed.Major, claimed.Minor, Math.Max(claimed.Build, 0));
        if (hostMinimum > minimum)
            return new MacOSVerdict(minimum, [$"{HostName} (the .NET runtime) needs macOS {Show(hostMinimum)}, newer than the claimed {Show(minimum)}"]);

        foreach (var (name, slices) in files)
            foreach (var slice in slices)
                if (slice.MinimumMacOS is { } needs && needs > minimum)
                    problems.Add($"{name} ({slice.Architecture}) needs macOS {Show(needs)}, newer than the app's minimum {Show(minimum)}");
        return new MacOSVerdict(minimum, problems);
    }

    /// <summary>12.0 or 10.13.6, as macOS versions are written.</summary>
    public static string Show(Version v) => v.Build > 0 ? v.ToString(3) : v.ToString(2);

    private static bool StartsAsMachO(string path)
    {
        Span<byte> head = stackalloc byte[8];
        using var stream = File.OpenRead(path);
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && MachOFile.IsMachO(head);
    }
}
