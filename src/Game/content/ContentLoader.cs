using Engine;
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Loads the glyph content for the scene builders. A missing or broken file writes one error line and yields null.</summary>
public static class ContentLoader
{
    public static GlyphData? LoadGlyph(string contentRoot, string relativePath) => Logged<GlyphData>(contentRoot, relativePath);
    public static LevelListData? LoadLevelList(string contentRoot, LevelType mode) => Logged<LevelListData>(contentRoot, ContentFiles.LevelListFile(mode));
    public static LevelButtonListData? LoadLevelButtons(string contentRoot, LevelType mode) => Logged<LevelButtonListData>(contentRoot, ContentFiles.LevelButtonFile(mode));

    /// <summary>The same reads without logging, for the validator and tools.</summary>
    public static bool TryLoad<T>(string contentRoot, string relativePath, out T? value, out string? error) where T : class =>
        ContentJson.TryRead(ContentFiles.FullPath(contentRoot, relativePath), relativePath, out value, out error);

    /// <summary>The mode's levels in play order with their glyphs; a null entry, or a level whose glyph does not load, is left out (and logged).</summary>
    public static List<(LevelEntryData Level, GlyphData Glyph)> LoadLevels(string contentRoot, LevelType mode)
    {
        var result = new List<(LevelEntryData, GlyphData)>();
        string file = ContentFiles.LevelListFile(mode);
        if (!TryLoad(contentRoot, file, out LevelListData? list, out string? error) || list is null)
        {
            // One bad entry should cost that level, not the whole scene.
            list = LevelListEntries.Read(ContentFiles.FullPath(contentRoot, file), file, out bool named);
            if (!named) Log.Error(error ?? file + ": (file): cannot be loaded");
            if (list is null) return result;
        }
        var levels = ContentLists.Present(list.Levels, file, "levels");
        for (int i = 0; i < levels.Count; i++)
        {
            LevelEntryData level = levels[i];
            var prizes = level.VisualPrizes;
            if (prizes is null || prizes.Contains(null!))
                level = level with { VisualPrizes = ContentLists.Present(prizes, file, $"levels[{list.Levels.IndexOf(level)}].visualPrizes") };
            GlyphData? glyph = LoadGlyph(contentRoot, level.Glyph);
            if (glyph is not null) result.Add((level, glyph));
        }
        return result;
    }

    /// <summary>A designer's table; when the file is missing or broken, one error line and <paramref name="builtIn"/> instead.</summary>
    public static T LoadOrBuiltIn<T>(string contentRoot, string relativePath, T builtIn, string what) where T : class
    {
        if (TryLoad(contentRoot, relativePath, out T? value, out string? error) && value is not null) return value;
        Log.Error($"{error ?? relativePath + ": (file): cannot be loaded"}; using the built-in {what}");
        return builtIn;
    }

    private static T? Logged<T>(string contentRoot, string relativePath) where T : class
    {
        if (TryLoad(contentRoot, relativePath, out T? value, out string? error)) return value;
        Log.Error(error ?? relativePath + ": (file): cannot be loaded");
        return null;
    }
}
