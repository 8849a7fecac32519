using Quillo.Helper;
using Quillo.Progress;

namespace Quillo.Sheets;

/// <summary>
/// Which glyphs need practice: among the modes the child has played (the capital letters before any play). Once the
/// learning path has placed glyphs in the record, they come first, the lowest stage first; then, among glyphs at one
/// stage (or placed nowhere), the most failed strokes first; then the glyphs finished the fewest times, with the fewest
/// passes, in play order. A record the path never touched is ranked by the last three alone.
/// </summary>
public static class PracticeChoice
{
    /// <summary>How many glyphs a "what needs practice" sheet holds.</summary>
    public const int COUNT = 6;

    /// <summary>Picks up to <paramref name="count"/> of <paramref name="candidates"/> (every mode's glyphs in play order) by the progress <paramref name="entries"/>.</summary>
    public static List<SheetGlyph> Pick(IReadOnlyList<ProgressEntry> entries, IReadOnlyList<SheetGlyph> candidates, int count = COUNT)
    {
        var played = new HashSet<int>(entries.Where(e => e.Count > 0 || HasStage(e)).Select(e => e.Mode));
        bool Eligible(SheetGlyph g) => played.Count == 0 ? ReferenceEquals(g.Mode, TracingModes.Capital) : played.Contains((int)g.Mode.LevelType);
        ProgressEntry? EntryOf(SheetGlyph g) => entries.FirstOrDefault(e => e.Mode == (int)g.Mode.LevelType && e.Glyph == g.Glyph.Index);
        return candidates
            .Select((g, order) => (Glyph: g, Order: order, Entry: EntryOf(g)))
            .Where(c => Eligible(c.Glyph))
            // With the path never used the first three keys are the same for every glyph.
            .OrderBy(c => c.Entry is { } e && HasStage(e) ? 0 : 1)
            .ThenBy(c => c.Entry is { } e && HasStage(e) ? e.Stage : 0)
            .ThenByDescending(c => c.Entry?.Faults?.Count ?? 0)
            .ThenBy(c => c.Entry?.Finished ?? 0)
            .ThenBy(c => c.Entry?.Count ?? 0)
            .ThenBy(c => c.Order)
            .Take(count)
            .Select(c => c.Glyph)
            .ToList();
    }

    /// <summary>Whether the path has placed the glyph. The watch stage is left as soon as the glyph has been shown,
    /// so a stored 0 is a glyph the path never reached.</summary>
    private static bool HasStage(ProgressEntry e) => e.Stage > (int)LearningStage.Watch;
}
