namespace Quillo.Helper;

/// <summary>
/// The rule for a child's first name: 1 to <see cref="MAX_LENGTH"/> characters, letters (A to Z and the accented
/// letters of Latin-1, which the game's fonts draw), spaces and hyphens, starting with a letter. Spaces at either
/// end are trimmed first.
/// </summary>
public static class ChildName
{
    public const int MAX_LENGTH = 12;

    /// <summary>The name as it is kept: without spaces at either end.</summary>
    public static string Tidy(string? name) => (name ?? "").Trim(' ');

    public static ChildNameProblem Check(string? name)
    {
        string n = Tidy(name);
        if (n.Length == 0) return ChildNameProblem.Empty;
        foreach (char c in n)
            if (!IsLetter(c) && c != ' ' && c != '-') return ChildNameProblem.NotAllowed;
        if (n.Length > MAX_LENGTH) return ChildNameProblem.TooLong;
        return IsLetter(n[0]) ? ChildNameProblem.None : ChildNameProblem.NoLetterFirst;
    }

    /// <summary>A to Z in either case, or an accented letter of Latin-1 ("Zoë", "Søren"); not ×, ÷, ª or º.</summary>
    public static bool IsLetter(char c) =>
        c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' || (c is >= '\u00C0' and <= '\u00FF' && c != '\u00D7' && c != '\u00F7');
}
