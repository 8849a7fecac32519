using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Vantor.Inputs;

namespace Quillo.Scenes
{
    /// <summary>Starts a run of the game on a host: statics back to launch values, scenes registered, splash built.</summary>
    public static class GameSession
    {
        /// <summary>What the command line asks of the start-up.</summary>
        public sealed class StartOptions
        {
            public SceneName? Scene;
            public int? Level;
        }

        public static void Start(GameHost host, StartOptions? options = null)
        {
            ResetStatics();
            GameScenes.RegisterAll(host.World.Scenes);
            host.World.Scenes.SceneLoaded += name => Log.Info($"Scene \"{name}\" loaded");
            if (options?.Scene is { } scene)
            {
                if (host.World.Scenes.IsRegistered(scene.ToString()))
                {
                    LoadingScreen.NextScene = scene;
                    GameDataContainer.LevelType = LevelTypeOf(scene);
                }
                else Log.Warning($"Scene {scene} is not built yet; starting on the home screen");
            }
            if (options?.Level is { } level) GameDataContainer.CurrentLevel = (AlphabetLetters)level;
            host.Boot(SplashSceneBuilder.Name);
        }

        public static LevelType LevelTypeOf(SceneName scene) => TracingModes.OfScene(scene).LevelType;

        /// <summary>A process may run several sessions (tests); each starts as a fresh launch would.</summary>
        public static void ResetStatics()
        {
            GameDataContainer.ResetRuntimeState();
            LoadingScreen.NextScene = SceneName.MainMenuScene;
            SceneLoadManager.Instance = null;
            SceneLoadManager.IsSceneLoading = false;
            SceneLoadManager.OnSceneLoadCompleted = null;
            FadeInFadeOut.Instance = null;
            InputManager.Instance = null;
            InputManager.OnMouseDown = null;
            InputManager.OnMouseUp = null;
            CanvasHelper.ResetStatics();
            Quillo.LetterTracing.Stars.BabyStar.ResetPosition();
            Quillo.Sound.SoundManager.Instance = null;
            Vantor.Analytics.GameAnalyticsManager.Instance = null;
        }
    }
}
