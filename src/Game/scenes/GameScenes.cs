/*
 * Maps scene names to the methods that build them; registering builds nothing yet, and
 * GameSession.Start does it before booting the splash scene.
 */
using Engine;
using Quillo.Helper;

namespace Quillo.Scenes;

/// <summary>Every scene of the game by its load name.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SplashSceneBuilder.Name, SplashSceneBuilder.Build);
        scenes.Register(LoadingSceneBuilder.Name, LoadingSceneBuilder.Build);
        scenes.Register(nameof(SceneName.MainMenuScene), MainMenuSceneBuilder.Build);
        scenes.Register(nameof(SceneName.ParentalScene), ParentalSceneBuilder.Build);
        foreach (var mode in TracingModes.Scenes)
        {
            var type = mode.LevelType;
            // The name is the SceneName member's own text, which GameSession.Start looks up to
            // check a requested scene.
            scenes.Register(mode.Scene.ToString(), () => TracingSceneBuilder.Build(type));
        }
        scenes.Register(nameof(SceneName.MatchGame), MatchGameSceneBuilder.Build);
    }
}
