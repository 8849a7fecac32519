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
        // Within the angle the star goes only as far as the finger leads it along the way: the sideways part is dropped.
        ["74 degrees off moves the star by the move's share along the way"] =
            new(V(-2, 0), At(74, 0.5f, V(-2, 0)), V(-2, 0), V(2, 0), 1, TraceVerdict.Accepted, V(At(74, 0.5f, V(-2, 0)).X, 0), At(74, 0.5f, V(-2, 0))),
        ["1 unit towards a dot 0.4 away stops on the dot"] =
            new(V(-0.4f, 0), V(0.6f, 0), V(-0.4f, 0), V(0, 0), 1, TraceVerdict.Accepted, V(0, 0), V(0.6f, 0)),
        // The finger is ahead of the star's centre but moves back: the angle is the move's, from the reference.
        ["the move is judged from the reference, not from the star"] =
            new(V(-1.5f, 0.2f), V(-1.6f, 0.2f), V(-2, 0), V(2, 0), 1, TraceVerdict.OffAngle, V(-2, 0), V(-1.6f, 0.2f)),
        // Grabbed 0.3 ahead of its centre and a little to the side: the star comes under the finger.
        ["a finger ahead of the star's centre brings the star under it"] =
            new(V(-1.75f, 0.2f), V(-1.7f, 0.2f), V(-2, 0), V(2, 0), 1, TraceVerdict.Accepted, V(-1.7f, 0), V(-1.7f, 0.2f)),
        // Grabbed behind its centre: the star waits until the finger passes it, it never goes back.
        ["a finger behind the star's centre leaves it where it is"] =
            new(V(-2.35f, 0), V(-2.3f, 0), V(-2, 0), V(2, 0), 1, TraceVerdict.Accepted, V(-2, 0), V(-2.3f, 0)),
        ["the star never goes past the dot"] =
            new(V(-0.1f, 0.1f), V(0.3f, 0.1f), V(-0.2f, 0), V(0, 0), 1, TraceVerdict.Accepted, V(0, 0), V(0.3f, 0.1f)),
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
        Assert.Equal(0f, next.Angle, 3);
        Assert.True(next.IsAccepted);
        AssertNear(new Vector3(off.X + 0.3f, 0, 0), next.StarPosition);
    }

    /// <summary>A finger moving along <paramref name="path"/> at <paramref name="speed"/> units a second, 60 frames a second, with a sideways wobble and noise.</summary>
    private static IEnumerable<Vector3> Along(Vector2[] path, float speed, float start, float beyond, float wobble, float hz, float noise, int seed)
    {
        var random = new Random(seed);
        float total = JudgeWalk.Length(path) + beyond;
        for (int frame = 0; ; frame++)
        {
            float s = start + speed * frame / 60f;
            if (s > total) yield break;
            var p = JudgeWalk.PointAt(path, s);
            var ahead = JudgeWalk.PointAt(path, s + 0.01f) - p;
            var side = ahead.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-ahead.Y, ahead.X)) : Vector2.Zero;
            p += side * wobble * MathF.Sin(2 * MathF.PI * hz * frame / 60f);
            p += new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1)) * noise;
            yield return new Vector3(p, 0);
        }
    }

    public static TheoryData<string, float, float, float, int> Wobbles => new()
    {
        // Noise of 2 px a frame at 300 px/s on a ring like the Q's: the star used to run ahead and be lost.
        { "noise", 3f, 0f, 0.02f, 1 },
        { "noise", 3f, 0f, 0.02f, 2 },
        { "noise, slow", 2f, 0f, 0.03f, 3 },
        // A smooth wobble of 15 px either side.
        { "wobble", 3f, 0.15f, 0f, 4 },
        { "wobble and noise, fast", 5f, 0.12f, 0.03f, 5 },
    };

    [Theory]
    [MemberData(nameof(Wobbles))]
    public void A_wobbling_finger_keeps_the_star_under_it_round_a_long_arc(string kind, float speed, float wobble, float noise, int seed)
    {
        var ring = JudgeWalk.Arc(new Vector2(0, 0), 2.5f, 90, 90 + 340);
        var walk = JudgeWalk.Walk(JudgeWalk.Dots(0.5f, ring), Along(ring, speed, 0, 0.2f, wobble, 1.3f, noise, seed));
        Assert.True(walk.Completed, $"{kind}: stopped after {walk.DotsReached} dots, lost {walk.Lost}");
        Assert.True(walk.FarthestFinger < 0.4f, $"{kind}: the finger was {walk.FarthestFinger:0.00} from the star");
    }

    [Theory]
    [InlineData(0.45f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.3f, -0.3f)]
    public void A_finger_that_grabbed_the_star_off_its_centre_leads_it_round_a_sharp_corner(float ahead, float aside)
    {
        // Right, then a turn of 115 degrees down to the left, as in the 7.
        float turn = -115 * MathF.PI / 180f;
        var corner = new Vector2(2, 0);
        var path = new[] { Vector2.Zero, corner, corner + 3 * new Vector2(MathF.Cos(turn), MathF.Sin(turn)) };
        var finger = Along(path, 3f, ahead, 0.2f, 0f, 1f, 0.01f, 7).Select(f => f + new Vector3(0, aside, 0));
        var walk = JudgeWalk.Walk(JudgeWalk.Dots(0.5f, path), finger);
        Assert.True(walk.Completed, $"stopped after {walk.DotsReached} dots, lost {walk.Lost}, farthest {walk.FarthestFinger:0.00}");
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void A_scribble_on_the_star_never_finishes_the_stroke(int seed)
    {
        // Zigzags of 0.6 to 2 units in any direction, starting on the star, for 5 seconds.
        var random = new Random(seed);
        IEnumerable<Vector3> Scribble()
        {
            var at = Vector2.Zero;
            for (int zig = 0; zig < 20; zig++)
            {
                float a = (float)(random.NextDouble() * 2 * Math.PI), length = 0.6f + (float)random.NextDouble() * 1.4f;
                var to = at + length * new Vector2(MathF.Cos(a), MathF.Sin(a));
                int frames = (int)(length / 0.06f);
                for (int f = 1; f <= frames; f++) yield return new Vector3(Vector2.Lerp(at, to, f / (float)frames), 0);
                at = to;
            }
        }
        var line = JudgeWalk.Dots(0.5f, Vector2.Zero, new Vector2(4, 0));
        var walk = JudgeWalk.Walk(line, Scribble());
        Assert.False(walk.Completed, $"a scribble reached all {walk.DotsReached} dots");
    }

    [Theory]
    // The corner dot 0.5 ahead, the way on turning 115 degrees; the finger has turned and goes down the new leg.
    [InlineData(0.5f, -115f, -115f, true)]
    // Too far from the corner dot to cut it.
    [InlineData(0.8f, -115f, -115f, false)]
    // Round a curve the way turns 40 degrees: a move 80 degrees off is refused as before.
    [InlineData(0.5f, -40f, -80f, false)]
    // At the corner, but the finger goes neither way.
    [InlineData(0.5f, -115f, 150f, false)]
    public void Near_a_sharp_corner_a_finger_that_has_turned_takes_the_star_onto_the_corner_dot(float toCorner, float turn, float moveAngle, bool cut)
    {
        var star = Vector3.Zero;
        var corner = new Vector3(toCorner, 0, 0);
        var onward = At(turn, 0.5f, corner);
        var judge = new TracingJudge { FingerStartPosition = new Vector3(0.05f, 0.1f, 0) };
        var finger = At(moveAngle, 0.1f, judge.FingerStartPosition);
        var decision = judge.Judge(finger, star, corner, 1f, onward);
        Assert.Equal(cut, decision.IsAccepted);
        AssertNear(cut ? corner : star, decision.StarPosition);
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
