/*
 * Compares the button list of each tracing mode and style with the glyphs that exist for it.
 * CheckMode first gathers the known glyph indices from the glyph files and the level list, then
 * walks the buttons against that set. Both methods are iterators, so files are read only while the
 * caller enumerates the lines.
 */
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>The level-selection buttons: one per glyph of the mode, in play order, each with its picture.</summary>
public sealed class LevelButtonCheck : IContentCheck
{
    public string Name => "level-info";

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        foreach (var (mode, style) in ContentRules.TracingContent)
            foreach (string line in CheckMode(context, mode, style))
                yield return line;
    }

    private static IEnumerable<string> CheckMode(ContentCheckContext context, LevelType mode, LetterStyle style)
    {
        string file = ContentFiles.LevelButtonFile(mode, style);
        if (!ContentLoader.TryLoad(context.ContentRoot, file, out LevelButtonListData? buttons, out string? error) || buttons is null)
        {
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }
        if (buttons.LevelType != mode) yield return $"{file}: levelType: {buttons.LevelType}, expected {mode}";

        // The glyphs the mode has, by index. A glyph file that exists but does not load still counts as present
        // (the glyph check reports it), known by its place in the level list.
        IReadOnlyList<string> glyphFiles = context.GlyphFilesOf(mode, style);
        var glyphs = new HashSet<int>();
        // Files whose glyph has another mode are left out, so a button pointing at one is reported
        // as having no glyph.
        foreach (string glyphFile in glyphFiles)
            if (context.GetGlyph(glyphFile, out _) is GlyphData glyph && glyph.Mode == mode)
                glyphs.Add(glyph.Index);
        // A level list that fails to load is passed over silently here; LevelListCheck loads the
        // same file and reports it.
        if (ContentLoader.TryLoad(context.ContentRoot, ContentFiles.LevelListFile(mode, style), out LevelListData? levels, out _) && levels is not null)
            foreach (LevelEntryData? level in levels.Levels)
                if (level is not null && context.FileExists(level.Glyph) && context.GetGlyph(level.Glyph, out _) is null)
                    glyphs.Add(level.Level);

        // Counts files, not the indices gathered above, so glyphs that fail to load or share an
        // index still count.
        if (buttons.LetterInfos.Count != glyphFiles.Count)
            yield return $"{file}: letterInfos: {buttons.LetterInfos.Count} buttons for {glyphFiles.Count} glyphs";

        var seen = new HashSet<int>();
        for (int i = 0; i < buttons.LetterInfos.Count; i++)
        {
            LevelButtonData? button = buttons.LetterInfos[i];
            string at = $"letterInfos[{i}]";
            if (button is null) { yield return $"{file}: {at}: null entry"; continue; }
            // One line at most from this chain, the most basic fault first. Letters 0, 1, 1, 3
            // give only a duplicate line at place 2; letters 0, 2, 1 give an order line for each
            // of the last two.
            if (!glyphs.Contains(button.Letter)) yield return $"{file}: {at}.letter: no {mode} glyph has index {button.Letter}";
            else if (!seen.Add(button.Letter)) yield return $"{file}: {at}.letter: {button.Letter} has a button already";
            else if (button.Letter != i) yield return $"{file}: {at}.letter: {button.Letter}, but buttons follow play order (expected {i})";

            if (string.IsNullOrWhiteSpace(button.LetterSprite)) yield return $"{file}: {at}.letterSprite: no picture named";
            else if (!context.FileExists(button.LetterSprite)) yield return $"{file}: {at}.letterSprite: {button.LetterSprite} is missing";
            // Negated so that a NaN scale is reported as well.
            if (!(button.Scale.X > 0f) || !(button.Scale.Y > 0f)) yield return $"{file}: {at}.scale: must be above 0";
        }
    }
}
