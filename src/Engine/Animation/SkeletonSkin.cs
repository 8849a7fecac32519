namespace Engine;

/// <summary>
/// A skin put together at run time from the skins of one skeleton: <c>var s = new SkeletonSkin("Character");
/// s.AddSkin(data.FindSkin("head")); player.SetSkin(s);</c>. Where two added skins name the same attachment,
/// the one added later wins.
/// </summary>
public sealed class SkeletonSkin
{
    internal readonly Dictionary<int, int> Map = new();

    public SkeletonSkin(string name) { Name = name; }

    /// <summary>A skin of <paramref name="data"/>, as read from its file.</summary>
    internal SkeletonSkin(string name, SkeletonData data, Dictionary<int, int> map) : this(name)
    {
        Data = data;
        foreach (var (k, v) in map) Map[k] = v;
    }

    public string Name { get; }
    /// <summary>The skeleton whose parts the skin names; null while nothing has been added.</summary>
    public SkeletonData? Data { get; private set; }
    public bool IsEmpty => Map.Count == 0;

    /// <summary>Adds every attachment of <paramref name="skin"/>; a null skin adds nothing. Skins of another skeleton are refused.</summary>
    public bool AddSkin(SkeletonSkin? skin)
    {
        if (skin?.Data == null) return false;
        if (Data != null && Data != skin.Data) return false;
        Data = skin.Data;
        foreach (var (k, v) in skin.Map) Map[k] = v;
        return true;
    }
}
