using System.Collections.Generic;
using System.Numerics;
using Engine;
using Quillo.Helper;

namespace Quillo.Managers
{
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
            float elapsed = 0;
            float height = m_LoadingImage?.Size.Y ?? 0;
            SetWidth(0, height);
            while (elapsed <= START_LOADING_TIME)
            {
                SetWidth(Mathf.Lerp(0, MAX_LOADING_WIDTH, elapsed / START_LOADING_TIME), height);
                elapsed += Time.DeltaTime;
                yield return Wait.EndOfFrame;
            }
            SetWidth(MAX_LOADING_WIDTH, height);
            SceneLoadManager.Instance?.LoadScene(NextScene, true);
        }

        private void SetWidth(float width, float height)
        {
            if (m_LoadingImage != null) m_LoadingImage.Size = new Vector2(width, height);
        }
    }
}
