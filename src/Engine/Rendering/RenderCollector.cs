using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Gathers what is visible into a sorted render list; reuses its buffers so a steady frame allocates nothing.</summary>
internal sealed class RenderCollector
{
    private readonly RenderContext m_Context = new();
    private readonly List<Canvas> m_Canvases = new();
    private long[] m_Keys = new long[512];
    // Last frame's sorted order: m_Order[i] is the emit index of the i-th item drawn, m_Place its inverse.
    private int[] m_Order = new int[512];
    private int[] m_Place = new int[512];
    // How many items m_Order and m_Place cover; -1 when they hold none.
    private int m_LastCount = -1;
    // Whether the last two frames emitted as many items.
    private bool m_Steady;
    private static readonly Comparison<Canvas> s_ByOrder = static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order);

    public void Collect(World world, RenderList list)
    {
        list.Masks.Clear();
        var camera = Camera.Main;
        list.Background = camera?.BackgroundColor ?? Color.Black;
        list.Shake = camera?.ShakeOffset ?? default;
        m_Context.BeginFrame(list, world.Screen.Width, world.Screen.Height, camera);
        // The items are overwritten in place: clearing them first would write them twice.
        int placed = m_Steady ? m_LastCount : 0;
        if (placed > 0)
        {
            CollectionsMarshal.SetCount(list.Items, placed);
            m_Context.PlaceItems(m_Place, placed);
        }

        var renderers = world.Renderers.Items;
        for (int i = 0; i < renderers.Count; i++)
        {
            // A frame reads each renderer and its transform once, in list order, and waits on memory
            // for both: asking for them a few renderers ahead overlaps the waits (see Prefetch).
            if (i + 8 < renderers.Count) Prefetch.Object(renderers[i + 8], Prefetch.ComponentBytes);
            if (i + 4 < renderers.Count) renderers[i + 4].TransformOrNull?.FetchWorld();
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
        SortInto(list.Items, placed);
        list.Pictures = world.Pictures;
        world.Pictures.UseAll(list.Items);
        world.Pictures.UseAll(list.Masks);
    }

    /// <summary>
    /// Leaves the list holding this frame's items sorted by key (keys are unique: each carries its emit
    /// count), so the order is the one sorted order however it is reached. The items are large: each is
    /// moved at most once, and on a frame that emits what the last one did (same count, same order) not
    /// moved at all: they were emitted straight into the places last frame's order gave them, and a pass
    /// over the keys confirms it. Otherwise the keys are laid out in last frame's order and an insertion
    /// sort fixes the few that moved, or, when many moved or the count changed, fully sorted.
    /// </summary>
    private void SortInto(List<DrawItem> list, int placed)
    {
        int n = m_Context.Count;
        var emitted = m_Context.Keys;
        if (placed > 0 && n == placed && StillSorted(emitted, n))
        {
            m_Context.ReleaseItems();
            return;
        }
        var source = m_Context.Items;
        if (placed > 0)
        {
            // Take the placed items back into emit order.
            var current = CollectionsMarshal.AsSpan(list);
            int back = Math.Min(n, placed);
            for (int k = 0; k < back; k++) source[k] = current[m_Place[k]];
        }
        CollectionsMarshal.SetCount(list, n);
        var span = CollectionsMarshal.AsSpan(list);
        EnsureRoom(n);
        bool sorted = true;
        for (int i = 1; i < n && sorted; i++) sorted = emitted[i - 1] < emitted[i];
        if (sorted)
        {
            for (int i = 0; i < n; i++) m_Order[i] = i;
            source.AsSpan(0, n).CopyTo(span);
        }
        else
        {
            if (m_LastCount != n || !ResortFromLastOrder(emitted, n))
            {
                for (int i = 0; i < n; i++)
                {
                    m_Keys[i] = emitted[i];
                    m_Order[i] = i;
                }
                Array.Sort(m_Keys, m_Order, 0, n);
            }
            var order = m_Order;
            for (int i = 0; i < n; i++) span[i] = source[order[i]];
        }
        for (int i = 0; i < n; i++) m_Place[m_Order[i]] = i;
        // Placing pays when the next frame emits as many; a count that keeps changing takes the buffer.
        m_Steady = n == m_LastCount;
        m_LastCount = n;
        m_Context.ReleaseItems();
    }

    private void EnsureRoom(int n)
    {
        if (m_Keys.Length >= n) return;
        int size = Math.Max(n, m_Keys.Length * 2);
        var order = new int[size];
        Array.Copy(m_Order, order, m_Order.Length);
        m_Order = order;
        m_Keys = new long[size];
        m_Place = new int[size];
    }

    /// <summary>Whether the keys, taken in last frame's sorted order, are still strictly rising.</summary>
    private bool StillSorted(long[] emitted, int n)
    {
        var order = m_Order;
        long previous = emitted[order[0]];
        for (int i = 1; i < n; i++)
        {
            long key = emitted[order[i]];
            if (key <= previous) return false;
            previous = key;
        }
        return true;
    }

    /// <summary>
    /// Lays the keys out in last frame's order and insertion-sorts them; false (the arrays left a
    /// consistent but unsorted permutation) when that takes more moves than a full sort would.
    /// </summary>
    private bool ResortFromLastOrder(long[] emitted, int n)
    {
        var keys = m_Keys;
        var order = m_Order;
        for (int i = 0; i < n; i++) keys[i] = emitted[order[i]];
        long budget = 4L * n + 64;
        for (int i = 1; i < n; i++)
        {
            long key = keys[i];
            if (keys[i - 1] < key) continue;
            int index = order[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }
            keys[j + 1] = key;
            order[j + 1] = index;
            budget -= i - j;
            if (budget < 0) return false;
        }
        return true;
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
