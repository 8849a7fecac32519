using Engine;
using Quillo.Helper;
using Quillo.Managers;

namespace Quillo.Scenes;

/// <summary>Starts a run of the game on a host: scenes registered, splash built; a new run is a new host.</summary>
public static class GameSession
{
    /// <summary>What the command line asks of the start-up.</summary>
    public sealed class StartOptions
    {
        public SceneName? Scene;
        public int? Level;
        /// <summary>The letter style for this run (not saved); null keeps the stored one.</summary>
        public LetterStyle? Style;
        /// <summary>The learning path's stage every glyph of the run starts at (the path on for the run); null keeps the parent's switch.</summary>
        public LearningStage? Stage;
        /// <summary>The child who plays (1 to 6), made when new; null leaves it to the home screen's chooser.</summary>
        public int? Profile;
        /// <summary>A word to trace: the run starts in the word scene (whatever <see cref="Scene"/> says).</summary>
        public string? Word;
        /// <summary>The promotion server and links; null keeps the game's own.</summary>
        public Vantor.CrossAdvertisement.PromotionSettings? Promotion;
        /// <summary>How the house-ad network fills and fails; null keeps the game's own.</summary>
        public Vantor.Advertisement.HouseAdSettings? HouseAds;
    }

    public static void Start(GameHost host, StartOptions? options = null)
    {
        GameScenes.RegisterAll(host.World.Scenes);
        host.World.Scenes.SceneLoaded += name => Log.Info($"Scene \"{name}\" loaded");
        if (options?.Word is { } word)
        {
            GameDataContainer.TracedWord = word;
            options.Scene = TracingModes.Word.Scene;
        }
        if (options?.Scene is { } scene)
        {
            if (host.World.Scenes.IsRegistered(scene.ToString()))
            {
                LoadingScreen.NextScene = scene;
                GameDataContainer.LevelType = LevelTypeOf(scene);
            }
            else Log.Warning($"Scene {scene} is not built yet; starting on the home screen");
        }
        if (options?.Profile is { } profile && !Profiles.UseForRun(profile)) Log.Error($"There is no child {profile}: the children are 1 to {Profiles.MAX}");
        if (options?.Level is { } level) GameDataContainer.CurrentLevel = (AlphabetLetters)level;
        LetterStyleSetting.Override = options?.Style;
        if (options?.Stage is { } stage) LearningPath.StartRunAt(stage);
        if (options?.Promotion is { } promotion) ServiceSettings.Promotion = promotion;
        if (options?.HouseAds is { } houseAds) ServiceSettings.HouseAds = houseAds;
        host.Boot(SplashSceneBuilder.Name);
    }

    public static LevelType LevelTypeOf(SceneName scene) => TracingModes.OfScene(scene).LevelType;
}
