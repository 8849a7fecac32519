using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Where each kind of content file lives, relative to the content folder (forward slashes).</summary>
public static class ContentFiles
{
    public const string GLYPH_FOLDER = "glyphs";
    public const string GLYPH_ART_FOLDER = "art/glyphs";

    /// <summary>The folder name of a tracing mode: "capital", "small", "number", "shape"; null for other modes.</summary>
    public static string? ModeFolder(LevelType mode) => TracingModes.Of(mode).Folder;

    public static string GlyphFile(LevelType mode, string name) => $"{GLYPH_FOLDER}/{ModeFolder(mode)}/{name}.json";
    public static string LevelListFile(LevelType mode) => $"data/levels-{ModeFolder(mode)}.json";
    public static string LevelButtonFile(LevelType mode) => $"data/level-info-{ModeFolder(mode)}.json";

    public static string FullPath(string contentRoot, string relativePath) =>
        Path.GetFullPath(Path.Combine(contentRoot, relativePath.Replace('/', Path.DirectorySeparatorChar)));

    public static string Relative(string contentRoot, string fullPath) =>
        Path.GetRelativePath(contentRoot, fullPath).Replace(Path.DirectorySeparatorChar, '/');
}
