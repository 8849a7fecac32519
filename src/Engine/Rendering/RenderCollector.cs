namespace Engine;

/// <summary>Gathers what is visible into a sorted render list; reuses its buffers so a steady frame allocates nothing.</summary>
internal sealed class RenderCollector
{
    private readonly RenderContext m_Context = new();
    private readonly List<Canvas> m_Canvases = new();
    private static readonly Comparison<DrawItem> s_BySortKey = static (a, b) => a.SortKey.CompareTo(b.SortKey);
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
        list.Items.Sort(s_BySortKey);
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
