namespace Engine;

/// <summary>Fonts by name; id 0 is the backend's default font, and so is every font whose file is missing or broken.</summary>
public static class Fonts
{
    private static readonly List<(string Name, string Path, bool Usable, string? Problem)> s_Fonts = new() { ("default", "", false, null) };
    private static readonly object s_Lock = new();

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>The fonts whose problem this run has named: each run names a broken font once, whichever run registered it first.</summary>
    private sealed class RunState
    {
        public readonly HashSet<string> Named = new(StringComparer.Ordinal);
    }

    public static int Count { get { lock (s_Lock) return s_Fonts.Count; } }

    /// <summary>Registers a font file; a file that is missing or not a whole font is named in one error line, and the default font stands in for it.</summary>
    public static int Register(string name, string fullPath)
    {
        int id;
        string? problem, path;
        lock (s_Lock)
        {
            // A run that reads a content folder of its own registers its own file under the same name.
            id = s_Fonts.FindIndex(f => f.Name == name && f.Path == fullPath);
            if (id < 0)
            {
                problem = FontFileCheck.Problem(fullPath);
                s_Fonts.Add((name, fullPath, problem == null, problem));
                id = s_Fonts.Count - 1;
            }
            (_, path, _, problem) = s_Fonts[id];
        }
        if (problem != null && S.Named.Add(name)) Log.Error($"{path}: {problem}; using the default font");
        return id;
    }

    public static int Find(string name)
    {
        lock (s_Lock)
        {
            int i = s_Fonts.FindIndex(f => f.Name == name);
            return i < 0 ? 0 : i;
        }
    }

    public static string PathOf(int id) { lock (s_Lock) return id >= 0 && id < s_Fonts.Count ? s_Fonts[id].Path : ""; }

    /// <summary>Whether the backend may load the font's file: it was there and looked whole when it was registered.</summary>
    public static bool IsUsable(int id) { lock (s_Lock) return id > 0 && id < s_Fonts.Count && s_Fonts[id].Usable; }
}
