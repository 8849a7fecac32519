using Quillo.Helper;

namespace Quillo.Content;

/// <summary>What the checks share: the content folder, and each glyph file read once.</summary>
public sealed class ContentCheckContext
{
    private readonly Dictionary<string, (GlyphData? Glyph, string? Error)> m_Glyphs = new(StringComparer.Ordinal);

    public ContentCheckContext(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot { get; }

    public bool FileExists(string relativePath) =>
        !string.IsNullOrWhiteSpace(relativePath) && File.Exists(ContentFiles.FullPath(ContentRoot, relativePath));

    /// <summary>The glyph at <paramref name="relativePath"/>, or null with the reason.</summary>
    public GlyphData? GetGlyph(string relativePath, out string? error)
    {
        if (!m_Glyphs.TryGetValue(relativePath, out var entry))
        {
            ContentLoader.TryLoad(ContentRoot, relativePath, out GlyphData? glyph, out string? loadError);
            entry = (glyph, loadError);
            m_Glyphs[relativePath] = entry;
        }
        error = entry.Error;
        return entry.Glyph;
    }

    /// <summary>The glyph files in the mode's folder for the style, sorted by name.</summary>
    public IReadOnlyList<string> GlyphFilesOf(LevelType mode, LetterStyle style = LetterStyle.Print)
    {
        string? folder = ContentFiles.ModeFolder(mode, style);
        if (folder is null) return [];
        string full = ContentFiles.FullPath(ContentRoot, $"{ContentFiles.GLYPH_FOLDER}/{folder}");
        if (!Directory.Exists(full)) return [];
        return Directory.GetFiles(full, "*.json")
            .Select(f => ContentFiles.Relative(ContentRoot, f))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Every glyph of every tracing mode and letter style that loads, with its file; the glyph check reports the others.</summary>
    public IEnumerable<(string File, GlyphData Glyph)> LoadedGlyphs()
    {
        foreach (var (mode, style) in ContentRules.TracingContent)
            foreach (string file in GlyphFilesOf(mode, style))
                if (GetGlyph(file, out _) is { } glyph) yield return (file, glyph);
    }
}
