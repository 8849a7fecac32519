namespace Engine;

/// <summary>
/// Where the game's content folder is: the "content" folder next to the program (a published build), else
/// QUILLO_CONTENT, else the nearest "content" folder above the program (a build inside the checkout).
/// </summary>
public static class ContentFolder
{
    private static string? s_Root;

    public static string Root
    {
        get => s_Root ??= Find();
        set => s_Root = Path.GetFullPath(value);
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    public static bool Exists(string relative) => File.Exists(PathOf(relative));

    private static string Find() => Locate(AppContext.BaseDirectory, Environment.GetEnvironmentVariable("QUILLO_CONTENT"));

    /// <summary>The content folder for a program in <paramref name="programDir"/>, given the QUILLO_CONTENT value.</summary>
    public static string Locate(string programDir, string? variable)
    {
        var beside = Path.Combine(programDir, "content");
        if (IsContent(beside)) return Path.GetFullPath(beside);
        if (!string.IsNullOrEmpty(variable) && Directory.Exists(variable)) return Path.GetFullPath(variable);
        for (var dir = new DirectoryInfo(programDir); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (IsContent(candidate)) return candidate;
        }
        return Path.GetFullPath(beside);
    }

    private static bool IsContent(string dir) => Directory.Exists(Path.Combine(dir, "data"));

    /// <summary>Reads a content text file; null and one error line naming it when it is missing or unreadable (once a run, then counted).</summary>
    public static string? ReadText(string relative)
    {
        var path = PathOf(relative);
        try { return File.ReadAllText(path); }
        catch (FileNotFoundException) { LogOnce.Error($"{path}: file is missing"); }
        catch (DirectoryNotFoundException) { LogOnce.Error($"{path}: file is missing"); }
        catch (IOException e) { LogOnce.Error($"{path}: cannot be read ({e.Message})"); }
        catch (UnauthorizedAccessException e) { LogOnce.Error($"{path}: cannot be read ({e.Message})"); }
        return null;
    }
}
