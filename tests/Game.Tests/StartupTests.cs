/*
 * Steps the game through splash, loading and home screen with fixed frame times, so that durations
 * can be checked as frame counts. Other tests drive the screen fader and the scene loader directly
 * through their shared instances and follow them by events, by the fader's alpha and by the static
 * loading state. Both instances are read only after a few frames have run. The last tests enter a
 * game from the home screen and ask for a scene that cannot be opened.
 */
using Engine;
using Quillo.FadeScreen;
using Quillo.Helper;
using Quillo.Managers;
using Vantor.EventsManager;

namespace Game.Tests;

public class StartupTests
{
    /// <summary>
    /// Listens from construction until Dispose. Tests declare it after the host, so the using order
    /// ends the listening before the host goes away.
    /// </summary>
    private sealed class FadeEvents : EventListener<FadeInCompleted>, EventListener<FadeOutCompleted>, IDisposable
    {
        public readonly List<string> Heard = new();
        public FadeEvents() { this.EventStartListening<FadeInCompleted>(); this.EventStartListening<FadeOutCompleted>(); }
        public void OnEvent(FadeInCompleted e) => Heard.Add("In:" + e.SceneName);
        public void OnEvent(FadeOutCompleted e) => Heard.Add("Out");
        public void Dispose() { this.EventStopListening<FadeInCompleted>(); this.EventStopListening<FadeOutCompleted>(); }
    }

    [Fact]
    public void Splash_hands_over_after_half_a_second_and_the_home_load_starts_on_the_first_frame_after_two_and_a_half()
    {
        using var t = new GameTestHost();
        const float dt = 0.125f; // exact in binary, so the frame count is exact
        Assert.Equal("SplashScene", t.Scene);
        // Three frames make 0.375 s, still short of the half second.
        t.Step(3, dt);
        Assert.Equal("SplashScene", t.Scene);
        Assert.True(t.RunUntilScene("LoadingScene", 1f, dt));
        Assert.True(t.Log.Contains(LogLevel.Info, "Screen safe res "));
        Assert.True(t.Log.Contains(LogLevel.Info, "Screen res "));

        var bar = t.World.FindComponent<LoadingScreen>()!.m_LoadingImage!;
        t.Step(1, dt); // the loading screen starts its sequence in this frame
        int frames = 0;
        var widths = new List<float>();
        // The limit of 100 frames ends the loop if the load never starts; the count below then
        // fails instead of the test hanging.
        while (!SceneLoadManager.IsSceneLoading && frames < 100)
        {
            t.Step(1, dt);
            frames++;
            widths.Add(bar.Size.X);
        }
        // 20 frames of 0.125 s are exactly 2.5 s.
        Assert.Equal(20, frames);
        Assert.Equal(957f, bar.Size.X);
        // Even growth, and about half full 1.25 s in (the first frame counts its time twice, as an end-of-frame routine does).
        float step = 957f * dt / 2.5f;
        // One step is 957 * 0.125 / 2.5 = 47.85. Twenty widths give 19 neighbouring pairs; the
        // last is left out, because the bar stops at its full width there.
        Assert.All(widths.Take(18).Zip(widths.Skip(1).Take(18)), p => Assert.Equal(step, p.Second - p.First, 3));
        // Index 9 is the tenth frame, 1.25 s in. Half of 957 is 478.5, and two steps either way
        // allow for the time counted twice.
        Assert.InRange(widths[9], 478.5f - 2 * step, 478.5f + 2 * step);
        Assert.Equal(SceneName.MainMenuScene, GameDataContainer.CurrentScene);
        Assert.True(t.RunUntilScene("MainMenuScene", 1f, dt));
        t.Step(30, dt);
        Assert.Equal(0f, FadeInFadeOut.Instance!.Alpha);
        Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Count);
    }

    [Fact]
    public void Fades_end_exactly_covered_and_uncovered_with_even_steps_between()
    {
        using var t = new GameTestHost();
        using var events = new FadeEvents();
        t.Step(2);
        var fader = FadeInFadeOut.Instance!;
        fader.FadeInScreen(SceneName.MainMenuScene);
        // The alpha before any step is kept too, so that the first rise can be measured.
        var alphas = new List<float> { fader.Alpha };
        for (int i = 0; i < 15; i++) { t.Step(1, 0.02f); alphas.Add(fader.Alpha); }
        Assert.Equal(1.0f, alphas[^1]);
        Assert.Equal(new[] { "In:MainMenuScene" }, events.Heard);
        // Frames in which the alpha does not move, before the start or after the end, are dropped
        // here.
        var steps = alphas.Zip(alphas.Skip(1), (a, b) => b - a).Where(d => d > 0).ToList();
        // The first step was counted with the previous frame's time; from then on each frame adds the same amount.
        var inner = steps.Skip(1).Take(steps.Count - 2).ToList();
        Assert.True(inner.Count >= 5 && inner.All(d => Math.Abs(d - 0.02f / FadeInFadeOut.FADE_TIME) < 1e-4), string.Join(",", alphas));

        fader.FadeOutScreen();
        t.Step(15, 0.02f);
        Assert.Equal(0.0f, fader.Alpha);
        Assert.Equal(new[] { "In:MainMenuScene", "Out" }, events.Heard);
    }

    [Fact]
    public void A_second_fade_in_within_the_fade_time_raises_only_its_own_event()
    {
        using var t = new GameTestHost();
        using var events = new FadeEvents();
        t.Step(2);
        FadeInFadeOut.Instance!.FadeInScreen(SceneName.CapitalLetterTracingGame);
        // Only 0.09 s pass, so the first fade is still running when the second call replaces it.
        // The 0.6 s that follow would be enough for both events to show.
        t.Step(3, 0.03f);
        FadeInFadeOut.Instance!.FadeInScreen(SceneName.ParentalScene);
        t.Step(20, 0.03f);
        Assert.Equal(new[] { "In:ParentalScene" }, events.Heard);
    }

    [Fact]
    public void The_loader_records_the_scene_first_and_a_withheld_activation_keeps_it_loading()
    {
        using var t = new GameTestHost();
        t.Step(2);
        // Passing false holds back the activation: the load stays open until SceneActivate is
        // called.
        SceneLoadManager.Instance!.LoadScene(SceneName.LevelSelection, false);
        Assert.Equal(SceneName.LevelSelection, GameDataContainer.CurrentScene);
        Assert.True(SceneLoadManager.IsSceneLoading);
        var completed = new List<SceneName>();
        SceneLoadManager.OnSceneLoadCompleted += completed.Add;
        t.Step(10);
        Assert.True(SceneLoadManager.IsSceneLoading);
        Assert.Empty(completed);
        // Gives the name an empty scene to open. This has to come before the activation, which
        // needs a registered scene to finish.
        t.World.Scenes.Register("LevelSelection", () => { });
        SceneLoadManager.Instance!.SceneActivate(true);
        t.Step(3);
        Assert.False(SceneLoadManager.IsSceneLoading);
        Assert.Equal(new[] { SceneName.LevelSelection }, completed);
    }

    [Fact]
    public void A_second_loader_is_destroyed_and_a_second_fader_stays_inert()
    {
        using var t = new GameTestHost();
        t.Step(2);
        var loader = SceneLoadManager.Instance;
        var fader = FadeInFadeOut.Instance;
        var extra = new SceneObject("Extra");
        extra.AddComponent<SceneLoadManager>();
        var fader2 = new SceneObject("Fader2").AddComponent<FadeInFadeOut>();
        t.Step();
        // The loader removes the whole object it was added to, whereas the second fader's object
        // lives on and merely does not become Instance.
        Assert.True(extra.IsDestroyed);
        Assert.Same(loader, SceneLoadManager.Instance);
        Assert.Same(fader, FadeInFadeOut.Instance);
        Assert.False(fader2.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_chosen_game_on_the_home_screen_fades_into_its_game_scene()
    {
        using var t = new GameTestHost();
        Assert.True(t.RunUntilScene("MainMenuScene"));
        t.Step(30);
        Assert.NotNull(t.World.FindComponent<HomeScreenHUDManager>());
        // Has to be set before the event: the letter alone does not say which game opens, and
        // Small leads to the small letter scene.
        GameDataContainer.LevelType = LevelType.Small;
        Quillo.GameEvent.OnLevelSelectEvent.Trigger(AlphabetLetters.A);
        Assert.True(t.RunUntilScene("SmallLetterTracingGame", 2f));
        Assert.Equal(LevelType.Small, GameDataContainer.LevelType);
        Assert.Equal(3, Constants.MAX_TRACING_COUNT);
    }

    [Fact]
    public void Asking_for_a_scene_that_is_not_built_starts_on_the_home_screen_instead_of_stopping()
    {
        // Every scene the game goes to is built; the level list's old scene name never was.
        using var t = new GameTestHost(options: new Quillo.Scenes.GameSession.StartOptions { Scene = SceneName.LevelSelection });
        Assert.True(t.RunUntilScene("MainMenuScene"));
        // The fallback is not silent: the warning names the scene that was asked for.
        Assert.True(t.Log.Contains(LogLevel.Warning, "Scene LevelSelection is not built yet"));
    }
}
