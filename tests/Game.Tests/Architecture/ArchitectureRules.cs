using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>The checks of the architecture test, each a list of faults (empty when the code keeps the rule).</summary>
internal static class ArchitectureRules
{
    /// <summary>Every project is in the projects table, and each project it references is named in its References cell.</summary>
    public static List<string> ProjectFaults(ArchitectureDoc doc, IReadOnlyDictionary<string, IReadOnlyList<string>> references)
    {
        var faults = new List<string>();
        foreach (var (project, refs) in references)
        {
            if (!doc.ProjectReferences.TryGetValue(project, out string? cell))
            {
                faults.Add($"{project} is not in the projects table");
                continue;
            }
            foreach (string target in refs.Where(r => !Names(cell, r)))
                faults.Add($"{project} references {target}, which its row does not name");
        }
        foreach (string listed in doc.ProjectReferences.Keys.Where(p => !references.ContainsKey(p)))
            faults.Add($"the projects table lists {listed}, which is not a project");
        return faults;
    }

    /// <summary>
    /// What an assembly references, read from the assembly: each of the checkout's own assemblies among them must be
    /// named in its project's row (a type reached through another project is a reference too), and only a row that
    /// names the Raylib-cs package may reference it.
    /// </summary>
    public static List<string> AssemblyFaults(ArchitectureDoc doc, IReadOnlyDictionary<string, IReadOnlyList<string>> assemblyReferences,
        IReadOnlyDictionary<string, string> projectOfAssembly)
    {
        var faults = new List<string>();
        foreach (var (project, refs) in assemblyReferences)
        {
            string cell = doc.ProjectReferences.GetValueOrDefault(project, "");
            foreach (string assembly in refs)
            {
                if (projectOfAssembly.TryGetValue(assembly, out string? target) && target != project && !Names(cell, target))
                    faults.Add($"the assembly of {project} references {assembly} ({target}), which its row does not name");
                else if (assembly == RaylibPackage && !cell.Contains('`' + RaylibPackage + '`', StringComparison.Ordinal))
                    faults.Add($"the assembly of {project} references the {RaylibPackage} package, which its row does not name");
            }
        }
        return faults;
    }

    public const string RaylibPackage = "Raylib-cs";

    /// <summary>Each file's namespace is its folder's; a global one is among the folder's listed global types; every listed folder and global type exists.</summary>
    public static List<string> NamespaceFaults(ArchitectureDoc doc, IReadOnlyList<SourceFile> files)
    {
        var faults = new List<string>();
        foreach (var file in files)
        {
            if (!doc.FolderNamespaces.TryGetValue(file.Folder, out string? expected))
                faults.Add($"{file.Path}: its folder {file.Folder}/ is not in the folder and namespace table");
            else if (file.Namespace.Length == 0)
            {
                foreach (string type in file.TopLevelTypes.Where(t => !doc.GlobalTypes[file.Folder].Contains(t)))
                    faults.Add($"{file.Path}: {type} is in the global namespace, not in {expected}");
            }
            else if (file.Namespace != expected)
                faults.Add($"{file.Path}: namespace {file.Namespace}, but its folder's is {expected}");
        }
        foreach (var (folder, globals) in doc.GlobalTypes)
        {
            if (!files.Any(f => f.Folder == folder))
                faults.Add($"the table lists {folder}/, which holds no source file");
            foreach (string type in globals.Where(t => !files.Any(f => f.Folder == folder && f.Namespace.Length == 0 && f.TopLevelTypes.Contains(t))))
                faults.Add($"the table keeps {type} global in {folder}/, which has no such global type");
        }
        return faults;
    }

    /// <summary>No top-level type name is declared twice, except the listed ones, each in exactly its listed namespaces.</summary>
    public static List<string> TwiceNamedFaults(ArchitectureDoc doc, IReadOnlyList<SourceFile> files)
    {
        var faults = new List<string>();
        var declared = files.SelectMany(f => f.TopLevelTypes.Select(t => (Type: t, File: f)))
            .GroupBy(d => d.Type).Where(g => g.Count() > 1);
        var seen = new HashSet<string>();
        foreach (var group in declared)
        {
            seen.Add(group.Key);
            var namespaces = group.Select(d => d.File.Namespace).ToHashSet();
            if (!doc.TwiceNamed.TryGetValue(group.Key, out var listed))
                faults.Add($"{group.Key} is declared {group.Count()} times: {string.Join(", ", group.Select(d => d.File.Path))}");
            else if (!listed.SetEquals(namespaces) || namespaces.Count != group.Count())
                faults.Add($"{group.Key} is declared in {string.Join(", ", group.Select(d => d.File.Path))}; the table allows one each in {string.Join(", ", listed)}");
        }
        foreach (string stale in doc.TwiceNamed.Keys.Where(k => !seen.Contains(k)))
            faults.Add($"the table allows {stale} twice, but it is declared once or not at all");
        return faults;
    }

    /// <summary>
    /// Every game folder uses (through its using directives and the type names its code mentions, resolved through
    /// them, its own namespace or a qualifier) only its own subsystem, what every folder may use, and what its
    /// subsystem's row allows. Paths and folders are relative to src/Game.
    /// </summary>
    public static List<string> ArrowFaults(ArchitectureDoc doc, IReadOnlyList<SourceFile> files)
    {
        var faults = new List<string>();
        var typesByName = files.SelectMany(f => f.TopLevelTypes.Select(t => (Name: t, f.Namespace, f.Folder)))
            .ToLookup(t => t.Name);
        var foldersOfNamespace = files.Where(f => f.Namespace.Length > 0).ToLookup(f => f.Namespace, f => f.Folder);
        var namespaces = files.Select(f => f.Namespace).Where(n => n.Length > 0).ToHashSet();

        foreach (var file in files)
        {
            string? from = SubsystemOf(doc, file.Folder);
            if (from == null)
            {
                faults.Add($"{file.Path}: its folder {file.Folder}/ lies in no subsystem of the table");
                continue;
            }
            var reported = new HashSet<string>();
            void Use(string folder, string what)
            {
                if (folder != file.Folder && !Allowed(doc, from, folder) && reported.Add(folder))
                    faults.Add($"{file.Path} uses {folder}/ ({what}), which {from} may not use");
            }

            // A namespace that spans folders is allowed when one of them is; the types named below say which.
            foreach (string used in file.Usings.Where(namespaces.Contains))
            {
                var folders = foldersOfNamespace[used].Distinct().Order(StringComparer.Ordinal).ToList();
                if (!folders.Any(f => f == file.Folder || Allowed(doc, from, f)) && reported.Add(used))
                    faults.Add($"{file.Path} uses {used} (in {string.Join(", ", folders.Select(f => f + "/"))}), which {from} may not use");
            }

            // As the compiler looks a name up: the file's namespace, then the ones around it, then the usings.
            var lookup = new List<HashSet<string>>();
            for (string ns = file.Namespace; ns.Length > 0; ns = ns.Contains('.') ? ns[..ns.LastIndexOf('.')] : "")
                lookup.Add([ns]);
            lookup.Add([.. file.Usings, ""]);
            foreach (var (qualifier, name) in file.Names)
            {
                if (qualifier.StartsWith('.') || (qualifier.Length > 0 && !namespaces.Contains(qualifier))) continue;
                var candidates = typesByName[name].ToList();
                var found = qualifier.Length > 0
                    ? candidates.Where(t => t.Namespace == qualifier)
                    : lookup.Select(level => candidates.Where(t => level.Contains(t.Namespace)).ToList()).FirstOrDefault(l => l.Count > 0) ?? [];
                foreach (var type in found)
                    Use(type.Folder, name);
            }
        }
        return faults;
    }

    /// <summary>The table's subsystem the folder lies in: the longest listed folder it is or lies under.</summary>
    public static string? SubsystemOf(ArchitectureDoc doc, string folder) =>
        doc.MayUse.Keys.Where(s => (folder + "/").StartsWith(s, StringComparison.Ordinal)).MaxBy(s => s.Length);

    private static bool Allowed(ArchitectureDoc doc, string from, string folder)
    {
        if (SubsystemOf(doc, folder) == from) return true;
        var uses = doc.EveryFolderMayUse.Concat(doc.MayUse[from]);
        return uses.Any(u => u == ArchitectureDoc.EveryFolder || (folder + "/").StartsWith(u, StringComparison.Ordinal));
    }

    /// <summary>Whether a References cell names the project: by its path, or a src/ project by its own name.</summary>
    private static bool Names(string cell, string project)
    {
        string[] names = project.StartsWith("src/", StringComparison.Ordinal) ? [project, project["src/".Length..]] : [project];
        return names.Any(n => Regex.IsMatch(cell, $@"(?<![\w/.\-]){Regex.Escape(n)}(?![\w/.\-])"));
    }
}
