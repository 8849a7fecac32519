using System.Numerics;

namespace Engine;

/// <summary>
/// A vertical list seen through a window: the object's <see cref="UIClip"/> is the window, <see cref="Content"/>
/// the list, its top at the content's origin and growing downwards. A drag or the mouse wheel scrolls it.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class UIScrollView : Component
{
    /// <summary>How far a press must travel, in canvas units, before it is a drag and not a tap.</summary>
    public const float DRAG_THRESHOLD = 20f;

    private bool m_Pressing;
    private float m_PressY;
    private float m_PressOffset;
    private float m_Offset;

    public Transform? Content { get; set; }
    /// <summary>The list's height in canvas units (a grid layout sets it).</summary>
    public float ContentHeight { get; set; }
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;
    /// <summary>Whether the press in progress (or the last one) moved far enough to scroll.</summary>
    public bool DraggedSincePress { get; private set; }

    public override int UpdateOrder => -55;

    private float ViewHeight => GetComponent<UIClip>()?.Size.Y ?? 0f;
    private float Range => MathF.Max(0f, ContentHeight - ViewHeight);

    /// <summary>1 shows the top of the list, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => Range <= 0 ? 1f : 1f - m_Offset / Range;
        set
        {
            m_Offset = (1f - Math.Clamp(value, 0f, 1f)) * Range;
            Place();
        }
    }

    protected internal override void OnEnable() => Place();

    protected internal override void OnDisable() => m_Pressing = false;

    protected internal override void Update()
    {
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
