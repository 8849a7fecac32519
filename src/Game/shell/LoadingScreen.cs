using System.Numerics;
using Engine;
using Quillo.Helper;

namespace Quillo.Managers;

/// <summary>Initialises the game state, fills the progress bar over 2.5 s, then loads the home screen.</summary>
public class LoadingScreen : Component
{
    public const float START_LOADING_TIME = 2.5f;
    public const float MAX_LOADING_WIDTH = 957.0f;

    public UIImage? m_LoadingImage;

    /// <summary>The scene that follows the loading screen; the command line may name another than the home screen.</summary>
    public static SceneName NextScene { get => S.NextScene; set => S.NextScene = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public SceneName NextScene = SceneName.MainMenuScene;
    }

    protected override void Awake() => GameDataContainer.Init();

    protected override void Start() => StartSequence(Loading());

    private IEnumerator<Wait> Loading()
    {
        float height = m_LoadingImage?.Size.Y ?? 0;
        SetWidth(0, height);
        yield return Wait.For(Tween.Value(0f, MAX_LOADING_WIDTH, START_LOADING_TIME, Ease.Linear, width => SetWidth(width, height)));
        SceneLoadManager.Instance?.LoadScene(NextScene, true);
    }

    private void SetWidth(float width, float height)
    {
        if (m_LoadingImage != null) m_LoadingImage.Size = new Vector2(width, height);
    }
}
