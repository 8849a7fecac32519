/*
 * Checks the level list of each tracing mode and style in both directions. CheckMode walks the
 * entries, testing place, prizes and the glyph each one names, and remembers the glyph paths;
 * afterwards it looks for glyph files that no entry named. Problems come out lazily as the caller
 * enumerates, and only a list that cannot be loaded ends the check of its mode early.
 */
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Each tracing scene's level list: its glyphs in play order and enough known prizes for every repetition.</summary>
public sealed class LevelListCheck : IContentCheck
{
    public string Name => "levels";

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        foreach (var (mode, style) in ContentRules.TracingContent)
            foreach (string line in CheckMode(context, mode, style))
                yield return line;
    }

    private static IEnumerable<string> CheckMode(ContentCheckContext context, LevelType mode, LetterStyle style)
    {
        string file = ContentFiles.LevelListFile(mode, style);
        if (!ContentLoader.TryLoad(context.ContentRoot, file, out LevelListData? list, out string? error) || list is null)
        {
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }
        if (list.LevelType != mode) yield return $"{file}: levelType: {list.LevelType}, expected {mode}";
        if (list.Levels.Count == 0) yield return $"{file}: levels: empty";

        int needed = ContentRules.Repetitions(mode);
        // Paths are compared exactly: an entry that differs from the glyph file's path only in
        // letter case leaves that file reported as not listed.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Levels.Count; i++)
        {
            LevelEntryData? level = list.Levels[i];
            string at = $"levels[{i}]";
            if (level is null) { yield return $"{file}: {at}: null entry"; continue; }
            if (level.Level != i) yield return $"{file}: {at}.level: {level.Level}, but it is number {i} in play order";

            // Counts entries as written, including null and unknown ones; those get their own
            // lines in the loop below.
            if (level.VisualPrizes.Count < needed)
                yield return $"{file}: {at}.visualPrizes: {level.VisualPrizes.Count} prizes, {mode} needs at least {needed}";
            for (int p = 0; p < level.VisualPrizes.Count; p++)
                if (level.VisualPrizes[p] is null) yield return $"{file}: {at}.visualPrizes[{p}]: null entry";
                else if (!ContentNames.TryParsePrize(level.VisualPrizes[p], out _))
                    yield return $"{file}: {at}.visualPrizes[{p}]: unknown VisualPrize '{level.VisualPrizes[p]}'";

            // Recorded before the glyph is opened, so a file that is listed but does not load is
            // not also reported as unlisted at the end.
            listed.Add(level.Glyph);
            if (!context.FileExists(level.Glyph))
            {
                yield return $"{file}: {at}.glyph: '{level.Glyph}' is missing";
                continue;
            }
            // A glyph that does not load is reported by the glyph check.
            GlyphData? glyph = context.GetGlyph(level.Glyph, out _);
            if (glyph is null) continue;
            if (glyph.Mode != mode) yield return $"{file}: {at}.glyph: {level.Glyph} is a {glyph.Mode} glyph";
            // Separate from the place test above: an entry at place 3 with level 4 and a glyph of
            // index 4 fails that test but passes this one.
            if (glyph.Index != level.Level) yield return $"{file}: {at}.level: {level.Level}, but {level.Glyph} has index {glyph.Index}";
        }

        // The reverse direction; these lines start with the glyph file, since that is what the
        // list lacks.
        foreach (string glyphFile in context.GlyphFilesOf(mode, style))
            if (!listed.Contains(glyphFile))
                yield return $"{glyphFile}: (file): not listed in {file}";
    }
}
