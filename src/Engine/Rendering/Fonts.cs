namespace Engine;

/// <summary>Fonts by name; id 0 is the backend's default font, and so is every font whose file is missing or broken.</summary>
public static class Fonts
{
    private static readonly List<(string Name, string Path, bool Usable)> s_Fonts = new() { ("default", "", false) };
    private static readonly object s_Lock = new();

    public static int Count { get { lock (s_Lock) return s_Fonts.Count; } }

    /// <summary>Registers a font file; a file that is missing or not a whole font is named in one error line, and the default font stands in for it.</summary>
    public static int Register(string name, string fullPath)
    {
        lock (s_Lock)
        {
            int i = s_Fonts.FindIndex(f => f.Name == name);
            if (i >= 0) return i;
            string? problem = FontFileCheck.Problem(fullPath);
            if (problem != null) Log.Error($"{fullPath}: {problem}; using the default font");
            s_Fonts.Add((name, fullPath, problem == null));
            return s_Fonts.Count - 1;
        }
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
