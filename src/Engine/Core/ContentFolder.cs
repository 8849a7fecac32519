using System.Text;

namespace Engine;

/// <summary>
/// Where the game's content folder is: the "content" folder next to the program (a published build), or in
/// the app bundle's Resources (the macOS release), else QUILLO_CONTENT, else the nearest "content" folder
/// above the program (a build inside the checkout).
/// </summary>
public static class ContentFolder
{
    private static string? s_Root;

    /// <summary>A folder of this run's own, which wins over the process's: runs side by side can read different copies.</summary>
    private sealed class RunState
    {
        public string? Root;
    }

    public static string Root
    {
        get => RunContext.CurrentOrNull?.Get<RunState>().Root ?? (s_Root ??= Find());
        set => s_Root = Path.GetFullPath(value);
    }

    /// <summary>This run's content folder, or null to read the process's (<see cref="Root"/>).</summary>
    public static string? RunRoot
    {
        get => RunContext.CurrentOrNull?.Get<RunState>().Root;
        set => RunContext.Current.Get<RunState>().Root = value == null ? null : Path.GetFullPath(value);
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    private static string Find() => Locate(AppContext.BaseDirectory, Environment.GetEnvironmentVariable("QUILLO_CONTENT"));

    /// <summary>The content folder for a program in <paramref name="programDir"/>, given the QUILLO_CONTENT value.</summary>
    public static string Locate(string programDir, string? variable)
    {
        var beside = Path.Combine(programDir, "content");
        if (IsContent(beside)) return Path.GetFullPath(beside);
        // A macOS app bundle runs its program from Contents/MacOS and keeps its data in Contents/Resources.
        var program = new DirectoryInfo(Path.TrimEndingDirectorySeparator(Path.GetFullPath(programDir)));
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents)
        {
            var bundled = Path.Combine(contents.FullName, "Resources", "content");
            if (IsContent(bundled)) return bundled;
        }
        if (!string.IsNullOrEmpty(variable) && Directory.Exists(variable)) return Path.GetFullPath(variable);
        for (var dir = new DirectoryInfo(programDir); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (IsContent(candidate)) return candidate;
        }
        return Path.GetFullPath(beside);
    }

    /// <summary>Text that is not UTF-8 is damage to name, not to read as U+FFFD.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static bool IsContent(string dir) => Directory.Exists(Path.Combine(dir, "data"));

    /// <summary>Reads a content text file; null and one error line naming it when it is missing or unreadable (once a run, then counted).</summary>
    public static string? ReadText(string relative)
    {
        var path = PathOf(relative);
        try { return File.ReadAllText(path, StrictUtf8); }
        catch (DecoderFallbackException e) { LogOnce.Error($"{path}: not UTF-8 text ({e.Message})"); }
        catch (FileNotFoundException) { LogOnce.Error($"{path}: file is missing"); }
        catch (DirectoryNotFoundException) { LogOnce.Error($"{path}: file is missing"); }
        catch (IOException e) { LogOnce.Error($"{path}: cannot be read ({e.Message})"); }
        catch (UnauthorizedAccessException e) { LogOnce.Error($"{path}: cannot be read ({e.Message})"); }
        return null;
    }
}
