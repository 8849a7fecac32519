using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Gathers what is visible into a sorted render list; reuses its buffers so a steady frame allocates nothing.</summary>
internal sealed class RenderCollector
{
    private readonly RenderContext m_Context = new();
    private readonly List<Canvas> m_Canvases = new();
    private long[] m_Keys = new long[512];
    private int[] m_Order = new int[512];
    private DrawItem[] m_Scratch = new DrawItem[512];
    private static readonly Comparison<Canvas> s_ByOrder = static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order);

    public void Collect(World world, RenderList list)
    {
        list.Clear();
        var camera = Camera.Main;
        list.Background = camera?.BackgroundColor ?? Color.Black;
        list.Shake = camera?.ShakeOffset ?? default;
        m_Context.BeginFrame(list, world.Screen.Width, world.Screen.Height, camera);

        var renderers = world.Renderers.Items;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            m_Context.BeginWorld(r);
            r.Emit(m_Context);
        }
        var masks = world.Masks.Items;
        for (int i = 0; i < masks.Count; i++) masks[i].Emit(m_Context);

        m_Canvases.Clear();
        var canvases = world.Canvases.Items;
        for (int i = 0; i < canvases.Count; i++) m_Canvases.Add(canvases[i]);
        if (m_Canvases.Count > 1) m_Canvases.Sort(s_ByOrder);
        foreach (var canvas in m_Canvases)
        {
            m_Context.BeginUI(canvas.SortOrder, canvas.ScaleFactor(world.Screen.Width, world.Screen.Height));
            EmitTree(canvas.Transform);
        }
        SortBySortKey(list.Items);
    }

    /// <summary>
    /// Sorts by key (keys are unique: each carries its emit count), moving each item once: the items are
    /// large, and a sort that swaps them costs several times more than sorting the keys alone.
    /// </summary>
    private void SortBySortKey(List<DrawItem> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        int n = span.Length;
        bool sorted = true;
        for (int i = 1; i < n && sorted; i++) sorted = span[i - 1].SortKey < span[i].SortKey;
        if (sorted) return;
        if (m_Keys.Length < n)
        {
            int size = Math.Max(n, m_Keys.Length * 2);
            m_Keys = new long[size];
            m_Order = new int[size];
            m_Scratch = new DrawItem[size];
        }
        for (int i = 0; i < n; i++)
        {
            m_Keys[i] = span[i].SortKey;
            m_Order[i] = i;
        }
        Array.Sort(m_Keys, m_Order, 0, n);
        span.CopyTo(m_Scratch);
        for (int i = 0; i < n; i++) span[i] = m_Scratch[m_Order[i]];
        // Drop the scratch copies' text references so they do not keep strings alive.
        Array.Clear(m_Scratch, 0, n);
    }

    private void EmitTree(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        UIClip? clip = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled) g.Emit(m_Context);
            else if (comps[i] is UIClip c && c.IsActiveAndEnabled) clip = c;
        }
        if (clip != null) m_Context.PushClip(t.WorldMatrix, clip.Left, clip.Bottom, clip.Left + clip.Size.X, clip.Bottom + clip.Size.Y);
        for (int i = 0; i < t.ChildCount; i++) EmitTree(t.GetChild(i));
        if (clip != null) m_Context.PopClip();
    }
}
