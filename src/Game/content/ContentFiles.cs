using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Where each kind of content file lives, relative to the content folder (forward slashes).</summary>
public static class ContentFiles
{
    public const string GLYPH_FOLDER = "glyphs";
    public const string GLYPH_ART_FOLDER = "art/glyphs";

    /// <summary>The folder name of a tracing mode: "capital", "small", "number", "shape" ("precursive/capital" for
    /// the letters in that style); null for other modes.</summary>
    public static string? ModeFolder(LevelType mode, LetterStyle style = LetterStyle.Print) => TracingModes.Of(mode).FolderFor(style);

    public static string GlyphFile(LevelType mode, string name, LetterStyle style = LetterStyle.Print) => $"{GLYPH_FOLDER}/{ModeFolder(mode, style)}/{name}.json";
    public static string LevelListFile(LevelType mode, LetterStyle style = LetterStyle.Print) => $"data/levels-{TableName(mode, style)}.json";
    public static string LevelButtonFile(LevelType mode, LetterStyle style = LetterStyle.Print) => $"data/level-info-{TableName(mode, style)}.json";

    // The tables stay side by side in data/: "levels-precursive-capital.json".
    private static string? TableName(LevelType mode, LetterStyle style) => ModeFolder(mode, style)?.Replace('/', '-');

    public static string FullPath(string contentRoot, string relativePath) =>
        Path.GetFullPath(Path.Combine(contentRoot, relativePath.Replace('/', Path.DirectorySeparatorChar)));

    public static string Relative(string contentRoot, string fullPath) =>
        Path.GetRelativePath(contentRoot, fullPath).Replace(Path.DirectorySeparatorChar, '/');
}
