using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the front-most canvas graphic under the pointer that takes presses (<see cref="UIGraphic.RaycastTarget"/>),
/// so that a button under a popup or a panel does not answer. Worked out at most once a frame, without allocating.
/// </summary>
public sealed class UIRaycaster
{
    private long m_Frame = -1;
    private Vector2 m_Point;
    private UIGraphic? m_Top;
    private int m_Counter;

    /// <summary>The front-most graphic at the screen point that takes presses, or null.</summary>
    public UIGraphic? TopmostAt(World world, Vector2 screenPoint)
    {
        if (m_Frame == world.Clock.FrameCount && m_Point == screenPoint) return m_Top;
        m_Frame = world.Clock.FrameCount;
        m_Point = screenPoint;
        m_Top = null;
        m_Counter = 0;
        var canvases = world.Canvases.Items;
        // Canvases in drawing order (sort order, then creation), picked one by one: there are only a few.
        Canvas? last = null;
        for (int n = 0; n < canvases.Count; n++)
        {
            Canvas? next = null;
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (last != null && !After(c, last)) continue;
                if (next == null || After(next, c)) next = c;
            }
            if (next == null) break;
            last = next;
            var local = next.ScreenToCanvas(screenPoint, world.Screen.Width, world.Screen.Height);
            Walk(next.Transform, local);
        }
        return m_Top;
    }

    /// <summary>Whether a press at the point on <paramref name="graphic"/> is taken by something drawn over it.</summary>
    public bool IsBlocked(UIGraphic graphic, Vector2 screenPoint)
    {
        var top = TopmostAt(graphic.SceneObject.World, screenPoint);
        if (graphic.PickOrder < 0) return true;
        if (top == null || top == graphic) return false;
        // Labels and pictures take no presses, so whatever else is on top (a panel or another button, even
        // one inside this graphic's object) covers it.
        return top.PickOrder > graphic.PickOrder;
    }

    private static bool After(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Order > b.Order;

    private void Walk(Transform t, Vector2 point)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        UIClip? clip = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled)
            {
                g.PickOrder = m_Counter++;
                if (g.RaycastTarget && g.Contains(point)) m_Top = g;
            }
            else if (comps[i] is UIClip c && c.IsActiveAndEnabled) clip = c;
        }
        // What a clip hides cannot be pressed.
        if (clip != null && !clip.Contains(point))
        {
            MarkHidden(t);
            return;
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), point);
    }

    private static void MarkHidden(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var comps = child.SceneObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is UIGraphic g) g.PickOrder = -1;
            MarkHidden(child);
        }
    }
}
