using Quillo.Helper;
using Quillo.Progress;

namespace Quillo.Sheets;

/// <summary>The sheets the parental area and the command line make.</summary>
public static class SheetRequests
{
    public const string HEADING = "Quillo practice";

    public static SheetRequest OfMode(string contentRoot, TracingMode mode, SheetPaper paper) =>
        new(SheetContent.OfMode(contentRoot, mode), $"{HEADING}: {mode.Title.ToLowerInvariant()}", paper);

    /// <summary>What needs practice by the progress record's <paramref name="entries"/>.</summary>
    public static SheetRequest NeedsPractice(string contentRoot, IReadOnlyList<ProgressEntry> entries, SheetPaper paper)
    {
        var candidates = TracingModes.Tracing.SelectMany(m => SheetContent.OfMode(contentRoot, m)).ToList();
        return new(PracticeChoice.Pick(entries, candidates), $"{HEADING}: what needs practice", paper);
    }

    /// <summary>The command line's sheet: the named glyphs, then the word's letters; the capital letters when neither is given.</summary>
    public static SheetRequest? FromCommandLine(string contentRoot, string? glyphList, string? word, SheetPaper paper, out string? error)
    {
        error = null;
        var glyphs = new List<SheetGlyph>();
        if (glyphList != null)
        {
            if (SheetContent.FindAll(contentRoot, glyphList, out error) is not { } named) return null;
            glyphs.AddRange(named);
        }
        string heading = HEADING;
        if (word != null)
        {
            if (SheetContent.OfWord(contentRoot, word, out error) is not { } letters) return null;
            glyphs.AddRange(letters);
            heading = $"{HEADING}: {letters[0].Glyph.Name}{word[1..].ToLowerInvariant()}";
        }
        if (glyphList == null && word == null) return OfMode(contentRoot, TracingModes.Capital, paper);
        return new SheetRequest(glyphs, heading, paper);
    }
}
