using Quillo.Helper;

namespace Quillo.Content;

/// <summary>
/// What a four-year-old must be able to read on the matching board: no letter card that looks like another
/// letter or a digit, and no picture whose word the child does not know yet. tools/matching/make_sets.py keeps
/// the same two lists when it writes the sets.
/// </summary>
public static class MatchingSetRules
{
    /// <summary>Glyph buttons that read as another letter or a digit at a glance, so never a letter card: the
    /// small l is a bare bar, like the digit 1 and close to a capital I (its card shows the school's l with a tail).</summary>
    public static readonly IReadOnlyList<(AlphabetLetters Letter, string Picture)> AmbiguousLetterPictures = new[]
    {
        (AlphabetLetters.L, "art/glyphs/small/l_button.png"),
    };

    /// <summary>Words a young child does not know yet; their pictures stay out of the matching sets.</summary>
    public static readonly IReadOnlyList<VisualPrize> WordsNotForAYoungChild = new[]
    {
        VisualPrize.Yolk, VisualPrize.Quill, VisualPrize.Quiz, VisualPrize.Injection, VisualPrize.Xmas, VisualPrize.Notepad,
    };
}
