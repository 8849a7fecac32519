/*
 * Checks when the confetti of the reward scene plays, when it stops and when it asks for the next
 * glyph. Each test builds its own RewardsScene, sets the static GameDataContainer counters by
 * hand, and then either raises a game event or calls PlayConfettiEffects directly. Time moves only
 * through the scene's Frame, Run and RunUntil, so delays are compared with the manual clock. The
 * last test drives the whole chain instead, from finished repetitions through prize flights to the
 * request.
 */
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Sound;

namespace Game.Tests.Rewards;

public class ConfettiTests
{
    /// <summary>
    /// Playing and Stopped both demand all effects, so they are not opposites: a half-started set
    /// is neither. A false Playing therefore proves only that at least one effect is off, which is
    /// why the tests also assert Stopped where full silence matters.
    /// </summary>
    private static bool Playing(RewardsScene s) => s.Confetti.ConfettiEffects.All(c => c.ConfettiParticleSystem!.SceneObject.ActiveSelf && c.ConfettiParticleSystem.IsPlaying);
    private static bool Stopped(RewardsScene s) => s.Confetti.ConfettiEffects.All(c => !c.ConfettiParticleSystem!.SceneObject.ActiveSelf && !c.ConfettiParticleSystem.IsPlaying);

    [Fact]
    public void The_set_holds_every_kind_and_starts_stopped()
    {
        using var s = new RewardsScene(LevelType.Capital);
        // The comparison is ordered, so the set must hold one effect per kind, in enum order, with
        // None left out.
        Assert.Equal(Enum.GetValues<ConfettitType>().Where(t => t != ConfettitType.None), s.Confetti.ConfettiEffects.Select(c => c.ConfettitType));
        Assert.True(Stopped(s));
    }

    [Theory]
    [InlineData(LevelType.Capital, 1, false)]
    [InlineData(LevelType.Capital, 2, false)]
    [InlineData(LevelType.Capital, 3, true)]
    [InlineData(LevelType.Shapes, 1, false)]
    [InlineData(LevelType.Shapes, 2, true)]
    [InlineData(LevelType.Number, 1, true)]
    public void Only_the_last_repetition_is_celebrated_and_asks_for_the_next_glyph_six_seconds_later(LevelType type, int count, bool celebrated)
    {
        using var s = new RewardsScene(type);
        GameDataContainer.CurrentTracingCount = count;
        OnVisualPriceCompleteEvent.Trigger();
        double raised = s.Now;
        s.Frame();
        Assert.Equal(celebrated, Playing(s));
        Assert.Equal(celebrated ? 1 : 0, s.Sfx.Count(e => e.Clip == AudioClipName.LevelCompleted));
        // One frame plus 5.9 s is about 5.92 s, just short of the delay; the next 0.2 s passes 6
        // s.
        s.Run(5.9f);
        Assert.Empty(s.NextLevelRequested);
        s.Run(0.2f);
        Assert.Equal(celebrated ? 1 : 0, s.NextLevelRequested.Count);
        // The delay can only end on a frame, so the request may come up to one DT after 6 s, but
        // not before it.
        if (celebrated) Assert.InRange(s.NextLevelRequested[0] - raised, 6.0 - 1e-6, 6.0 + RewardsScene.DT + 1e-6);
        Assert.True(Stopped(s));
    }

    [Fact]
    public void A_new_glyph_stops_the_confetti_at_once()
    {
        using var s = new RewardsScene(LevelType.Number);
        GameDataContainer.CurrentTracingCount = 1;
        OnVisualPriceCompleteEvent.Trigger();
        s.Frame();
        Assert.True(Playing(s));
        OnLevelLoadedEvent.Trigger(null);
        Assert.True(Stopped(s));
    }

    [Theory]
    [InlineData(SceneName.CapitalLetterTracingGame, 2, 0, false)]
    [InlineData(SceneName.CapitalLetterTracingGame, 3, 0, true)]
    [InlineData(SceneName.MatchGame, 0, 2, false)]
    [InlineData(SceneName.MatchGame, 0, 3, true)]
    [InlineData(SceneName.NumberTracingGame, 0, 0, true)]
    public void The_guard_holds_back_unfinished_capital_and_matching_levels(SceneName scene, int tracing, int matching, bool plays)
    {
        using var s = new RewardsScene(LevelType.Capital);
        // LevelType stays Capital in each row, so the differing results come from the scene and
        // its counters alone.
        GameDataContainer.CurrentScene = scene;
        GameDataContainer.CurrentTracingCount = tracing;
        GameDataContainer.CurrentMatchingCount = matching;
        s.Confetti.PlayConfettiEffects();
        Assert.Equal(plays, Playing(s));
    }

    [Fact]
    public void Three_capital_repetitions_end_with_confetti_and_the_next_glyph()
    {
        using var s = new RewardsScene(LevelType.Capital);
        s.Prizes.Init(s.Board, new List<VisualPrize> { VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut });
        for (int rep = 1; rep <= 3; rep++)
        {
            s.FinishRepetition(rep);
            Assert.True(s.RunUntil(() => s.PrizeCompleted.Count == rep));
            s.Frame();
            Assert.Equal(rep == 3, Playing(s));
        }
        Assert.True(s.RunUntil(() => s.NextLevelRequested.Count == 1, 6.1f));
        Assert.InRange(s.NextLevelRequested[0] - s.PrizeCompleted[2], 6.0 - 1e-6, 6.0 + RewardsScene.DT + 1e-6);
        s.Frame();
        Assert.Empty(s.Prizes.Copies);
    }
}
