namespace Engine;

/// <summary>Fonts by name; id 0 is the backend's default font.</summary>
public static class Fonts
{
    private static readonly List<(string Name, string Path)> s_Fonts = new() { ("default", "") };
    private static readonly object s_Lock = new();

    public static int Count { get { lock (s_Lock) return s_Fonts.Count; } }

    public static int Register(string name, string fullPath)
    {
        lock (s_Lock)
        {
            int i = s_Fonts.FindIndex(f => f.Name == name);
            if (i >= 0) return i;
            if (!File.Exists(fullPath)) Log.Error($"{fullPath}: font is missing; using the default font");
            s_Fonts.Add((name, fullPath));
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
}
