using Quillo.Helper;
using Quillo.Progress;

namespace Quillo.Sheets;

/// <summary>
/// Which glyphs need practice: among the modes the child has played (the capital letters before any play), the
/// glyphs finished the fewest times, then with the fewest passes, then in play order. The one place that ranks
/// them, so other signs of need (a stage, the strokes that failed) join the ranking here.
/// </summary>
public static class PracticeChoice
{
    /// <summary>How many glyphs a "what needs practice" sheet holds.</summary>
    public const int COUNT = 6;

    /// <summary>Picks up to <paramref name="count"/> of <paramref name="candidates"/> (every mode's glyphs in play order) by the progress <paramref name="entries"/>.</summary>
    public static List<SheetGlyph> Pick(IReadOnlyList<ProgressEntry> entries, IReadOnlyList<SheetGlyph> candidates, int count = COUNT)
    {
        var played = new HashSet<int>(entries.Where(e => e.Count > 0).Select(e => e.Mode));
        bool Eligible(SheetGlyph g) => played.Count == 0 ? ReferenceEquals(g.Mode, TracingModes.Capital) : played.Contains((int)g.Mode.LevelType);
        ProgressEntry? EntryOf(SheetGlyph g) => entries.FirstOrDefault(e => e.Mode == (int)g.Mode.LevelType && e.Glyph == g.Glyph.Index);
        return candidates
            .Select((g, order) => (Glyph: g, Order: order, Entry: EntryOf(g)))
            .Where(c => Eligible(c.Glyph))
            .OrderBy(c => c.Entry?.Finished ?? 0)
            .ThenBy(c => c.Entry?.Count ?? 0)
            .ThenBy(c => c.Order)
            .Take(count)
            .Select(c => c.Glyph)
            .ToList();
    }
}
