using Engine;

namespace Vantor.ParentalGate;

/// <summary>The way into grown-up things: opens the number-word puzzle and hands its one answer back.</summary>
public class ParentalGateManager : Component
{
    [Required] public ParentalLock? m_ParentalLock;
    public Color m_HighlightedNumberTextColor = new(1.0f, 0.92156863f, 0.015686275f, 1f);

    public static ParentalGateManager? Instance { get => S.Instance; set => S.Instance = value; }
    /// <summary>Every keypad press, with its digit, before the digit is judged.</summary>
    public static Action<int>? OnNumberButtonClicked { get => S.OnNumberButtonClicked; set => S.OnNumberButtonClicked = value; }
    public static Action? CloseButtonClicked { get => S.CloseButtonClicked; set => S.CloseButtonClicked = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public ParentalGateManager? Instance;
        public Action<int>? OnNumberButtonClicked;
        public Action? CloseButtonClicked;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this) SceneObject.Destroy(SceneObject);
        else
        {
            Instance = this;
            SceneObject.KeepAlive();
        }
        m_ParentalLock?.Hide();
        m_ParentalLock?.SetHighlightColor(m_HighlightedNumberTextColor);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the gate; <paramref name="onUnlock"/> hears true for the right digits, false for a wrong one or the close button.</summary>
    public void Show(Action<bool> onUnlock)
    {
        if (m_ParentalLock == null) return;
        m_ParentalLock.SceneObject.SetActive(true);
        m_ParentalLock.Init(onUnlock);
    }

    /// <summary>Whether the puzzle is on screen.</summary>
    public bool IsOpen => m_ParentalLock != null && m_ParentalLock.SceneObject.ActiveSelf;
}
