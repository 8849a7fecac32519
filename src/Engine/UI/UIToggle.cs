namespace Engine;

/// <summary>
/// A switch: a tap on its object's button flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>;
/// the on and off graphics show which way it stands.
/// </summary>
public sealed class UIToggle : Component
{
    private bool m_IsOn;
    private UIButton? m_Button;
    private readonly Action m_Flip;

    public SceneObject? OnGraphic { get; set; }
    public SceneObject? OffGraphic { get; set; }
    public event Action<bool>? OnValueChanged;

    public UIToggle() { m_Flip = Flip; }

    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state and its graphics without raising <see cref="OnValueChanged"/>: for restoring a saved state.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        m_IsOn = value;
        Show();
    }

    protected internal override void OnEnable()
    {
        m_Button ??= GetComponent<UIButton>();
        if (m_Button != null) m_Button.OnClick += m_Flip;
        Show();
    }

    protected internal override void OnDisable()
    {
        if (m_Button != null) m_Button.OnClick -= m_Flip;
    }

    private void Flip() => IsOn = !m_IsOn;

    private void Show()
    {
        OnGraphic?.SetActive(m_IsOn);
        OffGraphic?.SetActive(!m_IsOn);
    }
}
