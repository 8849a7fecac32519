using Engine;
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Loads the glyph content for the scene builders. A missing or broken file writes one error line and yields null.</summary>
public static class ContentLoader
{
    /// <summary>A glyph whose star markers and strokes disagree is refused like a broken file: its stars could not be placed.</summary>
    public static GlyphData? LoadGlyph(string contentRoot, string relativePath)
    {
        var glyph = Logged<GlyphData>(contentRoot, relativePath);
        if (glyph is null) return null;
        var problems = new List<string>();
        GlyphValidator.CheckMarkers(glyph, (field, problem) => problems.Add($"{field}: {problem}"));
        if (problems.Count == 0) return glyph;
        string more = problems.Count > 1 ? $" ({problems.Count} marker problems in all)" : "";
        Log.Error($"{relativePath}: {problems[0]}; the glyph is left out{more}");
        return null;
    }
    public static LevelListData? LoadLevelList(string contentRoot, LevelType mode, LetterStyle style = LetterStyle.Print) => Logged<LevelListData>(contentRoot, ContentFiles.LevelListFile(mode, style));
    public static LevelButtonListData? LoadLevelButtons(string contentRoot, LevelType mode, LetterStyle style = LetterStyle.Print) => Logged<LevelButtonListData>(contentRoot, ContentFiles.LevelButtonFile(mode, style));

    /// <summary>The same reads without logging, for the validator and tools.</summary>
    public static bool TryLoad<T>(string contentRoot, string relativePath, out T? value, out string? error) where T : class =>
        ContentJson.TryRead(ContentFiles.FullPath(contentRoot, relativePath), relativePath, out value, out error);

    /// <summary>The mode's levels in play order with their glyphs; a null entry, or a level whose glyph does not load, is left out (and logged).</summary>
    public static List<(LevelEntryData Level, GlyphData Glyph)> LoadLevels(string contentRoot, LevelType mode, LetterStyle style = LetterStyle.Print)
    {
        var result = new List<(LevelEntryData, GlyphData)>();
        string file = ContentFiles.LevelListFile(mode, style);
        // Every entry left out, in one line for the file.
        var faults = new EntryFaults(file);
        if (!TryLoad(contentRoot, file, out LevelListData? list, out string? error) || list is null)
        {
            // One bad entry should cost that level, not the whole scene.
            list = LevelListEntries.Read(ContentFiles.FullPath(contentRoot, file), faults);
            if (faults.Count == 0) Log.Error(error ?? file + ": (file): cannot be loaded");
            if (list is null) return result;
        }
        var levels = ContentLists.Present(list.Levels, faults, "levels");
        for (int i = 0; i < levels.Count; i++)
        {
            var prizes = levels[i].VisualPrizes;
            if (prizes is null || prizes.Contains(null!))
                levels[i] = levels[i] with { VisualPrizes = ContentLists.Present(prizes, faults, $"levels[{list.Levels.IndexOf(levels[i])}].visualPrizes") };
        }
        faults.Report();
        foreach (LevelEntryData level in levels)
        {
            GlyphData? glyph = LoadGlyph(contentRoot, level.Glyph);
            if (glyph is not null) result.Add((level, glyph));
        }
        return result;
    }

    private static T? Logged<T>(string contentRoot, string relativePath) where T : class
    {
        if (TryLoad(contentRoot, relativePath, out T? value, out string? error)) return value;
        Log.Error(error ?? relativePath + ": (file): cannot be loaded");
        return null;
    }
}
