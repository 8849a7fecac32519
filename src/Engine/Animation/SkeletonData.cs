namespace Engine;

/// <summary>
/// A skeleton loaded from a JSON file of the content folder: parts (pictures), bones with a setup pose,
/// slots in draw order, skins and animations. The format is described in <see cref="SkeletonReader"/>.
/// Loaded files are kept, so every player of the same file shares one copy.
/// </summary>
public sealed class SkeletonData
{
    private static readonly Dictionary<string, SkeletonData> s_Loaded = new(StringComparer.Ordinal);
    private static readonly object s_Lock = new();
    private readonly Dictionary<string, SkeletonAnimation> m_Animations;
    private readonly Dictionary<string, int> m_BoneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_SlotIndex = new(StringComparer.Ordinal);

    internal SkeletonData(string name, SkeletonPart[] parts, BoneData[] bones, SlotData[] slots,
        Dictionary<string, Dictionary<int, int>> skins, Dictionary<string, SkeletonAnimation> animations, List<string> attachmentNames)
    {
        Name = name;
        Parts = parts;
        Bones = bones;
        Slots = slots;
        SkinMaps = skins;
        m_Animations = animations;
        AttachmentNames = attachmentNames;
        foreach (var b in bones) m_BoneIndex[b.Name] = b.Index;
        foreach (var s in slots) m_SlotIndex[s.Name] = s.Index;
        PartOfName = new int[attachmentNames.Count];
        for (int i = 0; i < attachmentNames.Count; i++)
            PartOfName[i] = Array.FindIndex(parts, p => p.Name == attachmentNames[i]);
    }

    public static SkeletonData Empty { get; } = new("", Array.Empty<SkeletonPart>(), Array.Empty<BoneData>(), Array.Empty<SlotData>(),
        new Dictionary<string, Dictionary<int, int>>(), new Dictionary<string, SkeletonAnimation>(), new List<string>());

    public string Name { get; }
    public IReadOnlyList<SkeletonPart> Parts { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    /// <summary>In draw order: the first is drawn first (furthest back).</summary>
    public IReadOnlyList<SlotData> Slots { get; }
    public IEnumerable<string> SkinNames => SkinMaps.Keys;
    public IEnumerable<string> AnimationNames => m_Animations.Keys;
    public int AnimationCount => m_Animations.Count;

    /// <summary>Every attachment name used by slots, skins and keys; timelines refer to them by index.</summary>
    internal List<string> AttachmentNames { get; }
    /// <summary>Per attachment name: the part of the same name, or -1.</summary>
    internal int[] PartOfName { get; }
    /// <summary>Per skin: attachment name index to part index.</summary>
    internal Dictionary<string, Dictionary<int, int>> SkinMaps { get; }

    public bool HasAnimation(string name) => m_Animations.ContainsKey(name);

    public SkeletonAnimation? FindAnimation(string name) => m_Animations.TryGetValue(name, out var a) ? a : null;

    public bool HasSkin(string name) => SkinMaps.ContainsKey(name);

    /// <summary>A copy of the named skin, to combine with others; null when the skeleton has none of that name.</summary>
    public SkeletonSkin? FindSkin(string name) => SkinMaps.TryGetValue(name, out var map) ? new SkeletonSkin(name, this, map) : null;

    public int FindBone(string name) => m_BoneIndex.TryGetValue(name, out int i) ? i : -1;

    public int FindSlot(string name) => m_SlotIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Loads (once) a skeleton file of the content folder; a missing or broken file gives one error line naming it and an empty skeleton.</summary>
    public static SkeletonData Load(string contentRelativePath)
    {
        SkeletonData? known;
        // By full path: a run may read a content folder of its own.
        string path = ContentFolder.PathOf(contentRelativePath);
        lock (s_Lock)
        {
            if (!s_Loaded.TryGetValue(path, out known)) known = null;
        }
        if (known != null)
        {
            // Read before, perhaps by another run: this run's backend still hears which pictures it will draw,
            // and this run still names a picture that could not be read (its part shows the checker).
            for (int i = 0; i < known.Parts.Count; i++)
            {
                var part = known.Parts[i];
                if (part.ImagePath != null && part.Texture == Textures.Placeholder) Textures.Register(part.ImagePath);
                else Textures.Announce(part.Texture);
            }
            return known;
        }
        var text = ContentFolder.ReadText(contentRelativePath);
        if (text == null) return Empty;
        // Every star loads its skeleton: a broken file is named once a run, not once a star.
        var data = Read(text, path, LogOnce.Error);
        if (data != Empty)
            lock (s_Lock) s_Loaded[path] = data;
        return data;
    }

    /// <summary>Reads skeleton JSON; an error line naming <paramref name="source"/> and an empty skeleton when it is broken.</summary>
    public static SkeletonData Parse(string json, string source) => Read(json, source, Log.Error);

    private static SkeletonData Read(string json, string source, Action<string> error)
    {
        try { return SkeletonReader.Read(json); }
        catch (FormatException e) { error($"{source}: {e.Message}"); }
        catch (System.Text.Json.JsonException e) { error($"{source}: not valid JSON ({FirstLine(e.Message)})"); }
        catch (InvalidOperationException e) { error($"{source}: {FirstLine(e.Message)}"); }
        return Empty;
    }

    /// <summary>Forgets loaded files, so the next load reads them again.</summary>
    public static void ClearCache()
    {
        lock (s_Lock) s_Loaded.Clear();
    }

    private static string FirstLine(string m)
    {
        int i = m.IndexOf('\n');
        return i > 0 ? m[..i] : m;
    }
}
