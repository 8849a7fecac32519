using System.Numerics;

namespace Engine;

/// <summary>Clicks when a press that began on its graphic is released on it.</summary>
public sealed class UIButton : Component
{
    private bool m_Pressed;
    private Vector3 m_BaseScale = Vector3.One;

    public bool Interactable { get; set; } = true;
    public event Action? OnClick;
    /// <summary>Scale while pressed, for a bit of feedback.</summary>
    public float PressedScale { get; set; } = 0.92f;

    public override int UpdateOrder => -50;

    protected internal override void Start() => m_BaseScale = Transform.LocalScale;

    protected internal override void OnDisable()
    {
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
        if (state.PointerPressed && Interactable && graphic.Contains(p))
        {
            m_Pressed = true;
            Transform.LocalScale = m_BaseScale * PressedScale;
        }
        else if (state.PointerReleased && m_Pressed)
        {
            m_Pressed = false;
            Transform.LocalScale = m_BaseScale;
            if (Interactable && graphic.Contains(p)) Click();
        }
    }

    /// <summary>Clicks as if tapped.</summary>
    public void Click() => OnClick?.Invoke();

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
