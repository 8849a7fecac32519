using System.Numerics;

namespace Engine;

/// <summary>
/// A vertical list seen through a window: the object's <see cref="UIClip"/> is the window, <see cref="Content"/>
/// the list, its top at the content's origin and growing downwards. A drag or the mouse wheel scrolls it.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// <see cref="Paged"/> turns it into a row of pages as wide as the window, turned one at a time by a drag,
/// the wheel or <see cref="NextPage"/> and <see cref="PreviousPage"/>, and always coming to rest on a page.
/// </summary>
public sealed class UIScrollView : Component
{
    /// <summary>How far a press must travel, in canvas units, before it is a drag and not a tap.</summary>
    public const float DRAG_THRESHOLD = 20f;

    private bool m_Pressing;
    private float m_PressY;
    private float m_PressOffset;
    private float m_Offset;
    private float m_PressX;
    private int m_PressPage;
    private int m_PageCount;
    private int m_TargetPage;

    public Transform? Content { get; set; }
    /// <summary>The list's height in canvas units (a grid layout sets it).</summary>
    public float ContentHeight { get; set; }
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;
    /// <summary>Whether the press in progress (or the last one) moved far enough to scroll.</summary>
    public bool DraggedSincePress { get; private set; }
    /// <summary>Pages side by side: each active child of <see cref="Content"/> is one, as wide as the window (call <see cref="CollectPages"/>).</summary>
    public bool Paged { get; set; }
    /// <summary>How quickly a page slides into place: the share of the way left covered in a 60th of a second.</summary>
    public float SnapShare { get; set; } = 0.2f;

    public int PageCount => m_PageCount;
    /// <summary>The page the list shows or is sliding to.</summary>
    public int TargetPage => m_TargetPage;
    /// <summary>The page nearest to what is shown now.</summary>
    public int CurrentPage => PageWidth <= 0 || m_PageCount == 0 ? 0 : Math.Clamp((int)MathF.Round(m_Offset / PageWidth), 0, m_PageCount - 1);
    public bool IsSettled => !Paged || MathF.Abs(m_Offset - m_TargetPage * PageWidth) < 0.5f;

    private float PageWidth => GetComponent<UIClip>()?.Size.X ?? 0f;

    public override int UpdateOrder => -55;

    private float ViewHeight => GetComponent<UIClip>()?.Size.Y ?? 0f;
    private float Range => MathF.Max(0f, ContentHeight - ViewHeight);

    /// <summary>1 shows the top of the list, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => Range <= 0 ? 1f : 1f - m_Offset / Range;
        set
        {
            if (Paged) return;
            m_Offset = (1f - Math.Clamp(value, 0f, 1f)) * Range;
            Place();
        }
    }

    protected internal override void OnEnable()
    {
        if (Paged) PlacePages();
        else Place();
    }

    protected internal override void OnDisable() => m_Pressing = false;

    /// <summary>Lays the pages out again from the content's active children, side by side, and keeps the page in range.</summary>
    public void CollectPages()
    {
        m_PageCount = 0;
        if (Content == null) return;
        float w = PageWidth;
        var children = Content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf) continue;
            var lp = child.LocalPosition;
            child.LocalPosition = new Vector3(m_PageCount * w, 0, lp.Z);
            m_PageCount++;
        }
        m_TargetPage = m_PageCount == 0 ? 0 : Math.Clamp(m_TargetPage, 0, m_PageCount - 1);
        PlacePages();
    }

    /// <summary>Shows a page, sliding there or at once.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        m_TargetPage = m_PageCount == 0 ? 0 : Math.Clamp(page, 0, m_PageCount - 1);
        if (!animate) m_Offset = m_TargetPage * PageWidth;
        PlacePages();
    }

    public void NextPage() => GoToPage(PageSnap.Step(m_TargetPage, m_PageCount, 1));

    public void PreviousPage() => GoToPage(PageSnap.Step(m_TargetPage, m_PageCount, -1));

    protected internal override void Update()
    {
        if (Paged)
        {
            UpdatePages();
            return;
        }
        var clip = GetComponent<UIClip>();
        var canvas = FindCanvas();
        if (clip == null || canvas == null) return;
        var state = SceneObject.World.Input;
        var p = canvas.ScreenToCanvas(state.PointerPosition, Screen.Width, Screen.Height);
        var local = ToLocal(p);
        if (state.PointerPressed)
        {
            DraggedSincePress = false;
            m_Pressing = clip.Contains(p) && !IsCovered(state.PointerPosition);
            m_PressY = local.Y;
            m_PressOffset = m_Offset;
        }
        else if (m_Pressing && state.PointerHeld)
        {
            float moved = local.Y - m_PressY;
            if (!DraggedSincePress && MathF.Abs(moved) >= DRAG_THRESHOLD) DraggedSincePress = true;
            if (DraggedSincePress)
            {
                // The list follows the finger: dragging up shows what lies further down.
                m_Offset = Math.Clamp(m_PressOffset + moved, 0f, Range);
                Place();
            }
        }
        if (state.PointerReleased) m_Pressing = false;

        if (state.Wheel != 0f && clip.Contains(p) && !IsCovered(state.PointerPosition))
        {
            m_Offset = Math.Clamp(m_Offset - state.Wheel * WheelStep, 0f, Range);
            Place();
        }
    }

    private void UpdatePages()
    {
        var clip = GetComponent<UIClip>();
        var canvas = FindCanvas();
        if (clip == null || canvas == null) return;
        var state = SceneObject.World.Input;
        var p = canvas.ScreenToCanvas(state.PointerPosition, Screen.Width, Screen.Height);
        var local = ToLocal(p);
        float w = PageWidth;
        float range = MathF.Max(0f, (m_PageCount - 1) * w);
        if (state.PointerPressed)
        {
            DraggedSincePress = false;
            m_Pressing = clip.Contains(p) && !IsCovered(state.PointerPosition);
            m_PressX = local.X;
            m_PressOffset = m_Offset;
            m_PressPage = m_TargetPage;
        }
        else if (m_Pressing && state.PointerHeld)
        {
            float moved = local.X - m_PressX;
            if (!DraggedSincePress && MathF.Abs(moved) >= DRAG_THRESHOLD) DraggedSincePress = true;
            // The pages follow the finger while it is down.
            if (DraggedSincePress) m_Offset = Math.Clamp(m_PressOffset - moved, 0f, range);
        }
        if (state.PointerReleased && m_Pressing)
        {
            m_Pressing = false;
            if (DraggedSincePress) m_TargetPage = PageSnap.Settle(m_PressPage, m_PageCount, m_PressX - local.X, w);
        }

        if (state.Wheel != 0f && clip.Contains(p) && !IsCovered(state.PointerPosition))
            m_TargetPage = PageSnap.Step(m_TargetPage, m_PageCount, state.Wheel < 0 ? 1 : -1);

        if (!m_Pressing || !DraggedSincePress)
        {
            float goal = m_TargetPage * w;
            float share = 1f - MathF.Pow(1f - Math.Clamp(SnapShare, 0.01f, 1f), Time.DeltaTime * 60f);
            m_Offset += (goal - m_Offset) * share;
            if (MathF.Abs(goal - m_Offset) < 0.5f) m_Offset = goal;
        }
        PlacePages();
    }

    private void PlacePages()
    {
        if (Content == null) return;
        var lp = Content.LocalPosition;
        Content.LocalPosition = new Vector3(-m_Offset, 0, lp.Z);
    }

    /// <summary>Whether something drawn over the list takes presses at the point (a popup above it).</summary>
    private bool IsCovered(Vector2 screenPoint)
    {
        var top = SceneObject.World.UIRaycaster.TopmostAt(SceneObject.World, screenPoint);
        if (top == null) return false;
        for (var t = top.Transform; t != null; t = t.Parent)
            if (t == Transform) return false;
        // Something not in the list: it covers the list only if it is drawn after the list's own graphics.
        var own = GetComponent<UIGraphic>();
        return own != null && top.PickOrder > own.PickOrder;
    }

    private Vector2 ToLocal(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return canvasPoint;
        var v = Vector3.Transform(new Vector3(canvasPoint, 0), inv);
        return new Vector2(v.X, v.Y);
    }

    private void Place()
    {
        if (Content == null) return;
        var clip = GetComponent<UIClip>();
        if (clip == null) return;
        m_Offset = Math.Clamp(m_Offset, 0f, Range);
        float top = clip.Bottom + clip.Size.Y;
        var lp = Content.LocalPosition;
        Content.LocalPosition = new Vector3(lp.X, top + m_Offset, lp.Z);
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }
}
