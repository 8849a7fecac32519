/*
 * Checks tweens by stepping a TestHost through frames of fixed length, then reading the moved
 * transform, the callbacks and the allocated bytes. The host comes first in each test, before its
 * scene objects and tweens, and elapsed time is the number of frames times their length. Transform
 * tweens give a handle that can be eased, completed or killed, while the value tweens are run by
 * an owner's StartSequence. The two allocation tests read the thread's byte counter around frames
 * that follow a warm-up.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class TweenTests
{
    private static readonly Vector3 Target = new(3, -2, 0);

    public static TheoryData<string> Kinds => new() { "move", "localMove", "jump", "path", "scale" };

    /// <summary>
    /// The reader is a function because the value is read again after later steps. It must match
    /// the kind: localMove ends on Target in local space, move, jump and path in world space.
    /// </summary>
    private static (TweenHandle Handle, Func<Vector3> Read) Start(string kind, Transform t) => kind switch
    {
        "move" => (Tween.Move(t, Target, 1f), () => t.Position),
        "localMove" => (Tween.LocalMove(t, Target, 1f), () => t.LocalPosition),
        "jump" => (Tween.Jump(t, Target, 2f, 2, 1f), () => t.Position),
        "path" => (Tween.Path(t, new[] { new Vector3(1, 1, 0), Target }, 1f), () => t.Position),
        _ => (Tween.Scale(t, Target, 1f), () => t.LocalScale),
    };

    /// <summary>
    /// The parent stands at (5, 5, 0), so that mixing up the two spaces shows: a world move that
    /// wrote Target as the local position would end at (8, 3, 0) in the world.
    /// </summary>
    private static Transform Child()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        return new SceneObject("Moved", parent.Transform).Transform;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reaches_its_target_exactly_at_its_duration_and_completes_once(string kind)
    {
        var host = new TestHost();
        var t = Child();
        int completed = 0;
        var (handle, read) = Start(kind, t);
        handle.SetEase(Ease.OutQuad).OnComplete(() => completed++);

        host.Step(9, 0.1f);
        Assert.NotEqual(Target, read());
        Assert.Equal(0, completed);
        Assert.True(handle.IsActive);

        host.Step(1, 0.1f);
        Assert.Equal(Target, read());
        Assert.Equal(1, completed);
        Assert.False(handle.IsActive);

        host.Step(5, 0.1f);
        Assert.Equal(1, completed);
        Assert.Equal(0, host.World.Tweens.RunningCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_it_and_completes_only_when_asked(bool complete)
    {
        var host = new TestHost();
        var t = new SceneObject("Moved").Transform;
        int completed = 0;
        var h = Tween.Move(t, Target, 1f).OnComplete(() => completed++);
        host.Step(5, 0.1f);
        var halfway = t.Position;
        // Without completion the position stays where five steps left it. The ten later steps
        // would carry a tween that was still alive to its end.
        h.Kill(complete);
        host.Step(10, 0.1f);

        Assert.Equal(complete ? Target : halfway, t.Position);
        Assert.Equal(complete ? 1 : 0, completed);
        h.Kill(true);
        Assert.Equal(complete ? 1 : 0, completed);
    }

    [Fact]
    public void A_path_passes_its_points_in_order()
    {
        var host = new TestHost();
        var t = new SceneObject("Moved").Transform;
        var points = new[] { new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0), new Vector3(0, 4, 0) };
        Tween.Path(t, points, 2f);
        // The points lie 2 units apart, 8 units in 2 s, so a frame of 1/50 s covers 0.08 units and
        // every 25th frame lands on a point, within the 0.01 allowed below.
        var nearestFrame = new int[points.Length];
        var nearest = Enumerable.Repeat(float.MaxValue, points.Length).ToArray();
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step(1, 1f / 50f);
            for (int i = 0; i < points.Length; i++)
            {
                float d = Vector3.Distance(t.Position, points[i]);
                // Only a strictly smaller distance counts, so frames spent resting on the last
                // point do not push its frame later.
                if (d < nearest[i]) { nearest[i] = d; nearestFrame[i] = frame; }
            }
        }
        Assert.All(nearest, d => Assert.True(d < 0.01f, $"closest approach {d}"));
        // Comparing with the sorted frames proves the order but lets equal frames through; the
        // count of distinct ones rules those out.
        Assert.Equal(nearestFrame.OrderBy(f => f), nearestFrame);
        Assert.Equal(nearestFrame.Length, nearestFrame.Distinct().Count());
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("inactive")]
    public void Tweens_of_a_gone_object_stop_quietly(string how)
    {
        var host = new TestHost();
        var obj = new SceneObject("Moved");
        int completed = 0;
        var h = Tween.Move(obj.Transform, Target, 1f).OnComplete(() => completed++);
        host.Step(2, 0.1f);
        if (how == "destroyed") SceneObject.Destroy(obj); else obj.SetActive(false);
        host.Step(20, 0.1f);

        Assert.False(h.IsActive);
        Assert.Equal(0, completed);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_pooled_tween_that_replaced_it()
    {
        var host = new TestHost();
        var t = new SceneObject("Moved").Transform;
        // It lasts 0.1 s, so the two steps end it and its pooled object is free for second. The
        // old handle must not reach the new tween through it.
        var first = Tween.Move(t, Vector3.One, 0.1f);
        host.Step(2, 0.1f);
        var second = Tween.Move(t, Target, 1f);
        first.Kill();
        Assert.True(second.IsActive);
    }

    [Fact]
    public void A_steady_frame_with_tweens_and_a_skeleton_allocates_nothing()
    {
        var host = new TestHost();
        new SceneObject("Camera").AddComponent<Camera>();
        var star = new SceneObject("Star");
        var player = star.AddComponent<SkeletonPlayer>(p => p.SkeletonPath = "skeletons/mother-star.json");
        player.SetAnimation(0, "Mommy/Sleeping", true);
        // At 100 s each, none of the eight moves ends during the 1.5 s of warm-up and measured
        // frames.
        for (int i = 0; i < 8; i++) Tween.Move(new SceneObject("T" + i).Transform, Target, 100f).SetEase(Ease.OutQuad);
        host.Step(30, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A frame that drew nothing could also allocate nothing, so the zero counts only with
        // items in it.
        Assert.True(host.Host.LastFrame.Items.Count > 5);
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 0.5f)]
    public void A_jump_rises_its_power_above_the_straight_line_at_the_middle_of_each_hop(int jumps, float power)
    {
        var host = new TestHost();
        var t = new SceneObject("Jumper").Transform;
        var from = new Vector3(-4, 1, 0);
        t.Position = from;
        const int frames = 120;
        Tween.Jump(t, Target, power, jumps, frames / 60f);
        var lift = new List<float>();
        for (int f = 1; f <= frames; f++)
        {
            host.Step(1, 1f / 60f);
            float u = f / (float)frames;
            var line = from + (Target - from) * u;
            lift.Add(t.Position.Y - line.Y);
            Assert.Equal(line.X, t.Position.X, 3);
        }
        for (int hop = 0; hop < jumps; hop++)
        {
            // lift[0] belongs to frame 1, hence the minus one. Three jumps in 120 frames have
            // their middles at frames 20, 60 and 100, which are indexes 19, 59 and 99.
            int middle = (int)((hop + 0.5f) * frames / jumps) - 1;
            Assert.Equal(power, lift[middle], 1);
        }
        Assert.Equal(Target, t.Position);
        Assert.All(lift, v => Assert.InRange(v, -1e-3f, power + 1e-3f));
    }

    [Fact]
    public void A_path_moves_in_all_three_axes_at_an_even_speed()
    {
        var host = new TestHost();
        var t = new SceneObject("Ghost").Transform;
        var points = new[] { new Vector3(3, 0, 0), new Vector3(3, 0, 4) };
        Tween.Path(t, points, 0.7f);
        host.Step(1, 0.01f);
        var speeds = new List<float>();
        var last = t.Position;
        // With the step before the loop this makes 76 frames, past the path's 70. The readings
        // start at frame 2, so the first 68 end at frame 69, before the frame of arrival and the
        // rest after it.
        for (int f = 0; f < 75; f++)
        {
            host.Step(1, 0.01f);
            speeds.Add(Vector3.Distance(t.Position, last) / 0.01f);
            last = t.Position;
        }
        Assert.Equal(points[1], t.Position);
        // 7 units in 0.7 s, round the corner too.
        Assert.All(speeds.Take(68), v => Assert.InRange(v, 9.5f, 10.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_tween_calls_then_once_right_after_its_end_value_and_never_after_a_stop(bool stop)
    {
        var host = new TestHost();
        var owner = new SceneObject("Owner").AddComponent<Probe>();
        host.Step(1, 0.125f);
        var start = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var seen = new List<string>();
        var handle = owner.StartSequence(Tween.Alpha(start, 0.1f, 0.5f, Ease.InQuad, c => seen.Add($"{c.R} {c.G} {c.B} {c.A}"), () => seen.Add("then")));
        // 0.125 is exact in binary, so the 0.5 s are four frames with no rounding. The stop comes
        // after two of them.
        host.Step(2, 0.125f);
        if (stop) owner.StopSequence(handle);
        host.Step(8, 0.125f);

        // The colour channels never move; the alpha ends exactly on its end and only then comes the call.
        Assert.All(seen.Where(x => x != "then"), x => Assert.StartsWith("0.2 0.4 0.6 ", x));
        if (stop) Assert.DoesNotContain("then", seen);
        else Assert.Equal(new[] { "0.2 0.4 0.6 0.1", "then" }, seen.TakeLast(2));
        // Stopped, three colours were seen and nothing more; run to its end, six colours and the
        // one call.
        Assert.Equal(stop ? 3 : 7, seen.Count);
    }

    [Fact]
    public void Value_tweens_started_again_and_again_allocate_nothing_once_their_pool_has_grown()
    {
        var host = new TestHost();
        var owner = new SceneObject("Owner").AddComponent<Probe>();
        float f = 0;
        Vector3 v = default;
        Action<float> setF = x => f = x;
        Action<Vector3> setV = x => v = x;
        Action again = null!;
        // The variable is declared before the lambda so that the lambda can pass itself on as the
        // call after the end, which starts both tweens anew. The delegates are made once, outside,
        // so that a restart needs no new one.
        again = () =>
        {
            owner.StartSequence(Tween.Value(0f, 1f, 0.05f, Ease.OutBack, setF, again));
            owner.StartSequence(Tween.Value(Vector3.Zero, Vector3.One, 0.05f, Ease.Linear, setV));
        };
        again();
        // Room made beforehand keeps this list from growing, and so allocating, in the measured
        // frames.
        owner.Calls.Capacity = 1000;
        host.Step(30, 1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // OutBack overshoots its end value before settling on it, so the upper bound lies above 1.
        Assert.InRange(f, 0f, 1.2f);
    }
}
