/*
 * Drives a TracingRig through scripted finger frames (Press, MoveTo, Hold, Release) and reads back
 * the star's position, the current dot, the number of trail pieces and the rig's event log. The
 * early tests cover single frames of a drag: reaching a dot, following the finger, laying the
 * trail and losing the hold. The later ones trace whole strokes or glyphs and check the order of
 * events, the input lock and the repetitions. Each test builds its own rig and disposes it, and
 * most start by pressing on the star, since a touch elsewhere begins no tracing.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Sound;

namespace Game.Tests.Tracing;

public class TracingJudgeTests
{
    [Theory]
    [InlineData(0.35f, true)]
    [InlineData(0.36f, false)]
    public void A_dot_is_reached_within_the_arrival_radius(float gap, bool reached)
    {
        // The star starts the given gap to the left of the first dot at x = 0, and the finger is
        // pressed on it and held still, so the gap alone decides: 0.35 still counts, 0.36 does
        // not.
        using var rig = new TracingRig(Fixtures.Glyph("G", new[] { (0f - gap, 0f) }, new[] { (0f, 0f), (1f, 0f) }));
        var s = rig.StarPosition;
        rig.Press(new Vector2(s.X, s.Y));
        rig.Hold();
        Assert.Equal(reached ? 1 : 0, rig.Manager.CurrentTracingPointIndex);
    }

    [Fact]
    public void A_jump_of_the_finger_is_not_followed_until_it_comes_back()
    {
        using var rig = new TracingRig(Fixtures.Line());
        // The wider collider keeps a distant finger on the star, so the hold survives and only the
        // rule for following is tested.
        rig.Baby.SceneObject.GetComponent<CircleCollider2D>()!.Radius = 3f;
        rig.Press(new Vector2(-2, 0));
        rig.Hold();
        int pieces = rig.Manager.TrailPieceCount;
        rig.MoveTo(new Vector2(-0.7f, 0));
        // The finger has jumped 1.3 units, from -2 to -0.7. Staying there a second frame must not
        // make the star catch up or lay a piece; only -1.8, 0.2 from the star, is followed.
        rig.MoveTo(new Vector2(-0.7f, 0));
        Assert.Equal(-2f, rig.StarPosition.X, 4);
        Assert.Equal(pieces, rig.Manager.TrailPieceCount);
        rig.MoveTo(new Vector2(-1.8f, 0));
        Assert.Equal(-1.8f, rig.StarPosition.X, 4);
        Assert.True(rig.Manager.TrailPieceCount > pieces);
    }

    [Fact]
    public void A_move_too_far_off_the_way_keeps_the_star_but_moves_the_reference()
    {
        using var rig = new TracingRig(Fixtures.Line());
        rig.Baby.SceneObject.GetComponent<CircleCollider2D>()!.Radius = 3f;
        rig.Press(new Vector2(-2, 0));
        rig.Hold();
        float a = 80 * Mathf.Deg2Rad;
        // Half a unit at 80 degrees to the line, which puts the finger at about (-1.913, 0.492).
        var off = new Vector2(-2 + 0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
        rig.MoveTo(off);
        Assert.Equal(-2f, rig.StarPosition.X, 4);
        // Now the finger moves 0.3 straight along the line, to about x = -1.613. The star takes
        // that x but stays on the line at y = 0.
        rig.MoveTo(off + new Vector2(0.3f, 0));
        // Followed again, to where the finger leads along the way.
        Assert.Equal(off.X + 0.3f, rig.StarPosition.X, 3);
        Assert.Equal(0f, rig.StarPosition.Y, 4);
    }

    [Fact]
    public void One_unit_towards_a_dot_four_tenths_away_lands_on_it_and_reaches_it_next_frame()
    {
        using var rig = new TracingRig(Fixtures.Glyph("G", new[] { (-0.4f, 0f) }, new[] { (0f, 0f), (1f, 0f) }));
        rig.Baby.SceneObject.GetComponent<CircleCollider2D>()!.Radius = 3f;
        rig.Press(new Vector2(-0.4f, 0));
        rig.MoveTo(new Vector2(0.6f, 0));
        // The finger went a full unit, to 0.6, yet the star stops at the dot instead of passing
        // it. The index is still 0, because arrival only shows on the following frame.
        Assert.Equal(0f, rig.StarPosition.X, 4);
        Assert.Equal(0, rig.Manager.CurrentTracingPointIndex);
        rig.Hold();
        Assert.Equal(1, rig.Manager.CurrentTracingPointIndex);
    }

    [Fact]
    public void A_still_finger_on_the_star_lays_a_piece_every_frame_without_moving_it()
    {
        using var rig = new TracingRig(Fixtures.Line());
        rig.Press(new Vector2(-2, 0));
        // Read after the press, so only the five held frames are counted.
        int before = rig.Manager.TrailPieceCount;
        for (int i = 0; i < 5; i++) rig.Hold();
        Assert.Equal(before + 5, rig.Manager.TrailPieceCount);
        Assert.Equal(-2f, rig.StarPosition.X, 4);
    }

    /// <summary>A stroke's frames lay pieces made while the scene opened: the first stroke allocates none.</summary>
    [Fact]
    public void The_first_stroke_lays_its_trail_without_allocating()
    {
        using var rig = new TracingRig(Fixtures.Line());
        rig.Baby.SceneObject.GetComponent<CircleCollider2D>()!.Radius = 3f;
        rig.Press(new Vector2(-2, 0));
        rig.Hold();
        // One followed move before measuring, so that work done only on the first move isn't
        // charged to the loop.
        rig.MoveTo(new Vector2(-1.98f, 0));
        // The rig's own log of callbacks is not the game's.
        rig.Events.Capacity = 1024;
        int pieces = rig.Manager.TrailPieceCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Thirty small steps of 0.012, from -1.98 to -1.62, each short enough to be followed. The
        // piece count below proves that the loop really drew.
        for (int i = 1; i <= 30; i++) rig.MoveTo(new Vector2(-1.98f + i * 0.012f, 0));
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rig.Manager.TrailPieceCount >= pieces + 25, $"{rig.Manager.TrailPieceCount - pieces} pieces laid");
        Assert.Equal(0, used);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Lifting_the_finger_stops_tracing_once_only_when_holding_and_always_stops_the_drag_sound(bool onStar, int stops)
    {
        using var rig = new TracingRig(Fixtures.Line());
        rig.Press(onStar ? new Vector2(-2, 0) : new Vector2(3, 3));
        rig.Hold();
        if (onStar) Assert.True(rig.Sound.IsSFXPlaying(AudioClipName.FingerDragSound));
        // The second release finds nothing held and must not add another OnStopTracing.
        rig.Release();
        rig.Release();
        Assert.Equal(stops, rig.Events.Count(e => e == "OnStopTracing"));
        Assert.False(rig.Sound.IsSFXPlaying(AudioClipName.FingerDragSound));
    }

    [Fact]
    public void Leaving_the_star_while_holding_says_wrong_once_and_needs_a_new_touch()
    {
        using var rig = new TracingRig(Fixtures.Line());
        rig.Press(new Vector2(-2, 0));
        // The collider keeps its normal size here, so two units up is off the star and ends the
        // hold. Coming back and moving on without a new press must leave the star at -2.
        rig.MoveTo(new Vector2(-2, 2));
        rig.MoveTo(new Vector2(-2, 0));
        rig.MoveTo(new Vector2(-1.8f, 0));
        Assert.Single(rig.Events, "Wrong");
        Assert.Equal(-2f, rig.StarPosition.X, 4);
        Assert.False(rig.Manager.IsStartTracing);
    }

    [Fact]
    public void Finishing_the_second_of_three_strokes_announces_step3_and_holds_input_until_the_dots_are_revealed()
    {
        using var rig = new TracingRig(Fixtures.ThreeBars());
        rig.TraceCurrentStroke();
        // Lets the change to the next stroke finish before the rig traces again.
        rig.Wait(1.5f);
        rig.TraceCurrentStroke();
        Assert.Equal(new[] { "OnChangeTracingStep:Step2", "OnChangeTracingStep:Step3" }, rig.Events.Where(e => e.StartsWith("OnChangeTracingStep")));
        Assert.False(rig.InputEnabled);
        // Input is still locked right after the stroke; the last 0.1 is slack beyond the reveal.
        // Steps are indexed from 0, so index 1 below is the finished second stroke and index 2 the
        // one now to trace.
        rig.Wait(0.3f + Constants.TRACE_POINT_ACTIVATION_DURATION + 0.1f);
        Assert.True(rig.InputEnabled);
        Assert.True(rig.Letter.IsStepTraced(1));
        Assert.False(rig.Letter.m_TraceSteps[1].TraceableSprites!.SceneObject.ActiveSelf);
        Assert.Equal(MaskInteraction.VisibleOutsideMask, rig.Letter.m_TraceSteps[2].TraceableSprites!.MaskInteraction);
    }

    [Theory]
    [InlineData(LevelType.Capital, 3)]
    [InlineData(LevelType.Small, 3)]
    [InlineData(LevelType.Number, 1)]
    [InlineData(LevelType.Shapes, 2)]
    public void Each_mode_asks_for_its_repetitions_and_only_the_last_completes_the_level(LevelType mode, int repetitions)
    {
        using var rig = new TracingRig(Fixtures.Line(), mode);
        // Despite its constant-like name, the value follows the mode the rig was given.
        Assert.Equal(repetitions, Constants.MAX_TRACING_COUNT);
        for (int r = 1; r <= repetitions; r++)
        {
            rig.TraceGlyph();
            Assert.Equal(r, GameDataContainer.CurrentTracingCount);
            if (r < repetitions)
            {
                // The test raises this event itself to let the next repetition begin; after the
                // last one there is nothing to go on to.
                OnVisualPriceCompleteEvent.Trigger();
                rig.Wait(1.5f);
            }
        }
        var completions = rig.Events.Where(e => e.EndsWith("CompleteEvent")).ToList();
        // Capital gives two letter completions and then the level's; Number, with one repetition,
        // gives only the level's.
        Assert.Equal(Enumerable.Repeat(nameof(OnLetterTracingCompleteEvent), repetitions - 1).Append(nameof(OnLevelCompleteEvent)), completions);
        Assert.Equal(400, Device.LastVibrationMilliseconds);
        Assert.Equal(repetitions, Device.VibrationCount);
    }

    [Fact]
    public void The_ghost_path_is_the_rest_of_the_stroke_or_null_when_nothing_is_left()
    {
        using var rig = new TracingRig(Fixtures.Line(), LevelType.Number);
        Vector3[]? path = Array.Empty<Vector3>();
        Action<Vector3[]?> answer = p => path = p;
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails; otherwise it would stay attached beyond this test.
        Quillo.Characters.CharacterBehaviour.OnMoveGhostToMotherStar += answer;
        try
        {
            Quillo.Characters.CharacterBehaviour.OnGetPathForGhostStar!();
            Assert.Equal(8, path!.Length);
            // Number needs one repetition, so this finishes the level and leaves no stroke to
            // show. The path held eight points before, so the null must come from the second
            // answer.
            rig.TraceGlyph();
            Quillo.Characters.CharacterBehaviour.OnGetPathForGhostStar!();
            Assert.Null(path);
        }
        finally { Quillo.Characters.CharacterBehaviour.OnMoveGhostToMotherStar -= answer; }
    }
}
