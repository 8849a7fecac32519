namespace Quillo.Helper;

/// <summary>
/// The child's name, or any short word a grown-up set in the parental area, kept in the store beside the other
/// parent switches. It is read and written only here, so that a word per child is a change of this one type.
/// </summary>
public static class ChildWord
{
    public const string WORD_KEY = "ChildWord";
    public const int MAX_LETTERS = 12;

    /// <summary>The word as stored; null when none is set, or when the stored text is not a word the game takes.</summary>
    public static string? Current
    {
        get
        {
            string stored = ChildStore.GetString(WORD_KEY, "");
            return Check(stored) == WordProblem.None ? stored : null;
        }
    }

    /// <summary>Keeps <paramref name="word"/> when it is one; otherwise keeps nothing and says why.</summary>
    public static WordProblem TrySet(string? word)
    {
        var problem = Check(word);
        if (problem != WordProblem.None) return problem;
        ChildStore.SetString(WORD_KEY, word!);
        ChildStore.Save();
        return WordProblem.None;
    }

    public static void Clear()
    {
        ChildStore.DeleteKey(WORD_KEY);
        ChildStore.Save();
    }

    /// <summary>A word is 1 to <see cref="MAX_LETTERS"/> of the letters A–Z and a–z: those are the glyphs there are.</summary>
    public static WordProblem Check(string? word)
    {
        if (string.IsNullOrEmpty(word)) return WordProblem.Empty;
        foreach (char c in word)
            if (!IsLetter(c)) return WordProblem.NotLetters;
        return word.Length > MAX_LETTERS ? WordProblem.TooLong : WordProblem.None;
    }

    public static bool IsLetter(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z';

    /// <summary>How the word is written and traced: the first letter a capital, the others small ("sAM" is "Sam").</summary>
    public static string Shown(string word) =>
        word.Length == 0 ? "" : char.ToUpperInvariant(word[0]) + word[1..].ToLowerInvariant();

    /// <summary>The letter of the alphabet at <paramref name="index"/> of the word (A is 0), whatever its case.</summary>
    public static AlphabetLetters LetterAt(string word, int index) =>
        (AlphabetLetters)(char.ToUpperInvariant(word[index]) - 'A');
}
