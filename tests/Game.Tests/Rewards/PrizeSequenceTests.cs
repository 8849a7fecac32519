/*
 * Follows a prize from the finished repetition to its silhouette slot: shown, recorded in the
 * album, spoken, copied, flown and reported complete. Each test hands a prize list to the manager
 * with Init, which must come before FinishRepetition, and then steps the RewardsScene clock.
 * RunUntilFlight marks the moment the copy appears, and later times are measured from there.
 * Capital letters, shapes and numbers differ in their voices and in how many copies they make, so
 * each has its own test. The rest cover missing records, album saving, clean-up and a resized
 * window.
 */
using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.Scenes;
using Quillo.Sound;

namespace Game.Tests.Rewards;

public class PrizeSequenceTests
{
    /// <summary>
    /// Tolerance for measured times: events are seen only on whole frames, so a moment can be off
    /// by one step, about 0.0167 s. The extra 1e-6 absorbs rounding.
    /// </summary>
    private const double Frame = RewardsScene.DT + 1e-6;

    private static List<VisualPrize> P(params VisualPrize[] prizes) => prizes.ToList();

    /// <summary>
    /// ToList takes a snapshot, so a list read before a repetition can be compared with the album
    /// after it.
    /// </summary>
    private static List<int> AlbumOf(AlphabetLetters letter) => GameDataContainer.PrizesOf(letter).ToList();

    [Fact]
    public void Capital_letter_records_each_prize_and_flies_it_to_its_own_slot_the_third_started_by_level_complete()
    {
        using var s = new RewardsScene(LevelType.Capital, AlphabetLetters.B);
        // B does not own these yet, so the album shows every recording.
        var prizes = P(VisualPrize.Pizza, VisualPrize.Ring, VisualPrize.Bread);
        s.Prizes.Init(s.Board, prizes);
        s.Frame();
        var before = AlbumOf(AlphabetLetters.B);

        for (int rep = 1; rep <= 3; rep++)
        {
            s.FinishRepetition(rep);
            // No frame has run since the repetition finished, so the prize must be recorded at
            // once and not on landing. After repetition 2 the album is the earlier content plus
            // Pizza and Ring, in that order.
            Assert.Equal(before.Concat(prizes.Take(rep).Select(p => (int)p)), AlbumOf(AlphabetLetters.B));
            Assert.True(s.Prizes.m_VisualPrizeSpriteRenderer!.SceneObject.ActiveSelf);
            Assert.Equal(prizes[rep - 1].ToString(), s.Prizes.m_VisualEffectAnimator!.CurrentTrigger);

            double flight = s.RunUntilFlight();
            // Copies are kept in the order they were made, so repetition 1 has copy 0 and slot 0.
            // The large prize is hidden in the frame the copy appears, so the two are not seen
            // together.
            var copy = s.Prizes.Copies[rep - 1];
            Assert.Equal(rep, s.Prizes.Copies.Count);
            Assert.False(s.Prizes.m_VisualPrizeSpriteRenderer.SceneObject.ActiveSelf);
            Assert.Equal("None", s.Prizes.m_VisualEffectAnimator.CurrentTrigger);

            s.Run(0.5f);
            // At 0.5 s the flight of 0.6 s is still under way, and the copy must be turning. Once
            // it has landed, the rotation must be back to exactly zero.
            Assert.NotEqual(0f, copy.Transform.LocalEulerAngles.Z);
            Assert.True(s.RunUntil(() => s.PrizeCompleted.Count == rep, 2f));
            Assert.InRange(s.PrizeCompleted[^1] - flight, 0.6 - Frame, 0.6 + Frame);

            // Completion is reported about 0.6 s after the flight starts; the pose is compared
            // only after another 0.6 s, when the copy has settled.
            s.Run(0.6f);
            AssertNear(s.Board.GetSilhouettesPosition(rep - 1), copy.Transform.Position);
            AssertNear(s.Board.GetSilhouettesScale(rep - 1), copy.Transform.LocalScale);
            Assert.Equal(Vector3.Zero, copy.Transform.LocalEulerAngles);
        }
        Assert.Equal(3, s.Sfx.Count(e => e.Clip == AudioClipName.VisualPrizeCollect));
    }

    [Fact]
    public void Capital_letter_speaks_the_phrase_when_shown_and_slogan_then_sound_in_the_centre()
    {
        using var s = new RewardsScene(LevelType.Capital, AlphabetLetters.A);
        s.Prizes.Init(s.Board, P(VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut));
        s.FinishRepetition(1);
        double start = s.Now;
        s.RunUntilFlight();
        // RunUntilFlight returns as soon as the copy exists, so this second lets the remaining
        // voices and the collect effect start and be recorded.
        s.Run(1f);
        Assert.Equal(new[] { "A", "IsFor", "Apple", "Apple_Slogan", "Apple_Sound" }, s.Voices.Select(v => v.Clip));
        // The centre voice waits for the phrase, which the centre moment would otherwise cut off.
        Assert.InRange(s.Voices[3].Time - start, RewardsBuilder.REACH_CENTRE_MOMENT - Frame, RewardsBuilder.REACH_CENTRE_MOMENT + 2 * Frame);
        Assert.Equal(new[] { "VisualPrizeArriveInScreen", "VisualPrizeMovingToSilhouette", "VisualPrizeCollect" }, s.Sfx.Select(e => e.Clip));
    }

    [Fact]
    public void Shapes_speak_the_slogan_when_shown_and_the_name_in_the_centre()
    {
        using var s = new RewardsScene(LevelType.Shapes, AlphabetLetters.A);
        s.Prizes.Init(s.Board, P(VisualPrize.Ring, VisualPrize.Cookie));
        for (int rep = 1; rep <= 2; rep++)
        {
            // Clearing leaves only the voices of this repetition, so both rounds can expect
            // exactly two clips.
            s.Voices.Clear();
            s.FinishRepetition(rep);
            s.RunUntil(() => s.PrizeCompleted.Count == rep);
            var prize = rep == 1 ? "Ring" : "Cookie";
            Assert.Equal(new[] { prize + "_Slogan", prize }, s.Voices.Select(v => v.Clip));
        }
        Assert.Equal(2, s.Prizes.Copies.Count);
    }

    /// <summary>
    /// The number sets the count of copies, except that 0 still gives one. Up to 5 they follow at
    /// 0.5 s, from 6 on at 0.7 s. For 5, copies 1 to 4 show at 1.1, 1.6, 2.1 and 2.6 s after the
    /// flight starts, and completion comes at 0.6 + 5 * 0.5 + 0.1 = 3.2 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.5)]
    [InlineData(3, 3, 0.5)]
    [InlineData(5, 5, 0.5)]
    [InlineData(6, 6, 0.7)]
    [InlineData(9, 9, 0.7)]
    public void Numbers_fly_one_copy_and_show_the_others_one_by_one(int number, int copies, double gap)
    {
        using var s = new RewardsScene(LevelType.Number, (AlphabetLetters)number);
        s.Prizes.Init(s.Board, P(VisualPrize.Apples, VisualPrize.Balls));
        // The prize is read back from the manager, so the checks on sprite and voice follow the
        // one it really uses.
        var prize = s.Prizes.Prizes[0];
        Assert.Equal(copies, s.Board.FilledSlotCount);
        for (int i = 0; i < copies; i++) Assert.False(s.Board.m_SilhouettesTexts[i].SceneObject.ActiveSelf);

        s.FinishRepetition(1);
        double flight = s.RunUntilFlight();
        Assert.Equal(copies, s.Prizes.Copies.Count);
        // All copies exist from the start of the flight. Only the first flies; the others wait
        // inactive, already on their slots.
        Assert.All(s.Prizes.Copies.Skip(1), c => Assert.False(c.SceneObject.ActiveSelf));
        for (int c = 1; c < copies; c++) AssertNear(s.Board.GetSilhouettesPosition(c), s.Prizes.Copies[c].Transform.Position);
        Assert.All(s.Prizes.Copies, c => Assert.Equal(prize.ToString(), c.Sprite!.Name));

        var shown = new double[copies];
        shown[0] = flight;
        // The condition doubles as a probe: RunUntil calls it between frames, and it notes the
        // first time each copy is seen active. Zero means not seen yet, and a copy that never
        // shows keeps it and fails the range check below.
        s.RunUntil(() =>
        {
            for (int c = 1; c < copies; c++)
                if (shown[c] == 0 && s.Prizes.Copies[c].SceneObject.ActiveSelf) shown[c] = s.Now;
            return s.PrizeCompleted.Count == 1;
        });
        for (int c = 1; c < copies; c++) Assert.InRange(shown[c] - flight, 0.6 + c * gap - Frame, 0.6 + c * gap + Frame);
        Assert.InRange(s.PrizeCompleted[0] - flight, 0.6 + copies * gap + 0.1 - Frame, 0.6 + copies * gap + 0.1 + Frame);
        Assert.Equal(new[] { prize + "_Slogan", number.ToString() }, s.Voices.Select(v => v.Clip));
    }

    [Fact]
    public void More_repetitions_than_prizes_give_no_reward()
    {
        using var s = new RewardsScene(LevelType.Capital);
        s.Prizes.Init(s.Board, P(VisualPrize.Apple, VisualPrize.Ant));
        // Repetition 3 with two prizes has no entry to show. The effect is called directly, so the
        // result does not depend on the level-complete event.
        GameDataContainer.CurrentTracingCount = 3;
        s.Prizes.PlayVisualPrizeEffect();
        s.Run(5f);
        Assert.True(s.Test.Log.Contains(LogLevel.Info, "Current Tracing count is greate then prize lenght"));
        Assert.False(s.Prizes.m_VisualPrizeSpriteRenderer!.SceneObject.ActiveSelf);
        Assert.Empty(s.PrizeCompleted);
        Assert.Empty(s.Prizes.Copies);
    }

    [Theory]
    [InlineData(false, "Sequence contains no matching element")]
    [InlineData(true, "Sequence contains more than one matching element")]
    public void A_prize_without_exactly_one_record_keeps_its_slot_and_is_logged(bool doubled, string error)
    {
        using var s = new RewardsScene(LevelType.Capital);
        // The old label is written before Init, so that a slot which Init skips can be told from
        // one it filled.
        s.Board.SetSilhouettesBoardData(1, "Old", null);
        var records = s.Prizes.m_VisualPrizes;
        var ant = records.Single(r => r.VisualPrize == VisualPrize.Ant);
        // Init searches this list, so it must be changed first. Adding the same record again is
        // enough to make a search for a single match fail.
        if (doubled) records.Add(ant);
        else records.Remove(ant);

        s.Prizes.Init(s.Board, P(VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut));
        Assert.Equal(1, s.Test.Log.Count("Visual Prize Init " + error));
        Assert.Equal("Old", s.Board.m_SilhouettesTexts[1].Text);
        // The slot after the faulty one is still filled, so one bad prize does not stop the
        // others.
        Assert.Equal("Astronaut", s.Board.m_SilhouettesTexts[2].Text);

        // Shown without its record: no own particles, but the album and the flight go on.
        s.FinishRepetition(2);
        Assert.True(s.Test.Log.Contains(LogLevel.Info, "PlayVisualPrizeParticleEffect " + error));
        s.RunUntil(() => s.PrizeCompleted.Count == 1);
        Assert.True(s.Test.Log.Contains(LogLevel.Info, "StopVisualPrizeEffect " + error));
        Assert.Single(s.Prizes.Copies);
    }

    [Theory]
    [InlineData(VisualPrize.Pizza, true)]
    [InlineData(VisualPrize.Apple, false)]
    public void The_album_gains_a_prize_the_letter_did_not_own_and_is_not_rewritten_for_one_it_owns(VisualPrize prize, bool gained)
    {
        using var s = new RewardsScene(LevelType.Capital, AlphabetLetters.A);
        s.Prizes.Init(s.Board, P(prize, VisualPrize.Ant, VisualPrize.Astronaut));
        // Counted after Init, so the difference is what the repetition alone writes.
        int saves = s.Test.Host.Store.SaveCount;
        string before = PlayerStore.GetString(GameDataContainer.ACHIEVEMENTS, "");
        s.FinishRepetition(1);
        Assert.Equal(gained ? saves + 1 : saves, s.Test.Host.Store.SaveCount);
        Assert.Equal(gained, PlayerStore.GetString(GameDataContainer.ACHIEVEMENTS, "") != before);
        // A starts out owning 0, 1 and 2. Pizza is appended after them, while Apple is number 0
        // and leaves the album as it was.
        Assert.Equal(new[] { 0, 1, 2 }.Concat(gained ? new[] { (int)prize } : []), AlbumOf(AlphabetLetters.A));
    }

    [Fact]
    public void The_next_glyph_removes_the_copies()
    {
        using var s = new RewardsScene(LevelType.Capital);
        s.Prizes.Init(s.Board, P(VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut));
        s.FinishRepetition(1);
        s.RunUntil(() => s.PrizeCompleted.Count == 1);
        // The reference is taken now because the list is emptied below, and the test still has to
        // see that the object itself is destroyed.
        var copy = s.Prizes.Copies[0];
        Quillo.GameEvent.OnLoadNextLevelEvent.Trigger();
        s.Frame();
        Assert.Empty(s.Prizes.Copies);
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_resized_window_moves_the_board_and_the_landed_and_flying_copies_with_it()
    {
        using var s = new RewardsScene(LevelType.Capital);
        s.Prizes.Init(s.Board, P(VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut));
        s.FinishRepetition(1);
        Assert.True(s.RunUntil(() => s.PrizeCompleted.Count == 1));
        s.Run(0.6f);
        s.FinishRepetition(2);
        s.RunUntilFlight();
        // The second copy is now halfway through its flight of 0.6 s, while the first has landed.
        // The resize has to handle both states.
        s.Run(0.3f);
        var boardBefore = s.Board.Transform.Position;

        s.Test.Platform.Width = 1600;
        s.Test.Platform.Height = 1200;
        s.Frame();
        var rest = Quillo.LetterTracing.SilhouettesBoard.GetSilhouettesBoardPosition();
        // The rest position has only X and Y, so the board must keep its former depth.
        AssertNear(new Vector3(rest.X, rest.Y, boardBefore.Z), s.Board.Transform.Position);
        Assert.True(Vector3.Distance(boardBefore, s.Board.Transform.Position) > 0.5f, "the right edge did not move: this test could not tell");
        // The landed copy and the one still flying both sit on their own slots.
        for (int i = 0; i < 2; i++) AssertNear(s.Board.GetSilhouettesPosition(i), s.Prizes.Copies[i].Transform.Position);
        // By now the flight would have ended, so this catches a movement that still carries the
        // copy to the slot's old position.
        s.Run(1f);
        AssertNear(s.Board.GetSilhouettesPosition(1), s.Prizes.Copies[1].Transform.Position);
    }

    /// <summary>
    /// Compares by distance, not per axis, and is shared with SilhouettesBoardTests.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
