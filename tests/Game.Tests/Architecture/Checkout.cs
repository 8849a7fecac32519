using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using Game.Tests.Content;

namespace Game.Tests.Architecture;

/// <summary>The checkout as the architecture test reads it: the document, the projects, their built assemblies and the sources.</summary>
internal static class Checkout
{
    public static string Root => ContentTestPaths.RepoRoot;

    public static ArchitectureDoc Doc => ArchitectureDoc.Parse(File.ReadAllText(Path.Combine(Root, "docs", "ARCHITECTURE.md")));

    /// <summary>Every project (its folder, src/Engine) -> the folders of the projects it references.</summary>
    public static Dictionary<string, IReadOnlyList<string>> ProjectReferences() =>
        Projects().ToDictionary(p => p.Folder, p => (IReadOnlyList<string>)p.Xml.Descendants("ProjectReference")
            .Select(r => Relative(Path.GetDirectoryName(Path.GetFullPath(Path.Combine(Root, p.Folder, (string)r.Attribute("Include")!)))!))
            .ToList());

    /// <summary>Assembly name -> its project's folder.</summary>
    public static Dictionary<string, string> ProjectOfAssembly() =>
        Projects().ToDictionary(p => p.AssemblyName, p => p.Folder);

    /// <summary>
    /// The assemblies built in this test's configuration, read from their files: project folder -> the assembly names
    /// it references. Those this test project references are always built with it; the others are read when built.
    /// </summary>
    public static Dictionary<string, IReadOnlyList<string>> AssemblyReferences()
    {
        var built = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = built.Name, configuration = built.Parent!.Name;
        var result = new Dictionary<string, IReadOnlyList<string>>();
        foreach (var project in Projects())
        {
            string file = Path.Combine(Root, project.Folder, "bin", configuration, framework, project.AssemblyName + ".dll");
            if (!File.Exists(file)) continue;
            using var pe = new PEReader(File.OpenRead(file));
            var reader = pe.GetMetadataReader();
            result[project.Folder] = reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
        }
        return result;
    }

    /// <summary>The C# files under src/ (bin and obj left out), with paths relative to the given folder of src/.</summary>
    public static List<SourceFile> Sources(string under = "")
    {
        string dir = Path.Combine(Root, "src", under);
        return Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(f => new SourceFile(f, File.ReadAllText(Path.Combine(dir, f))))
            .ToList();
    }

    private static IEnumerable<(string Folder, string AssemblyName, XDocument Xml)> Projects() =>
        new[] { "src", "tests", "tools", "bench" }
            .SelectMany(top => Directory.EnumerateFiles(Path.Combine(Root, top), "*.csproj", SearchOption.AllDirectories))
            .Where(f => !Relative(f).Split('/').Any(part => part is "bin" or "obj"))
            .Select(f =>
            {
                var xml = XDocument.Load(f);
                string name = xml.Descendants("AssemblyName").Select(e => e.Value).FirstOrDefault() ?? Path.GetFileNameWithoutExtension(f);
                return (Relative(Path.GetDirectoryName(f)!), name, xml);
            });

    private static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');
}
