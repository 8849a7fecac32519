using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// The rules docs/ARCHITECTURE.md states in its tables: the projects and what each references, the folder of
/// src/ each namespace lives in (with the few types kept in the global namespace), the type names used twice on
/// purpose, and which game folders may use which others. The checks read the document, so it cannot drift.
/// </summary>
internal sealed partial class ArchitectureDoc
{
    /// <summary>Project path (src/Engine) -> the text of its References cell.</summary>
    public Dictionary<string, string> ProjectReferences { get; } = [];

    /// <summary>Folder relative to src/ (Game/core/bus) -> its one namespace.</summary>
    public Dictionary<string, string> FolderNamespaces { get; } = [];

    /// <summary>Folder relative to src/ -> the types of it that stay in the global namespace.</summary>
    public Dictionary<string, HashSet<string>> GlobalTypes { get; } = [];

    /// <summary>Type name -> the namespaces that each declare a type of that name.</summary>
    public Dictionary<string, HashSet<string>> TwiceNamed { get; } = [];

    /// <summary>The subsystems of src/Game (folders relative to src/Game, ending in '/'), each with what it may use besides itself.</summary>
    public Dictionary<string, List<string>> MayUse { get; } = [];

    /// <summary>What every game folder may use.</summary>
    public List<string> EveryFolderMayUse { get; } = [];

    public const string EveryFolder = "every folder";

    public static ArchitectureDoc Parse(string markdown)
    {
        var doc = new ArchitectureDoc();
        foreach (var table in Tables(markdown))
        {
            string[] head = table[0];
            if (head.Length >= 3 && head[0] == "Project" && head[2] == "References")
            {
                foreach (var row in table.Skip(1))
                    foreach (string project in Code(row[0]))
                        doc.ProjectReferences[project.TrimEnd('/')] = row[2];
            }
            else if (head[0].StartsWith("Folder of `src/", StringComparison.Ordinal) && Array.IndexOf(head, "Namespace") is int column and > 0)
            {
                string prefix = Code(head[0]).Single()["src/".Length..].TrimEnd('/');
                if (prefix.Length > 0) prefix += "/";
                foreach (var row in table.Skip(1))
                    doc.AddFolders(prefix, row[0], row[column]);
            }
            else if (head[0] == "Type name used twice")
            {
                foreach (var row in table.Skip(1))
                    doc.TwiceNamed[Code(row[0]).Single()] = [.. Code(row[1])];
            }
            else if (head[0] == "Subsystem of `src/Game`" && head[1] == "May also use")
            {
                foreach (var row in table.Skip(1))
                {
                    var uses = row[1].Contains(EveryFolder, StringComparison.Ordinal) ? [EveryFolder] : Code(row[1]).ToList();
                    if (row[0] == EveryFolder) doc.EveryFolderMayUse.AddRange(uses);
                    else
                        foreach (string folder in Code(row[0]))
                            doc.MayUse[folder] = uses;
                }
            }
        }
        return doc;
    }

    private void AddFolders(string prefix, string folderCell, string namespaceCell)
    {
        string[] names = Code(namespaceCell).ToArray();
        int global = namespaceCell.IndexOf("global:", StringComparison.Ordinal);
        var globals = global < 0 ? [] : Code(namespaceCell[global..]).ToHashSet();
        foreach (string folder in Code(folderCell).Where(f => f.EndsWith('/')))
        {
            string key = (prefix + folder).TrimEnd('/');
            FolderNamespaces[key] = names[0];
            GlobalTypes[key] = globals;
        }
    }

    /// <summary>The texts in backticks, in order.</summary>
    public static IEnumerable<string> Code(string cell) => Backticked().Matches(cell).Select(m => m.Groups[1].Value);

    private static IEnumerable<List<string[]>> Tables(string markdown)
    {
        var table = new List<string[]>();
        foreach (string raw in markdown.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith('|'))
            {
                string[] cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
                if (!cells.All(c => c.Length > 0 && c.Trim('-', ':').Length == 0)) table.Add(cells);
            }
            else if (table.Count > 0)
            {
                yield return table;
                table = [];
            }
        }
        if (table.Count > 0) yield return table;
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();
}
