using System.Numerics;
using Engine;

namespace Vantor.CrossAdvertisement;

/// <summary>The more-apps list's own spinner, the same design as the full-screen overlay; it stays in its popup.</summary>
public class LoadingIndicator : Component
{
    public const float LOADING_SPEED = -100.0f;

    public static LoadingIndicator? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public LoadingIndicator? Instance;
    }

    [Required] public Transform? m_Image;
    [Required] public SceneObject? m_Background;

    public bool IsShown => m_Background?.ActiveSelf ?? false;

    protected override void Awake()
    {
        // The first one is the one the list talks to; later ones are left alone.
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Hide();

    public void Show()
    {
        m_Image?.SceneObject.SetActive(true);
        m_Background?.SetActive(true);
    }

    public void Hide()
    {
        m_Image?.SceneObject.SetActive(false);
        m_Background?.SetActive(false);
    }

    protected override void Update()
    {
        if (m_Background == null || m_Image == null || !m_Background.ActiveSelf) return;
        m_Image.LocalEulerAngles += new Vector3(0, 0, LOADING_SPEED * Time.DeltaTime);
    }
}
