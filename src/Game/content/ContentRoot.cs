namespace Quillo.Content;

/// <summary>Finds the content folder: next to the executable when installed, in the checkout when run from source.</summary>
public static class ContentRoot
{
    public static string? Find(string? startDirectory = null)
    {
        var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory);
        while (dir is not null)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, ContentFiles.GLYPH_FOLDER))) return candidate;
            dir = dir.Parent;
        }
        return null;
    }
}
