using System.Numerics;
using Engine;
using Quillo.LetterTracing;

namespace Game.Tests.Tracing;

/// <summary>The tracing judge on its own: plain calls with positions, no scene and no host.</summary>
public class TracingRuleTests
{
    [Theory]
    [InlineData(0.35f, 0f, 1f, true)]
    [InlineData(0.36f, 0f, 1f, false)]
    [InlineData(0.70f, 0f, 2f, true)]
    [InlineData(0.72f, 0f, 2f, false)]
    [InlineData(0.36f, 0f, 2f, true)]
    [InlineData(0.175f, 0f, 0.5f, true)]
    [InlineData(0.18f, 0f, 0.5f, false)]
    // 0.30 across and 0.20 in depth is 0.36 away: depth counts.
    [InlineData(0.30f, 0.20f, 1f, false)]
    public void A_dot_is_reached_within_the_radius_times_the_scale_factor(float across, float depth, float scale, bool reached)
    {
        var dot = Vector3.Zero;
        var star = new Vector3(-across, 0, depth);
        Assert.Equal(reached, TracingJudge.HasReached(dot, star, scale));
    }

    /// <summary>One frame: the reference point, the finger, the star and the next dot, and what must come of them.</summary>
    public sealed record Move(
        Vector3 Reference, Vector3 Finger, Vector3 Star, Vector3 Dot, float Scale,
        TraceVerdict Verdict, Vector3 NewStar, Vector3 NewReference);

    private static Vector3 V(float x, float y, float z = 0) => new(x, y, z);

    private static Vector3 At(float degrees, float length, Vector3 from)
    {
        float a = degrees * Mathf.Deg2Rad;
        return from + new Vector3(length * MathF.Cos(a), length * MathF.Sin(a), 0);
    }

    private static readonly Dictionary<string, Move> Moves = new()
    {
        ["a still finger is followed and the star stays"] =
            new(V(-2, 0), V(-2, 0), V(-2, 0), V(-1.5f, 0), 1, TraceVerdict.Accepted, V(-2, 0), V(-2, 0)),
        ["a jump of 1.3 is not followed and the reference stays"] =
            new(V(-2, 0), V(-0.7f, 0), V(-2, 0), V(-1.5f, 0), 1, TraceVerdict.Jump, V(-2, 0), V(-2, 0)),
        ["a jump of 1.3 is followed at scale factor 2"] =
            new(V(-2, 0), V(-0.7f, 0), V(-2, 0), V(0, 0), 2, TraceVerdict.Accepted, V(-0.7f, 0), V(-0.7f, 0)),
        ["80 degrees off is rejected but the reference moves"] =
            new(V(-2, 0), At(80, 0.5f, V(-2, 0)), V(-2, 0), V(-1.5f, 0), 1, TraceVerdict.OffAngle, V(-2, 0), At(80, 0.5f, V(-2, 0))),
        ["76 degrees off is rejected"] =
            new(V(-2, 0), At(76, 0.5f, V(-2, 0)), V(-2, 0), V(2, 0), 1, TraceVerdict.OffAngle, V(-2, 0), At(76, 0.5f, V(-2, 0))),
        // Within the angle the star goes the finger's whole length along the way, not its share of it.
        ["74 degrees off moves the star the finger's length straight to the dot"] =
            new(V(-2, 0), At(74, 0.5f, V(-2, 0)), V(-2, 0), V(2, 0), 1, TraceVerdict.Accepted, V(-1.5f, 0), At(74, 0.5f, V(-2, 0))),
        ["1 unit towards a dot 0.4 away stops on the dot"] =
            new(V(-0.4f, 0), V(0.6f, 0), V(-0.4f, 0), V(0, 0), 1, TraceVerdict.Accepted, V(0, 0), V(0.6f, 0)),
        ["the finger is judged from the reference, not from the star"] =
            new(V(1, 1), V(1.3f, 1), V(-2, 0), V(2, 0), 1, TraceVerdict.Accepted, V(-1.7f, 0), V(1.3f, 1)),
        // A zero way gives angle 0, so even a move backwards is followed; the star has nowhere to go.
        ["a star on its dot follows any move without moving"] =
            new(V(0, 0), V(-0.5f, 0), V(0, 0), V(0, 0), 1, TraceVerdict.Accepted, V(0, 0), V(-0.5f, 0)),
        ["depth is ignored in the way and the move, and the star keeps its own"] =
            new(V(-2, 0), V(-1.8f, 0, -10), V(-2, 0, 1), V(2, 0, -3), 1, TraceVerdict.Accepted, V(-1.8f, 0, 1), V(-1.8f, 0)),
    };

    public static TheoryData<string> MoveNames => new(Moves.Keys);

    [Theory]
    [MemberData(nameof(MoveNames))]
    public void A_move_is_judged_by_its_length_and_its_angle_to_the_way(string name)
    {
        var move = Moves[name];
        var judge = new TracingJudge { FingerStartPosition = move.Reference };
        var decision = judge.Judge(move.Finger, move.Star, move.Dot, move.Scale);
        Assert.Equal(move.Verdict, decision.Verdict);
        Assert.Equal(move.Verdict == TraceVerdict.Accepted, decision.IsAccepted);
        AssertNear(move.NewStar, decision.StarPosition);
        AssertNear(move.NewReference, judge.FingerStartPosition);
    }

    [Theory]
    [InlineData(1.2f, 1f, true)]
    [InlineData(1.3f, 1f, false)]
    [InlineData(2.4f, 2f, true)]
    [InlineData(2.5f, 2f, false)]
    [InlineData(0.6f, 0.5f, true)]
    [InlineData(0.61f, 0.5f, false)]
    public void The_drag_limit_grows_with_the_scale_factor(float distance, float scale, bool followed)
    {
        var judge = new TracingJudge { FingerStartPosition = Vector3.Zero };
        var decision = judge.Judge(new Vector3(distance, 0, 0), Vector3.Zero, new Vector3(10, 0, 0), scale);
        Assert.Equal(followed ? TraceVerdict.Accepted : TraceVerdict.Jump, decision.Verdict);
    }

    [Fact]
    public void One_unit_towards_a_dot_four_tenths_away_lands_exactly_on_it_and_reaches_it()
    {
        var dot = Vector3.Zero;
        var judge = new TracingJudge { FingerStartPosition = new Vector3(-0.4f, 0, 0) };
        var decision = judge.Judge(new Vector3(0.6f, 0, 0), new Vector3(-0.4f, 0, 0), dot, 1f);
        Assert.Equal(dot, decision.StarPosition);
        Assert.True(TracingJudge.HasReached(dot, decision.StarPosition, 1f));
    }

    [Theory]
    [InlineData("still finger")]
    [InlineData("star on the dot")]
    public void A_zero_length_way_or_move_has_angle_zero(string which)
    {
        var judge = new TracingJudge { FingerStartPosition = Vector3.Zero };
        var decision = which == "still finger"
            ? judge.Judge(Vector3.Zero, Vector3.Zero, new Vector3(-1, 0, 0), 1f)
            : judge.Judge(new Vector3(-0.5f, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0), 1f);
        Assert.Equal(0f, decision.Angle);
        Assert.True(decision.IsAccepted);
    }

    [Fact]
    public void After_a_jump_the_finger_is_followed_again_only_near_the_old_reference()
    {
        var judge = new TracingJudge { FingerStartPosition = new Vector3(-2, 0, 0) };
        var star = new Vector3(-2, 0, 0);
        var dot = new Vector3(2, 0, 0);
        Assert.Equal(TraceVerdict.Jump, judge.Judge(new Vector3(-0.7f, 0, 0), star, dot, 1f).Verdict);
        Assert.Equal(TraceVerdict.Jump, judge.Judge(new Vector3(-0.7f, 0, 0), star, dot, 1f).Verdict);
        var back = judge.Judge(new Vector3(-1.8f, 0, 0), star, dot, 1f);
        Assert.True(back.IsAccepted);
        AssertNear(new Vector3(-1.8f, 0, 0), back.StarPosition);
    }

    [Fact]
    public void After_an_off_angle_move_the_next_move_is_measured_from_where_the_finger_went()
    {
        var star = new Vector3(-2, 0, 0);
        var dot = new Vector3(2, 0, 0);
        var off = At(80, 0.5f, star);
        var judge = new TracingJudge { FingerStartPosition = star };
        Assert.Equal(TraceVerdict.OffAngle, judge.Judge(off, star, dot, 1f).Verdict);
        var next = judge.Judge(off + new Vector3(0.3f, 0, 0), star, dot, 1f);
        Assert.True(next.IsAccepted);
        AssertNear(new Vector3(-1.7f, 0, 0), next.StarPosition);
    }

    [Fact]
    public void Judging_a_frame_allocates_nothing()
    {
        var judge = new TracingJudge();
        var star = new Vector3(-2, 0, 0);
        var dot = new Vector3(2, 0, 0);
        judge.Judge(star, star, dot, 1f);
        TracingJudge.HasReached(dot, star, 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            var finger = new Vector3(-2 + i * 0.001f, (i % 3) * 0.01f, 0);
            judge.Judge(finger, star, dot, 1f);
            TracingJudge.HasReached(dot, finger, 1f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
