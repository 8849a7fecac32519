using Quillo.Helper;
using Quillo.Progress;

namespace Quillo.Sheets;

/// <summary>The sheets the parental area and the command line make, the letters in the style asked for.</summary>
public static class SheetRequests
{
    public const string HEADING = "Quillo practice";

    public static SheetRequest OfMode(string contentRoot, TracingMode mode, SheetPaper paper, LetterStyle style = LetterStyle.Print) =>
        new(SheetContent.OfMode(contentRoot, mode, style), $"{HEADING}: {mode.Title.ToLowerInvariant()}", paper);

    /// <summary>What needs practice by the progress record's <paramref name="entries"/>.</summary>
    public static SheetRequest NeedsPractice(string contentRoot, IReadOnlyList<ProgressEntry> entries, SheetPaper paper, LetterStyle style = LetterStyle.Print)
    {
        var candidates = TracingModes.Tracing.SelectMany(m => SheetContent.OfMode(contentRoot, m, style)).ToList();
        return new(PracticeChoice.Pick(entries, candidates), $"{HEADING}: what needs practice", paper);
    }

    /// <summary>A sheet of the word's letters (the child's name), headed by the word; null, with the error, when it is no word.</summary>
    public static SheetRequest? OfWord(string contentRoot, string word, SheetPaper paper, out string? error, LetterStyle style = LetterStyle.Print) =>
        FromCommandLine(contentRoot, null, word, paper, out error, style);

    /// <summary>The command line's sheet: the named glyphs, then the word's letters; the capital letters when neither is given.</summary>
    public static SheetRequest? FromCommandLine(string contentRoot, string? glyphList, string? word, SheetPaper paper, out string? error, LetterStyle style = LetterStyle.Print)
    {
        error = null;
        var glyphs = new List<SheetGlyph>();
        if (glyphList != null)
        {
            if (SheetContent.FindAll(contentRoot, glyphList, out error, style) is not { } named) return null;
            glyphs.AddRange(named);
        }
        string heading = HEADING;
        if (word != null)
        {
            if (SheetContent.OfWord(contentRoot, word, out error, style) is not { } letters) return null;
            glyphs.AddRange(letters);
            heading = $"{HEADING}: {letters[0].Glyph.Name}{word[1..].ToLowerInvariant()}";
        }
        if (glyphList == null && word == null) return OfMode(contentRoot, TracingModes.Capital, paper, style);
        return new SheetRequest(glyphs, heading, paper);
    }
}
