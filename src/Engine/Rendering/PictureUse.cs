namespace Engine;

/// <summary>
/// Which pictures one run holds: each records the last scene (a generation, counted up at every scene switch)
/// that loaded, showed or drew it. At a switch only what the objects kept across scenes show and what the new
/// scene loads or draws stays held; a backend lets the rest go (an id stays valid: drawn again, it is loaded again).
/// </summary>
public sealed class PictureUse
{
    private readonly object m_Lock = new();
    private int[] m_Used = new int[256];
    private int m_Generation = 1;

    /// <summary>Counted up at every scene switch; a picture is held while its mark is the current one.</summary>
    public int Generation { get { lock (m_Lock) return m_Generation; } }

    /// <summary>The scene the current generation belongs to.</summary>
    public string Scene { get; private set; } = "";

    /// <summary>Marks a file picture as used by the scene in view (built-ins are always there).</summary>
    public void Use(int id)
    {
        if (id < Textures.BuiltinCount) return;
        lock (m_Lock) Mark(id);
    }

    private void Mark(int id)
    {
        if (id >= m_Used.Length) Array.Resize(ref m_Used, Math.Max(id + 1, m_Used.Length * 2));
        m_Used[id] = m_Generation;
    }

    /// <summary>Marks every picture a frame draws; once a frame, so allocation free.</summary>
    internal void UseAll(List<DrawItem> items)
    {
        lock (m_Lock)
        {
            for (int i = 0; i < items.Count; i++)
            {
                int id = items[i].Texture;
                if (id >= Textures.BuiltinCount && items[i].Kind == DrawKind.Quad) Mark(id);
            }
        }
    }

    public bool IsHeld(int id)
    {
        if (id < 0) return false;
        if (id < Textures.BuiltinCount) return true;
        lock (m_Lock) return id < m_Used.Length && m_Used[id] == m_Generation;
    }

    /// <summary>How many file pictures are held, and their decoded size (4 bytes a pixel of the file).</summary>
    public (int Count, long Bytes) Held()
    {
        int count = 0;
        long bytes = 0;
        lock (m_Lock)
        {
            for (int id = Textures.BuiltinCount; id < m_Used.Length; id++)
            {
                if (m_Used[id] != m_Generation) continue;
                count++;
                var (w, h) = Textures.SizeOf(id);
                bytes += 4L * w * h;
            }
        }
        return (count, bytes);
    }

    /// <summary>The file pictures held now, in id order.</summary>
    public List<int> HeldIds()
    {
        var ids = new List<int>();
        lock (m_Lock)
            for (int id = Textures.BuiltinCount; id < m_Used.Length; id++)
                if (m_Used[id] == m_Generation) ids.Add(id);
        return ids;
    }

    /// <summary>
    /// A new scene: nothing is held but what the kept objects (<paramref name="kept"/>, the roots left after the
    /// old scene went) show, in their whole trees, shown or hidden; the builder's loads come next.
    /// </summary>
    internal void BeginScene(string scene, IReadOnlyList<SceneObject> kept)
    {
        lock (m_Lock)
        {
            m_Generation++;
            Scene = scene;
        }
        for (int i = 0; i < kept.Count; i++) UseTree(kept[i].Transform);
    }

    private void UseTree(Transform t)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++) components[i].UsePictures(this);
        for (int i = 0; i < t.ChildCount; i++) UseTree(t.GetChild(i));
    }
}
