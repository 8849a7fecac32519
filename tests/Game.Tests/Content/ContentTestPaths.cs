/*
 * Locates the repository's content for the tests and gives them throwaway folders, so that a
 * fixture can damage a copy and leave the real files alone.
 */
namespace Game.Tests.Content;

/// <summary>The checkout's folders, found from the test binaries upwards.</summary>
internal static class ContentTestPaths
{
    public static string RepoRoot
    {
        get
        {
            // Climbs from the binaries to the first folder holding Quillo.slnx, and throws when it
            // runs out of parents.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillo.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Quillo.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Content => Path.Combine(RepoRoot, "content");
    public static string GlyphDescriptions => Path.Combine(RepoRoot, "tools", "GlyphAuthoring", "glyphs.txt");

    public static string NewTempFolder()
    {
        // The GUID keeps tests running side by side apart; deleting the folder is the caller's
        // job.
        string dir = Path.Combine(Path.GetTempPath(), "quillo-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target exists, so copy into a fresh folder.
            File.Copy(file, target);
        }
    }
}
