/*
 * Plays the tracing scenes end to end in a test host and checks what the player's actions leave
 * behind. Enter builds an unstarted host, lets a BusLog subscribe when the test asks for one,
 * starts the session and steps until the scene is up. Tests then wait until a glyph can be traced,
 * drive it with a scripted finger or raise a bus event themselves, and let game time pass. Results
 * are read from the ordered bus log, the static counters in GameDataContainer and the analytics
 * events. Those counters and the bus are shared state, so the host and the log are disposed when a
 * test ends.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Managers;
using Quillo.Scenes;
using Vantor.Analytics;
using Vantor.EventsManager;

namespace Game.Tests.Tracing;

/// <summary>The real tracing scenes, reached through start-up as the command line does, traced by a scripted finger.</summary>
public class TracingSceneTests
{
    /// <summary>
    /// Writes bus events and the tracing manager's own callbacks into one list, so a test can
    /// compare their order across both sources. It has to be disposed, because the static callbacks
    /// would otherwise go on holding this log after its test.
    /// </summary>
    private sealed class BusLog : IDisposable,
        EventListener<OnLoadLevelEvent>, EventListener<OnLevelLoadedEvent>, EventListener<OnLetterTracingCompleteEvent>,
        EventListener<OnLevelCompleteEvent>, EventListener<OnVisualPriceCompleteEvent>, EventListener<OnLoadNextLevelEvent>
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// The handlers are kept in fields because Dispose must remove the very delegates that were
        /// added; writing the lambda again there would make a different delegate and remove
        /// nothing.
        /// </summary>
        private readonly Action m_Show, m_Reset;
        private readonly Action<Step> m_Change;

        public BusLog()
        {
            m_Show = () => Events.Add("OnShowLetter");
            m_Reset = () => Events.Add("OnResetLetterTracing");
            m_Change = s => Events.Add("OnChangeTracingStep:" + s);
            LetterTracingManager.OnShowLetter += m_Show;
            LetterTracingManager.OnResetLetterTracing += m_Reset;
            LetterTracingManager.OnChangeTracingStep += m_Change;
            this.EventStartListening<OnLoadLevelEvent>();
            this.EventStartListening<OnLevelLoadedEvent>();
            this.EventStartListening<OnLetterTracingCompleteEvent>();
            this.EventStartListening<OnLevelCompleteEvent>();
            this.EventStartListening<OnVisualPriceCompleteEvent>();
            this.EventStartListening<OnLoadNextLevelEvent>();
        }

        public void OnEvent(OnLoadLevelEvent e) => Events.Add(nameof(OnLoadLevelEvent));
        /// <summary>
        /// The glyph's name is joined on, giving for instance "OnLevelLoadedEvent:A", so a test can
        /// tell which glyph came up. An event without a letter leaves nothing after the colon.
        /// </summary>
        public void OnEvent(OnLevelLoadedEvent e) => Events.Add(nameof(OnLevelLoadedEvent) + ":" + e.Letter?.Name);
        public void OnEvent(OnLetterTracingCompleteEvent e) => Events.Add(nameof(OnLetterTracingCompleteEvent));
        public void OnEvent(OnLevelCompleteEvent e) => Events.Add(nameof(OnLevelCompleteEvent));
        public void OnEvent(OnVisualPriceCompleteEvent e) => Events.Add(nameof(OnVisualPriceCompleteEvent));
        public void OnEvent(OnLoadNextLevelEvent e) => Events.Add(nameof(OnLoadNextLevelEvent));

        /// <summary>
        /// Undoes the constructor one for one; a subscription added there needs its counterpart
        /// here.
        /// </summary>
        public void Dispose()
        {
            LetterTracingManager.OnShowLetter -= m_Show;
            LetterTracingManager.OnResetLetterTracing -= m_Reset;
            LetterTracingManager.OnChangeTracingStep -= m_Change;
            this.EventStopListening<OnLoadLevelEvent>();
            this.EventStopListening<OnLevelLoadedEvent>();
            this.EventStopListening<OnLetterTracingCompleteEvent>();
            this.EventStopListening<OnLevelCompleteEvent>();
            this.EventStopListening<OnVisualPriceCompleteEvent>();
            this.EventStopListening<OnLoadNextLevelEvent>();
        }
    }

    private static GameTestHost Enter(SceneName scene, int level) => Enter(scene, level, null);

    /// <summary>Starts a run on the scene; the bus log listens to that run from its first frame.</summary>
    private static GameTestHost Enter(SceneName scene, int level, out BusLog bus)
    {
        // A lambda may not capture an out parameter, so the log travels through this local. Enter
        // has run the callback by the time it returns, which makes the non-null assertion below
        // hold.
        BusLog? made = null;
        var t = Enter(scene, level, () => made = new BusLog());
        bus = made!;
        return t;
    }

    /// <summary>
    /// The order matters: the host is built without starting, then the callback subscribes, then
    /// the session starts. Subscribing after the start could miss the first OnLoadLevelEvent, which
    /// the flow test expects at the head of its list.
    /// </summary>
    private static GameTestHost Enter(SceneName scene, int level, Action? beforeStart)
    {
        var t = new GameTestHost(start: false);
        beforeStart?.Invoke();
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = scene, Level = level });
        Assert.True(t.RunUntilScene(scene.ToString()));
        return t;
    }

    /// <summary>
    /// Looks the component up on every call and keeps no reference. The result is declared
    /// non-null, so calling it in a scene without the manager fails at the caller's first use.
    /// </summary>
    private static LetterTracingManager Judge(GameTestHost t) => t.World.FindComponent<LetterTracingManager>()!;
    private static LevelManager Levels(GameTestHost t) => t.World.FindComponent<LevelManager>()!;

    /// <summary>Waits until the judge has a shown glyph whose first stroke is ready to trace.</summary>
    internal static void WaitUntilTraceable(GameTestHost t, float maxSeconds = 15f)
    {
        // The deadline is in the world's clock, which the Step calls below advance, so a slow
        // machine does not shorten the wait.
        double end = t.World.Clock.Time + maxSeconds;
        while (t.World.Clock.Time < end)
        {
            var judge = Judge(t);
            // Everything must hold in the same frame: the glyph is active, input is enabled, no
            // dot has been passed yet, and both the first and the last dot of the first stroke are
            // active. Dots in between are not looked at. A glyph that is ready already returns
            // without a step.
            if (judge.CurrentLetter is { } l && l.SceneObject.ActiveSelf && Vantor.Inputs.InputManager.Instance!.Enabled && judge.CurrentTracingPointIndex == 0
                && l.GetTracingPoint(0, 0)!.SceneObject.ActiveSelf && l.m_TraceSteps[0].TracingPoints[^1].SceneObject.ActiveSelf)
                return;
            t.Step();
        }
        Assert.Fail("the glyph never became traceable");
    }

    [Theory]
    [InlineData(SceneName.CapitalLetterTracingGame)]
    [InlineData(SceneName.SmallLetterTracingGame)]
    [InlineData(SceneName.NumberTracingGame)]
    [InlineData(SceneName.ShapeTracingGame)]
    public void The_start_up_warm_up_traces_the_first_glyph_through_its_completion(SceneName scene)
    {
        using var t = Enter(scene, 0, out var bus);
        // The out variable cannot itself be a using declaration, hence the second name. Disposal
        // runs in reverse, so the log unsubscribes before the host goes down.
        using var log = bus;
        Assert.True(WarmupTracer.TraceShownGlyph(t.Host));
        Assert.Equal(1, GameDataContainer.CurrentTracingCount);
        // A repetition's end, or the level's where one tracing completes it.
        Assert.Contains(bus.Events, e => e is nameof(OnLetterTracingCompleteEvent) or nameof(OnLevelCompleteEvent));
        Assert.Contains(nameof(OnVisualPriceCompleteEvent), bus.Events);
    }

    [Fact]
    public void Capital_A_traced_three_times_goes_through_the_whole_flow_in_order_and_moves_on_to_B()
    {
        using var t = Enter(SceneName.CapitalLetterTracingGame, 0, out var bus);
        using var log = bus;
        var finger = new Finger(t);
        for (int repetition = 1; repetition <= 3; repetition++)
        {
            // Each repetition resets and shows the glyph again, so the finger must wait anew;
            // pressing earlier could meet disabled input or hidden dots.
            WaitUntilTraceable(t);
            finger.TraceGlyph(Judge(t));
            Assert.Equal(repetition, GameDataContainer.CurrentTracingCount);
        }
        // Leaves time for the last prize, the change of level and the loading of B, all of which
        // the expected list contains.
        t.Host.StepSeconds(12f);

        var expectedRepetition = new[]
        {
            "OnResetLetterTracing", "OnShowLetter", "OnChangeTracingStep:Step2", "OnChangeTracingStep:Step3",
        };
        // Builds the full order: 2 loading entries, 3 repetitions of 6 entries and 3 entries for
        // moving on, 23 in all.
        var expected = new List<string> { nameof(OnLoadLevelEvent), nameof(OnLevelLoadedEvent) + ":A" };
        for (int r = 1; r <= 3; r++)
        {
            expected.AddRange(expectedRepetition);
            // The first two repetitions end in OnLetterTracingCompleteEvent; the third completes
            // the level and logs OnLevelCompleteEvent in its place.
            expected.Add(r < 3 ? nameof(OnLetterTracingCompleteEvent) : nameof(OnLevelCompleteEvent));
            expected.Add(nameof(OnVisualPriceCompleteEvent));
        }
        expected.AddRange(new[] { nameof(OnLoadNextLevelEvent), nameof(OnLoadLevelEvent), nameof(OnLevelLoadedEvent) + ":B" });
        // Compares just the first 23 entries, since B's own reset and show may already have been
        // logged within the 12 seconds.
        Assert.Equal(expected, bus.Events.Take(expected.Count));
        Assert.Equal(AlphabetLetters.B, GameDataContainer.CurrentLevel);

        // Flattens an event to its status and its texts joined by slashes, for example "Start
        // A/Trace-1", which makes nesting and order readable in one list.
        var progress = GameAnalyticsManager.Instance!.RecentEvents.Where(e => e.kind == "progression").Select(e => e.status + " " + string.Join("/", e.texts)).ToList();
        Assert.Equal(new[]
        {
            "Start Tracing_Game_Capital_Letters_Started", "Start A",
            "Start A/Trace-1", "Complete A/Trace-1", "Start A/Trace-2", "Complete A/Trace-2", "Start A/Trace-3", "Complete A/Trace-3",
            "Complete A", "Start B",
        }, progress);
        // A lower bound, because the file may also hold events of kinds that the progression
        // filter left out of the list.
        Assert.True(File.ReadAllLines(Path.Combine(t.DataDir, JsonLinesAnalyticsSdk.FileName)).Length >= progress.Count);
    }

    [Fact]
    public void Q_traced_by_a_shaky_hand_that_grabbed_the_star_off_its_centre_earns_its_prize()
    {
        using var t = Enter(SceneName.CapitalLetterTracingGame, (int)AlphabetLetters.Q, out var bus);
        using var log = bus;
        WaitUntilTraceable(t);
        // 300 px a second, 12 px of wobble either side, 3 px of shake a frame, pressed 30 px off the centre.
        var finger = new Finger(t) { GrabOffset = new Vector2(0.24f, -0.18f), Wobble = 0.12f, Noise = 0.03f, Shake = new Random(16) };
        // A step of 0.05 units a frame is 3 units a second at 60 frames, which matches 300 px at
        // 100 px a unit. The grab offset (0.24, -0.18) is likewise 0.30 units long, or 30 px.
        finger.TraceGlyph(Judge(t), stepLength: 0.05f);
        Assert.Equal(1, GameDataContainer.CurrentTracingCount);
        t.Host.StepSeconds(6f);
        Assert.Contains(nameof(OnVisualPriceCompleteEvent), bus.Events);
        // Exactly one copy: a prize shown twice for one tracing fails here as surely as a missing
        // one.
        Assert.Single(t.World.FindComponent<VisaulPrizeManager>()!.Copies);
    }

    [Fact]
    public void The_number_scene_entered_at_level_4_starts_with_its_fifth_glyph()
    {
        using var t = Enter(SceneName.NumberTracingGame, 4, out var bus);
        using var log = bus;
        t.Host.StepSeconds(1f);
        // Levels count from 0 and so do the digits, so index 4 is the fifth glyph and is named
        // "4".
        Assert.Contains(nameof(OnLevelLoadedEvent) + ":4", bus.Events);
        Assert.Equal(1, Constants.MAX_TRACING_COUNT);
        Assert.Equal(LevelType.Number, GameDataContainer.LevelType);
    }

    [Fact]
    public void After_the_last_glyph_the_scene_starts_again_with_the_first()
    {
        using var t = Enter(SceneName.ShapeTracingGame, 7, out var bus);
        using var log = bus;
        t.Host.StepSeconds(1f);
        Assert.Equal(7, Levels(t).CurrentIndex);
        // Raises the event directly, which skips the tracing and tests the wrap from index 7 to 0
        // by itself.
        OnLoadNextLevelEvent.Trigger();
        t.Host.StepSeconds(2f);
        Assert.Equal(0, Levels(t).CurrentIndex);
        // The current level is held as an AlphabetLetters value for shapes too, so index 0 reads
        // as A although the glyph is the circle.
        Assert.Equal(AlphabetLetters.A, GameDataContainer.CurrentLevel);
        Assert.Equal(nameof(OnLevelLoadedEvent) + ":Circle", bus.Events.Last(e => e.StartsWith(nameof(OnLevelLoadedEvent))));
    }

    /// <summary>
    /// Names of the letters that exist under the "World" root, used to see which glyphs have been
    /// built, as opposed to which one has been announced as loaded.
    /// </summary>
    private static List<string> LaidOut(GameTestHost t)
    {
        var letters = new List<Quillo.Letters.Letter>();
        t.World.FindRoot("World")!.GetComponentsInChildren(letters);
        return letters.Select(l => l.Name).ToList();
    }

    [Theory]
    [InlineData(SceneName.CapitalLetterTracingGame, 7, "H", "I")]
    [InlineData(SceneName.ShapeTracingGame, 7, "Semicircle", "Circle")]
    public void Only_the_current_glyph_is_laid_out_at_the_start_and_the_next_one_while_the_cover_fades_in(SceneName scene, int level, string first, string next)
    {
        using var t = Enter(scene, level, out var bus);
        using var log = bus;
        t.Host.StepSeconds(1f);
        Assert.Equal(new[] { first }, LaidOut(t));
        OnLoadNextLevelEvent.Trigger();
        t.Step();
        // One frame after the event the next glyph already exists, while the cover is still below
        // full alpha. The later check shows that the glyph after it is not built in advance.
        Assert.Equal(new[] { first, next }, LaidOut(t));
        Assert.True(Levels(t).CoverAlpha < 255);
        t.Host.StepSeconds(2f);
        Assert.Equal(nameof(OnLevelLoadedEvent) + ":" + next, bus.Events.Last(e => e.StartsWith(nameof(OnLevelLoadedEvent))));
        Assert.Equal(new[] { first, next }, LaidOut(t));
    }

    private sealed class CoverProbe : Component
    {
        public LevelManager? Levels;
        public readonly List<int> Alphas = new();
        public override int UpdateOrder => 1000;
        /// <summary>
        /// Takes one alpha sample per update; as long as Levels is unset nothing is added, so the
        /// list never starts with made-up values.
        /// </summary>
        protected override void Update() { if (Levels != null) Alphas.Add(Levels.CoverAlpha); }
    }

    [Fact]
    public void The_cover_uncovers_in_steps_of_a_tenth_of_a_second_and_then_the_glyph_loads()
    {
        var t = new GameTestHost(options: new GameSession.StartOptions { Scene = SceneName.CapitalLetterTracingGame, Level = 0 });
        using (t)
        using (var bus = new BusLog())
        {
            // Stop right after the switch, then drive the tracing scene's first frames with 0.1 s.
            while (t.Scene != "CapitalLetterTracingGame") t.Step();
            // Added only after the scene switch, so the samples begin with the tracing scene's own
            // frames and use that scene's LevelManager.
            var probe = new SceneObject("Probe").AddComponent<CoverProbe>(p => p.Levels = Levels(t));
            var loadedAt = new List<int>();
            for (int frame = 0; frame < 10; frame++)
            {
                t.Step(1, 0.1f);
                // The loaded event stays in the log, so the count check is what keeps later frames
                // from being added after the first.
                if (bus.Events.Any(e => e.StartsWith(nameof(OnLevelLoadedEvent))) && loadedAt.Count == 0) loadedAt.Add(frame);
            }
            // The values fit a straight fall over 0.65 s, rounded down: after 0.1 s 255 × (1 - 0.1
            // / 0.65) = 215.8 gives 215, after 0.6 s 19.6 gives 19, and past the end it stays at
            // 0.
            Assert.Equal(new[] { 255, 215, 176, 137, 98, 58, 19, 0 }, probe.Alphas.Take(8));
            // Frames count from 0, so 6 is the seventh step of 0.1 s.
            Assert.Equal(6, loadedAt.Single());
        }
    }

    /// <summary>
    /// Columns are mode, tracings done, matches done and expected label. One tracing is enough for
    /// "Exited" with numbers but not with small letters or shapes. The matching game goes by its
    /// matches: 0 and 3 give "Exited", 2 gives "ExitedWithoutCompletion".
    /// </summary>
    public static TheoryData<LevelType, int, int, string> BackCases => new()
    {
        { LevelType.Capital, 0, 0, "Tracing_Game_Capital_Letters_ExitedWithoutCompletion" },
        { LevelType.Capital, 3, 0, "Tracing_Game_Capital_Letters_Exited" },
        { LevelType.Small, 1, 0, "Tracing_Game_Small_Letters_ExitedWithoutCompletion" },
        { LevelType.Number, 1, 0, "Tracing_Game_Numbers_Exited" },
        { LevelType.Shapes, 1, 0, "Tracing_Game_Shapes_ExitedWithoutCompletion" },
        { LevelType.MatchGame, 0, 0, "- Matching_Game_Exited" },
        { LevelType.MatchGame, 0, 2, "- Matching_Game_ExitedWithoutCompletion" },
        { LevelType.MatchGame, 0, 3, "- Matching_Game_Exited" },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void The_back_button_reports_how_the_child_left_and_fades_home(LevelType type, int traced, int matched, string label)
    {
        // The matching game has no arm of its own and falls to the capital letters scene; what the
        // button reports depends on the type set by hand below.
        using var t = Enter(type switch
        {
            LevelType.Small => SceneName.SmallLetterTracingGame,
            LevelType.Number => SceneName.NumberTracingGame,
            LevelType.Shapes => SceneName.ShapeTracingGame,
            _ => SceneName.CapitalLetterTracingGame,
        }, 0);
        t.Host.StepSeconds(0.5f);
        // Set once the scene is running, because entering a scene sets the level type itself and
        // would replace these values.
        GameDataContainer.LevelType = type;
        GameDataContainer.CurrentTracingCount = traced;
        GameDataContainer.CurrentMatchingCount = matched;
        t.World.FindComponent<LevelHUDManager>()!.OnBackButtonClick();
        var last = GameAnalyticsManager.Instance!.RecentEvents.Last();
        Assert.Equal("Complete " + label, last.status + " " + string.Join("/", last.texts));
        Assert.True(t.RunUntilScene("MainMenuScene", 2f));
    }

    [Fact]
    public void The_back_key_is_the_back_button_and_paces_interstitials()
    {
        using var t = Enter(SceneName.CapitalLetterTracingGame, 0);
        t.Host.StepSeconds(0.5f);
        Assert.Equal(1, GameDataContainer.AdsCounter);
        // PendingKeys is a bit mask in which a key's number is its bit position; the next step
        // delivers the press.
        t.Platform.PendingKeys = 1 << (int)Key.Escape;
        t.Step();
        Assert.Equal(2, GameDataContainer.AdsCounter);
        Assert.Equal("Complete Tracing_Game_Capital_Letters_ExitedWithoutCompletion",
            GameAnalyticsManager.Instance!.RecentEvents.Last().status + " " + GameAnalyticsManager.Instance.RecentEvents.Last().texts[0]);
        Assert.True(t.RunUntilScene("MainMenuScene", 2f));
    }
    [Theory]
    [InlineData("button button")]
    [InlineData("key key key")]
    [InlineData("button key")]
    [InlineData("key button")]
    public void Only_the_first_back_press_leaves_the_scene_the_rest_during_the_fade_do_nothing(string presses)
    {
        using var t = Enter(SceneName.CapitalLetterTracingGame, 0);
        t.Host.StepSeconds(0.5f);
        // The count before the presses is the baseline, as entering the scene has already raised
        // it.
        int ads = GameDataContainer.AdsCounter;
        var buttons = new List<UIButton>();
        t.World.FindRoot("HUD")!.GetComponentsInChildren(buttons);
        // Also asserts that the HUD holds a single button, so the click cannot land on another
        // one.
        var button = Assert.Single(buttons);
        foreach (var press in presses.Split(' '))
        {
            if (press == "button") button.Click();
            else t.Platform.PendingKeys = 1 << (int)Key.Escape;
            // Gives each press a frame of its own, so the second and third arrive while the fade
            // is already running.
            t.Step();
        }
        // Searching for "Exited" catches both endings of the label, so a second exit is found
        // whichever way it was reported.
        var exits = GameAnalyticsManager.Instance!.RecentEvents
            .Where(e => e.kind == "progression" && e.texts.Any(x => x.Contains("Exited", StringComparison.Ordinal))).ToList();
        Assert.Single(exits);
        Assert.Equal(ads + 1, GameDataContainer.AdsCounter);
        Assert.True(t.RunUntilScene("MainMenuScene", 2f));
    }
}
