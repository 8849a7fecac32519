using System.Text;
using System.Text.RegularExpressions;
using Quillo.Helper;

namespace Game.Tests.Tracing;

/// <summary>
/// Finds in C# source the places that decide by the game mode itself: a switch over the level type, a case or a
/// switch arm on one of its values or on a game mode's scene, an equality, <c>Equals</c> or <c>is</c> test against
/// one. Comments and the text of string literals are left out first (an interpolation's holes are code and stay).
/// </summary>
internal static class ModeSwitchScan
{
    public readonly record struct Finding(int Line, string Form, string Code);

    // A value of the enum, qualified or not: LevelType.Small, Quillo.Helper.LevelType.Small; and the scene of a game
    // mode, which stands for its mode.
    private const string QUALIFIER = @"(?:@?\w+\s*(?:\.|::)\s*)*";
    private static readonly string s_Values = QUALIFIER + @"(?:LevelType\s*\.\s*@?\w+|SceneName\s*\.\s*(?:"
        + string.Join("|", TracingModes.All.Select(m => m.Scene.ToString())) + @")\b)";

    private static readonly (string Form, Regex Pattern)[] s_Forms =
    {
        ("switch over the level type", new Regex(@"\bswitch\s*\([^;{]*LevelType\b[^;{]*\)\s*\{|LevelType\s*\)?\s*switch\b")),
        ("case on a mode", new Regex(@"\bcase\s*\(?\s*" + s_Values)),
        ("switch arm on a mode", new Regex(s_Values + @"\s*(?:\)|,[^=;{}()]*\))?\s*(?:=>|\bwhen\b)")),
        ("equality with a mode", new Regex(@"[=!]=\s*\(?\s*" + s_Values + "|" + s_Values + @"\s*\)?\s*[=!]=")),
        ("Equals with a mode", new Regex(@"\bEquals\s*\(\s*(?:[^();]*,\s*)?" + s_Values)),
        ("pattern on a mode", new Regex(@"\b(?:is|or|and|not)\s+[\s(]*" + s_Values + @"|\bis\s*\{[^{}]*" + s_Values)),
    };

    public static List<Finding> Find(string source)
    {
        string code = CodeOnly(source);
        var found = new List<Finding>();
        var lineStarts = new List<int> { 0 };
        for (int i = 0; i < code.Length; i++) if (code[i] == '\n') lineStarts.Add(i + 1);
        foreach (var (form, pattern) in s_Forms)
            foreach (Match m in pattern.Matches(code))
            {
                int line = lineStarts.BinarySearch(m.Index);
                if (line < 0) line = ~line - 1;
                found.Add(new Finding(line + 1, form, m.Value));
            }
        return found.OrderBy(f => f.Line).ToList();
    }

    /// <summary>The source with comments and the text of string and character literals blanked (line breaks kept).</summary>
    public static string CodeOnly(string source)
    {
        var s = new StringBuilder(source);
        int i = 0;
        Code(s, ref i, inHole: false);
        return s.ToString();
    }

    private static void Blank(StringBuilder s, int from, int to)
    {
        for (int k = from; k < to && k < s.Length; k++) if (s[k] != '\n' && s[k] != '\r') s[k] = ' ';
    }

    /// <summary>Code up to its end, or in an interpolation hole up to the brace that closes it.</summary>
    private static void Code(StringBuilder s, ref int i, bool inHole)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                int end = i;
                while (end < s.Length && s[end] != '\n') end++;
                Blank(s, i, end);
                i = end;
            }
            else if (c == '/' && next == '*')
            {
                int end = i + 2;
                while (end + 1 < s.Length && !(s[end] == '*' && s[end + 1] == '/')) end++;
                Blank(s, i, end + 2);
                i = end + 2;
            }
            else if (c == '\'')
            {
                int end = i + 1;
                while (end < s.Length && s[end] != '\'' && s[end] != '\n') end += s[end] == '\\' ? 2 : 1;
                Blank(s, i + 1, end);
                i = end + 1;
            }
            else if (c == '"' || ((c == '$' || c == '@') && (next == '"' || next == '$' || next == '@')))
            {
                StringLiteral(s, ref i);
            }
            else if (inHole && c == '{') { depth++; i++; }
            else if (inHole && c == '}')
            {
                if (depth == 0) return;
                depth--;
                i++;
            }
            else i++;
        }
    }

    private static void StringLiteral(StringBuilder s, ref int i)
    {
        int dollars = 0;
        bool verbatim = false;
        while (i < s.Length && (s[i] == '$' || s[i] == '@'))
        {
            if (s[i] == '$') dollars++; else verbatim = true;
            i++;
        }
        int quotes = 0;
        while (i + quotes < s.Length && s[i + quotes] == '"') quotes++;
        if (quotes >= 3)
        {
            // A raw string: its text, holes and all, ends at as many quotes as it began with.
            string close = new('"', quotes);
            int end = s.ToString().IndexOf(close, i + quotes, StringComparison.Ordinal);
            if (end < 0) end = s.Length;
            Blank(s, i + quotes, end);
            i = end + quotes;
            return;
        }
        i++;
        int start = i;
        while (i < s.Length)
        {
            char c = s[i];
            if (!verbatim && c == '\\') { i += 2; continue; }
            if (c == '"')
            {
                if (verbatim && i + 1 < s.Length && s[i + 1] == '"') { i += 2; continue; }
                Blank(s, start, i);
                i++;
                return;
            }
            if (dollars > 0 && c == '{')
            {
                if (i + 1 < s.Length && s[i + 1] == '{') { i += 2; continue; }
                Blank(s, start, i);
                i++;
                Code(s, ref i, inHole: true);
                i++;
                start = i;
                continue;
            }
            if (!verbatim && c == '\n') break;
            i++;
        }
        Blank(s, start, i);
    }

    /// <summary>Every finding in the C# files under the folders, by path relative to <paramref name="root"/>, but those of the exempt files.</summary>
    public static List<string> FindInFolders(string root, IEnumerable<string> folders, ISet<string> exempt)
    {
        var found = new List<string>();
        foreach (string folder in folders)
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/") || relative.Contains("/bin/") || exempt.Contains(relative)) continue;
                foreach (var f in Find(File.ReadAllText(file))) found.Add($"{relative}:{f.Line}: {f.Form}: {f.Code.Trim()}");
            }
        return found;
    }
}
