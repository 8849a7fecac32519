/*
 * Polls the pointer in Update and turns a press and release on the same graphic into OnClick,
 * shrinking the object in between. Update records the press in m_Pressed and the enclosing scroll
 * view in m_ScrollView, then consults both at release. Start has to capture the resting scale
 * before the first press, as the pressed and restored scales both come from it.
 */
using System.Numerics;

namespace Engine;

/// <summary>Clicks when a press that began on its graphic is released on it.</summary>
public sealed class UIButton : Component
{
    private bool m_Pressed;
    private Vector3 m_BaseScale = Vector3.One;
    private UIScrollView? m_ScrollView;

    public bool Interactable { get; set; } = true;
    public event Action? OnClick;
    /// <summary>Scale while pressed, for a bit of feedback.</summary>
    public float PressedScale { get; set; } = 0.92f;

    public override int UpdateOrder => -50;

    protected internal override void Start() => m_BaseScale = Transform.LocalScale;

    protected internal override void OnDisable()
    {
        // Restored only during a press, so a scale set by other code on an unpressed button is
        // left alone.
        if (m_Pressed) Transform.LocalScale = m_BaseScale;
        m_Pressed = false;
    }

    protected internal override void Update()
    {
        var graphic = GetComponent<UIGraphic>();
        var canvas = FindCanvas();
        if (graphic == null || canvas == null) return;
        var state = SceneObject.World.Input;
        var p = canvas.ScreenToCanvas(state.PointerPosition, Screen.Width, Screen.Height);
        // Contains takes the point in canvas units, while IsBlocked is given the pointer's screen
        // position.
        if (state.PointerPressed && Interactable && graphic.Contains(p) && !SceneObject.World.UIRaycaster.IsBlocked(graphic, state.PointerPosition))
        {
            m_ScrollView = FindScrollView();
            m_Pressed = true;
            Transform.LocalScale = m_BaseScale * PressedScale;
        }
        else if (state.PointerReleased && m_Pressed)
        {
            // State and scale are reset before the click test, so a release elsewhere, a drag or a
            // lost Interactable still ends the press without clicking.
            m_Pressed = false;
            Transform.LocalScale = m_BaseScale;
            // A press that became a drag of the list it sits in scrolled it; it is not a tap.
            bool dragged = m_ScrollView != null && m_ScrollView.DraggedSincePress;
            if (Interactable && !dragged && graphic.Contains(p) && !SceneObject.World.UIRaycaster.IsBlocked(graphic, state.PointerPosition)) Click();
        }
    }

    /// <summary>Clicks as if tapped.</summary>
    public void Click() => OnClick?.Invoke();

    private UIScrollView? FindScrollView()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var s = t.SceneObject.GetComponent<UIScrollView>();
            if (s != null) return s;
        }
        return null;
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
