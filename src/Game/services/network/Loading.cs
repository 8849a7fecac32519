using System.Numerics;
using Engine;

namespace Vantor.Network;

/// <summary>The full-screen busy overlay: a spinning image over a background, hidden when it starts.</summary>
public class Loading : Component
{
    public const float LOADING_SPEED = -100.0f;

    public static Loading? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Loading? Instance;
    }

    [Required] public Transform? m_Image;
    [Required] public SceneObject? m_Background;

    public bool IsShown => m_Background?.ActiveSelf ?? false;

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAlive();
            return;
        }
        if (Instance != this) SceneObject.Destroy(SceneObject);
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
