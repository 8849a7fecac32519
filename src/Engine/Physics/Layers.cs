/*
 * Numbers layers in order of first use, under one lock, so that each can serve as a bit in the
 * masks Physics2D tests.
 */
namespace Engine;

/// <summary>Named collision layers; names get numbers on first use.</summary>
public static class Layers
{
    private static readonly List<string> s_Names = new() { "Default" };
    private static readonly object s_Lock = new();

    public const int AllLayers = -1;

    public static int NameToLayer(string name)
    {
        lock (s_Lock)
        {
            int i = s_Names.IndexOf(name);
            if (i >= 0) return i;
            // Masks are 32-bit ints, so layer numbers must stay within 0 to 31.
            if (s_Names.Count >= 32) throw new InvalidOperationException("At most 32 layers.");
            s_Names.Add(name);
            return s_Names.Count - 1;
        }
    }

    public static string LayerToName(int layer)
    {
        lock (s_Lock) return layer >= 0 && layer < s_Names.Count ? s_Names[layer] : "";
    }

    /// <summary>
    /// Unknown names are registered too: with only "Default" known, GetMask("A", "B") gives 2 | 4 =
    /// 6.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) mask |= 1 << NameToLayer(n);
        return mask;
    }
}
