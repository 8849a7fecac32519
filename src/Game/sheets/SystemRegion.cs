using System.Runtime.InteropServices;

namespace Quillo.Sheets;

/// <summary>The region of the user's locale ("US", "DE"), read from the system itself: the game runs with invariant
/// globalisation, so the culture classes do not know it.</summary>
public static class SystemRegion
{
    /// <summary>The region, or null when the system does not say.</summary>
    public static string? Current()
    {
        if (OperatingSystem.IsWindows()) return FromLocaleName(WindowsLocaleName());
        // LC_PAPER names the paper's own locale; LC_ALL overrides every part, LANG is the default.
        foreach (var name in new[] { "LC_ALL", "LC_PAPER", "LANG" })
            if (FromLocaleName(Environment.GetEnvironmentVariable(name)) is { } region) return region;
        return null;
    }

    /// <summary>The region of a locale name: "en_US.UTF-8", "fr-CA", "de_DE@euro"; null for "C", "POSIX" or none.</summary>
    public static string? FromLocaleName(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        int end = locale.IndexOfAny(['.', '@']);
        string name = end < 0 ? locale : locale[..end];
        var parts = name.Split('_', '-');
        // The region is the last two-letter part after the language ("zh-Hant-TW").
        for (int i = parts.Length - 1; i >= 1; i--)
            if (parts[i].Length == 2 && char.IsAsciiLetter(parts[i][0]) && char.IsAsciiLetter(parts[i][1])) return parts[i].ToUpperInvariant();
        return null;
    }

    private static string? WindowsLocaleName()
    {
        var buffer = new char[85];
        int n = GetUserDefaultLocaleName(buffer, buffer.Length);
        return n > 1 ? new string(buffer, 0, n - 1) : null;
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] lpLocaleName, int cchLocaleName);
}
