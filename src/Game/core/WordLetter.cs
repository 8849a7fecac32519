namespace Quillo.Helper;

/// <summary>The letter of the child's word being traced: the glyph's own mode (capital for the first, small for the
/// others) and letter, which its prize, album entry and progress record go under, and its place in the word.</summary>
public readonly record struct WordLetter(LevelType Mode, AlphabetLetters Letter, int Index, int Count)
{
    public bool IsLast => Index == Count - 1;
}
