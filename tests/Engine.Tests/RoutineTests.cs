/*
 * Checks at which frame tweens, timers and held conditions call back, with which value, and how
 * they end. Each test builds a Rig, starts a routine on its Owner and then moves the clock in
 * fixed frames of Dt. Record notes frame and value, and Values and Frames read them back. A
 * routine takes its first step inside StartSequence, so a start value is there before the next
 * Step call.
 */
using System.Numerics;

namespace Engine.Tests;

public class RoutineTests
{
    // A binary fraction, so the clock adds up without rounding and the frame values can be written out.
    private const float Dt = 0.125f;

    private sealed class Rig
    {
        public readonly TestHost Host = new();
        /// <summary>
        /// Field initialisers run in text order, so the host exists before this scene object is
        /// made.
        /// </summary>
        public readonly Probe Owner = new SceneObject("Owner").AddComponent<Probe>();
        public readonly List<(long Frame, float Value)> Applied = new();

        /// <summary>
        /// The constructor body runs after the initialisers, so the owner already takes part in
        /// this first frame.
        /// </summary>
        public Rig() => Host.Step(1, Dt);

        public void Record(float value) => Applied.Add((Time.FrameCount, value));
        public void Step(int frames = 1) => Host.Step(frames, Dt);
        public float[] Values => Applied.Select(a => a.Value).ToArray();
        /// <summary>
        /// Frames are counted from the first record. With nothing recorded the result is empty, as
        /// the lambda that reads Applied[0] never runs.
        /// </summary>
        public long[] Frames => Applied.Select(a => a.Frame - Applied[0].Frame).ToArray();
    }

    /// <summary>
    /// Each row holds ease, duration and expected values. Linear over 0.3 gives 0.125 / 0.3 =
    /// 0.4166667, then 0.25 / 0.3 = 0.8333333; at 0.375 the duration is passed, so 1. InQuad
    /// squares the progress: 0.75 gives 0.5625.
    /// </summary>
    public static TheoryData<Ease, float, float[]> Curves => new()
    {
        // Half a second at an eighth: the start, one step per frame end, the step landing exactly on the
        // duration, then the end value in the step after it.
        { Ease.Linear, 0.5f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f } },
        { Ease.InQuad, 0.5f, new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f, 1f } },
        // Overshooting eases are not cut at the end value on the way.
        { Ease.OutBack, 0.5f, new[] { 0f, 0.8174097f, 1.0876975f, 1.0641366f, 1f, 1f } },
        // A frame that passes the duration brings the end at once.
        { Ease.Linear, 0.3f, new[] { 0f, 0.4166667f, 0.8333333f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Runs_the_eased_progress_once_now_and_once_at_each_frame_end_until_past_the_duration(Ease ease, float duration, float[] expected)
    {
        var rig = new Rig();
        var handle = rig.Owner.StartSequence(Tween.Over(duration, ease, rig.Record));
        Assert.Equal(new[] { 0f }, rig.Values);
        // The three spare frames let a call that comes after the end show up in the count.
        rig.Step(expected.Length + 3);
        Assert.Equal(expected.Length, rig.Applied.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], rig.Values[i], 5);
        // The values on the way are compared to five decimals, but the last one must be exactly 1.
        Assert.Equal(1f, rig.Values[^1]);
        // One call per frame without a gap: the start is frame 0, and the first frame end after it
        // is frame 1.
        Assert.Equal(Enumerable.Range(0, expected.Length).Select(i => (long)i), rig.Frames);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Started_within_a_frame_its_first_frame_end_is_that_frame_and_counts_its_time()
    {
        var rig = new Rig();
        var drawn = new List<int>();
        // Notes the number of drawn frames beside each value, so the order of applying and drawing
        // can be checked.
        void Apply(float v) { rig.Record(v); drawn.Add(rig.Host.Platform.FramesRendered); }
        new SceneObject("Starter").AddComponent<Probe>(p => p.OnStartSequence = _ => Tween.Over(0.5f, Ease.Linear, Apply));
        rig.Step(6);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f }, rig.Values);
        // The sequence starts while a frame is running, so the start value and the first frame end
        // share frame 0. Started between frames, as in the test above, they would fall in frames 0
        // and 1.
        Assert.Equal(new long[] { 0, 0, 1, 2, 3, 4 }, rig.Frames);
        // Every step after the first comes after its frame was drawn, so each frame shows one value.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, drawn.Select(d => d - drawn[0]));
    }

    [Fact]
    public void Every_value_kind_ends_exactly_on_its_end_even_where_the_blend_at_one_would_miss_it()
    {
        // 0.7 + (0.1 - 0.7) * 1 is not 0.1 in single precision.
        Assert.NotEqual(0.1f, Mathf.LerpUnclamped(0.7f, 0.1f, 1f));
        var rig = new Rig();
        float f = 0;
        Vector3 v = default;
        Color c = default;
        var toVector = new Vector3(0.1f, 0.2f, 0.3f);
        var toColor = new Color(0.1f, 0.2f, 0.3f, 0.1f);
        rig.Owner.StartSequence(Tween.Value(0.7f, 0.1f, 0.3f, Ease.Linear, x => f = x));
        rig.Owner.StartSequence(Tween.Value(new Vector3(0.7f), toVector, 0.3f, Ease.Linear, x => v = x));
        rig.Owner.StartSequence(Tween.Value(new Color(0.7f, 0.7f, 0.7f, 0.7f), toColor, 0.3f, Ease.Linear, x => c = x));
        Assert.Equal((0.7f, new Vector3(0.7f), 0.7f), (f, v, c.A));
        // Two frames make 0.25 s of the 0.3 s, so the values are still on their way. The third
        // reaches 0.375 s, past the duration, and brings the end.
        rig.Step(2);
        Assert.NotEqual(0.1f, f);
        rig.Step(1);
        // Compared without tolerance: an end value worked out by the blend would fail here, as the
        // first assertion shows.
        Assert.Equal((0.1f, toVector, toColor), (f, v, c));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so its row catches a loop that waits for the elapsed
    /// time to pass the duration.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void No_duration_applies_the_end_at_once_and_the_caller_goes_on_in_the_same_step(float duration)
    {
        var rig = new Rig();
        var marks = new List<string>();
        IEnumerator<Wait> Caller()
        {
            yield return Wait.For(Tween.Value(2f, 5f, duration, Ease.OutBack, x => marks.Add("value " + x)));
            yield return Wait.For(Routine.Timer(duration, x => marks.Add("tick " + x)));
            marks.Add("after");
        }
        var handle = rig.Owner.StartSequence(Caller());
        // No frame is run after the start, so "after" proves that both nested routines ended
        // inside StartSequence. The start value 2 is not applied, and the timer gives no tick.
        Assert.Equal(new[] { "value 5", "after" }, marks);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// One second at an eighth per frame gives 0 at the start, then 0.125 and 0.25 in the two
    /// frames before the stop.
    /// </summary>
    public static TheoryData<string, float[]> Stops => new()
    {
        { "handle", new[] { 0f, 0.125f, 0.25f } },
        { "all", new[] { 0f, 0.125f, 0.25f } },
        { "switched off", new[] { 0f, 0.125f, 0.25f } },
        // Destruction takes effect after the end-of-frame steps of the frame it was asked in.
        { "destroyed", new[] { 0f, 0.125f, 0.25f, 0.375f } },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_the_owner_leaves_the_value_where_it_is_and_unwinds_the_callers_inner_first(string stop, float[] applied)
    {
        var rig = new Rig();
        var unwound = new List<string>();
        IEnumerator<Wait> Inner()
        {
            try { yield return Wait.For(Tween.Value(0f, 1f, 1f, Ease.Linear, rig.Record)); }
            finally { unwound.Add("inner"); }
        }
        IEnumerator<Wait> Outer()
        {
            // "went on" is noted only if Inner ends normally, so its absence below shows that a
            // stopped caller is not resumed.
            try { yield return Wait.For(Inner()); unwound.Add("went on"); }
            finally { unwound.Add("outer"); }
        }
        var handle = rig.Owner.StartSequence(Outer());
        rig.Step(2);
        switch (stop)
        {
            case "handle": rig.Owner.StopSequence(handle); break;
            case "all": rig.Owner.StopAllSequences(); break;
            case "switched off": rig.Owner.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(rig.Owner.SceneObject); break;
        }
        // The tween would need about seven more frames to finish, so twelve are enough to show any
        // value applied after the stop.
        rig.Step(12);
        Assert.Equal(applied, rig.Values);
        Assert.Equal(new[] { "inner", "outer" }, unwound);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, rig.Host.World.RunningSequenceCount);
    }

    [Fact]
    public void A_timer_ticks_the_seconds_counted_before_each_step_and_leaves_the_end_to_its_caller()
    {
        var rig = new Rig();
        var handle = rig.Owner.StartSequence(Routine.Timer(0.5f, rig.Record));
        rig.Step(8);
        // 0.5 is still ticked because it is not past the duration. The next step, at 0.625, ends
        // without a call, so a caller that needs a final value must apply it itself.
        Assert.Equal(new[] { 0f, 0.125f, 0.25f, 0.375f, 0.5f }, rig.Values);
        Assert.Equal(new long[] { 0, 1, 2, 3, 4 }, rig.Frames);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Held_for_counts_only_unbroken_time_and_ends_once_it_is_past_the_duration()
    {
        var rig = new Rig();
        // The third look fails and sets the count back from 0.25 to 0. The looks after it count
        // 0.125, 0.25 and 0.375, the first value past 0.3. The routine must end there, as ten
        // frames of looks would run beyond this array.
        bool[] holds = { true, true, false, true, true, true, true };
        int look = 0;
        var counts = new List<float>();
        var handle = rig.Owner.StartSequence(Routine.HeldFor(0.3f, () => holds[look++], counts.Add));
        Assert.Empty(counts);
        rig.Step(10);
        Assert.Equal(new[] { 0.125f, 0.25f, 0f, 0.125f, 0.25f, 0.375f }, counts);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_running_value_change_allocates_nothing_per_frame()
    {
        var rig = new Rig();
        float seen = 0;
        // The delegate is made once, outside the measured frames.
        Action<float> apply = x => seen = x;
        IEnumerator<Wait> Caller() { yield return Wait.For(Tween.Value(0f, 1f, 100f, Ease.InOutSine, apply)); }
        rig.Owner.StartSequence(Caller());
        // The probe notes its calls in this list; room made beforehand keeps its growth out of the
        // measurement.
        rig.Owner.Calls.Capacity = 1000;
        // A few frames run first, so that what is allocated on first use is not counted.
        rig.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 55 frames are 6.875 s of 100 s, where InOutSine gives about 0.012. The range proves that
        // the tween was moving and not finished while it was measured.
        Assert.InRange(seen, 0.001f, 0.5f);
    }
}
