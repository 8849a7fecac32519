using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// One C# file as the architecture checks read it: its folder, namespace, usings, top-level types and the
/// names its code mentions (comments and string texts left out, so a name in a message is no use).
/// </summary>
internal sealed partial class SourceFile
{
    /// <summary>The folder, relative to the checked root, with '/' separators and no trailing one ("" at the root).</summary>
    public string Folder { get; }
    public string Path { get; }

    /// <summary>The file's namespace; "" for the global namespace.</summary>
    public string Namespace { get; }
    public IReadOnlyList<string> Usings { get; }
    public IReadOnlyList<string> TopLevelTypes { get; }

    /// <summary>
    /// Every name in the code with what is written before it: "Quillo.Helper" for the Step of Quillo.Helper.Step,
    /// "" when nothing, "." when the chain follows a call or an index.
    /// </summary>
    public IReadOnlyList<(string Qualifier, string Name)> Names { get; }

    public SourceFile(string path, string text)
    {
        Path = path.Replace('\\', '/');
        int slash = Path.LastIndexOf('/');
        Folder = slash < 0 ? "" : Path[..slash];
        string code = StripCommentsAndStrings(text);
        Namespace = NamespaceLine().Match(code) is { Success: true } m ? m.Groups[1].Value : "";
        Usings = UsingLine().Matches(code).Select(u => u.Groups[1].Value).ToList();
        TopLevelTypes = TypeLine().Matches(code).Concat(DelegateLine().Matches(code)).Select(t => t.Groups[1].Value).ToList();
        Names = QualifiedName().Matches(code).SelectMany(Split).ToList();
    }

    private static IEnumerable<(string, string)> Split(Match m)
    {
        string[] parts = Regex.Replace(m.Groups[2].Value, @"\s", "").Split('.');
        string start = m.Groups[1].Success ? "." : "";
        for (int i = 0; i < parts.Length; i++)
            yield return (start + string.Join('.', parts[..i]), parts[i]);
    }

    /// <summary>The code with comments, string and character literals blanked (line breaks kept).</summary>
    public static string StripCommentsAndStrings(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                sb.Append(' ');
            }
            else if (c == '"' || c == '\'' || ((c == '$' || c == '@') && (next == '"' || next == '@' || next == '$')))
            {
                i = SkipLiteral(text, i);
                sb.Append("\"\"");
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    private static int SkipLiteral(string text, int i)
    {
        bool verbatim = false;
        while (text[i] == '$' || text[i] == '@')
        {
            verbatim |= text[i] == '@';
            i++;
        }
        char quote = text[i];
        if (quote == '"' && string.CompareOrdinal(text, i, "\"\"\"", 0, 3) == 0)
        {
            int run = 0;
            while (i < text.Length && text[i] == '"') { run++; i++; }
            string close = new('"', run);
            int end = text.IndexOf(close, i, StringComparison.Ordinal);
            return end < 0 ? text.Length : end + run;
        }
        i++;
        while (i < text.Length)
        {
            if (!verbatim && text[i] == '\\') i += 2;
            else if (text[i] == quote)
            {
                if (verbatim && i + 1 < text.Length && text[i + 1] == quote) i += 2;
                else return i + 1;
            }
            else i++;
        }
        return i;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    // One type per file, declared at the line's start (file-scoped namespaces; nested types are indented).
    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref|unsafe|file)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeLine();

    [GeneratedRegex(@"^(?:(?:public|internal|unsafe|file)\s+)*delegate\s+[^(;]*?(\w+)\s*(?:<[^>]*>)?\s*\(", RegexOptions.Multiline)]
    private static partial Regex DelegateLine();

    [GeneratedRegex(@"(\.\s*)?\b([A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*)")]
    private static partial Regex QualifiedName();
}
