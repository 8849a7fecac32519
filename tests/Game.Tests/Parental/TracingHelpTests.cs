/*
 * Checks how the parent's help switch loosens the judging of a traced stroke. The first three
 * tests work on TracingTolerance and TracingJudge alone, first the fixed numbers and then their
 * effect on the angle and the arrival radius. The last one sets the static switch, shows a whole
 * tracing scene and reads back both the tolerance in use and the stored value.
 */
using System.Numerics;
using Engine;
using Game.Tests.Tracing;
using Quillo.Helper;
using Quillo.LetterTracing;

namespace Game.Tests.Parental;

public class TracingHelpTests
{
    [Fact]
    public void Normal_keeps_the_game_s_own_arrival_radius_and_angle()
    {
        Assert.Equal(new TracingTolerance(0.35f, 75.0f), TracingTolerance.Normal);
        Assert.Equal(TracingTolerance.Normal, new TracingJudge().Tolerance);
        Assert.True(TracingTolerance.MoreHelp.ArrivalRadius > TracingTolerance.Normal.ArrivalRadius);
        Assert.True(TracingTolerance.MoreHelp.AngleOffset > TracingTolerance.Normal.AngleOffset);
    }

    [Theory]
    // A move 85 degrees off the way: refused normally, followed with more help.
    [InlineData(85f, false, TraceVerdict.OffAngle)]
    [InlineData(85f, true, TraceVerdict.Accepted)]
    [InlineData(60f, false, TraceVerdict.Accepted)]
    // Backwards is refused either way.
    [InlineData(120f, true, TraceVerdict.OffAngle)]
    public void More_help_widens_the_angle_a_move_may_head_off(float degrees, bool moreHelp, TraceVerdict verdict)
    {
        // The move runs from the origin to a point 0.3 away at the given angle, while the way
        // leads along +X, so degrees is exactly the angle between them. At 85 it exceeds the
        // normal 75.
        var judge = new TracingJudge { Tolerance = TracingTolerance.For(moreHelp), FingerStartPosition = Vector3.Zero };
        float r = degrees * MathF.PI / 180f;
        var finger = new Vector3(MathF.Cos(r), MathF.Sin(r), 0) * 0.3f;
        var decision = judge.Judge(finger, Vector3.Zero, new Vector3(3, 0, 0), 1f);
        Assert.Equal(verdict, decision.Verdict);
    }

    [Theory]
    [InlineData(0.34f, false, true)]
    [InlineData(0.45f, false, false)]
    [InlineData(0.45f, true, true)]
    [InlineData(0.55f, true, false)]
    public void More_help_widens_the_arrival_radius(float distance, bool moreHelp, bool reached)
    {
        var judge = new TracingJudge { Tolerance = TracingTolerance.For(moreHelp) };
        // The rows with more help pin its radius between 0.45 and 0.55.
        Assert.Equal(reached, judge.Reached(Vector3.Zero, new Vector3(distance, 0, 0), 1f));
        // Half the screen halves the radius as it does the game's own.
        Assert.Equal(distance * 0.5f <= judge.Tolerance.ArrivalRadius * 0.5f, judge.Reached(Vector3.Zero, new Vector3(distance * 0.5f, 0, 0), 0.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tracing_scene_judges_with_the_switch_the_parent_left(bool moreHelp)
    {
        var glyph = Fixtures.Line();
        using var rig = new TracingRig(glyph, show: false);
        // Set before Show, because the test expects the scene to come up with it. The default of
        // -1 below tells a key never written from a stored 0.
        TracingHelp.MoreHelp = moreHelp;
        rig.Show();
        Assert.Equal(TracingTolerance.For(moreHelp), rig.Manager.Tolerance);
        Assert.Equal(moreHelp ? 1 : 0, KeyValueStore.Open(rig.T.DataDir).GetInt(TracingHelp.MORE_HELP_KEY, -1));
    }
}
