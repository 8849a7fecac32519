namespace Engine.Tests;

/// <summary>Routines that run again on the same object: <see cref="Routine.Steps"/>, <see cref="Routine.HeldFor"/>, a pool of one's own.</summary>
public class ReusableRoutineTests
{
    private const float Dt = 0.125f;

    private sealed class Rig
    {
        public readonly TestHost Host = new();
        public readonly Probe Owner = new SceneObject("Owner").AddComponent<Probe>();
        public readonly List<string> Heard = new();

        public Rig()
        {
            Owner.Calls.Capacity = 4000;
            Heard.Capacity = 4000;
            Host.Step(1, Dt);
        }

        public long Frame => Time.FrameCount;
        public void Step(int frames = 1) => Host.Step(frames, Dt);
    }

    /// <summary>Counts its steps; waits a frame between them and ends after <see cref="Length"/>.</summary>
    private sealed class Counter : ReusableRoutine
    {
        public int Length = 3, Steps;
        public Action? EachStep;

        public Counter Begin() { Steps = 0; return this; }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextFrame;
            Steps++;
            EachStep?.Invoke();
            return Steps < Length;
        }
    }

    public static TheoryData<int, bool, bool, string[]> StepCases => new()
    {
        // count, repeat, with an end call: what is heard at which frame (steps wait 0.25 s, two frames)
        { 0, false, true, new[] { "0:then" } },
        { 1, false, true, new[] { "0:step 0", "2:then" } },
        { 3, false, true, new[] { "0:step 0", "2:step 1", "4:step 2", "6:then" } },
        { 2, false, false, new[] { "0:step 0", "2:step 1" } },
        // repeating: round again, never the end
        { 2, true, true, new[] { "0:step 0", "2:step 1", "4:step 0", "6:step 1", "8:step 0" } },
        // nothing to repeat ends at once
        { 0, true, true, new[] { "0:then" } },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void Steps_waits_what_each_step_gives_then_ends_or_goes_round(int count, bool repeat, bool withThen, string[] expected)
    {
        var rig = new Rig();
        long start = rig.Frame;
        Func<int, float> step = i => { rig.Heard.Add($"{rig.Frame - start}:step {i}"); return 0.25f; };
        Action then = () => rig.Heard.Add($"{rig.Frame - start}:then");
        var handle = rig.Owner.StartSequence(Routine.Steps(count, step, withThen ? then : null, repeat));
        rig.Step(9);
        Assert.Equal(expected, rig.Heard);
        Assert.Equal(repeat && count > 0, handle.IsRunning);
    }

    [Fact]
    public void A_stale_handle_stops_nothing_once_its_routine_object_runs_again()
    {
        var rig = new Rig();
        Func<int, float> step = _ => 0.25f;
        Action then = () => rig.Heard.Add("then");
        var first = Routine.Steps(1, step, then);
        var stale = rig.Owner.StartSequence(first);
        rig.Step(3);
        Assert.False(stale.IsRunning);

        var second = Routine.Steps(1, step, then);
        Assert.Same(first, second);
        var running = rig.Owner.StartSequence(second);
        rig.Owner.StopSequence(stale);
        Assert.True(running.IsRunning);
        rig.Step(3);
        Assert.Equal(new[] { "then", "then" }, rig.Heard);
    }

    [Fact]
    public void A_routine_that_starts_its_own_kind_from_its_last_step_gets_another_object_and_both_run_right()
    {
        // What a looping clip list does: its end starts the list again in a new sequence.
        var rig = new Rig();
        var seen = new List<IEnumerator<Wait>>();
        Func<int, float> step = i => { rig.Heard.Add($"step {i}"); return 0.25f; };
        Action? again = null;
        SequenceHandle current = default;
        again = () =>
        {
            var next = Routine.Steps(2, step, again);
            seen.Add(next);
            current = rig.Owner.StartSequence(next);
        };
        again();
        rig.Step(16);
        // Four rounds of two steps (and the fifth begun), on two objects taking turns.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"step {i % 2}"), rig.Heard);
        Assert.Equal(2, seen.Distinct().Count());
        Assert.NotSame(seen[0], seen[1]);
        Assert.Same(seen[0], seen[2]);
        Assert.True(current.IsRunning);
    }

    [Fact]
    public void A_routine_stopped_from_inside_its_own_step_is_not_handed_out_again_before_the_step_ends()
    {
        var rig = new Rig();
        var pool = new RoutinePool<Counter>();
        SequenceHandle self = default;
        Counter? inner = null;
        var outer = pool.Take().Begin();
        outer.Length = 5;
        outer.EachStep = () =>
        {
            if (outer.Steps != 2) return;
            rig.Owner.StopSequence(self);
            inner = pool.Take().Begin();
            rig.Owner.StartSequence(inner);
        };
        self = rig.Owner.StartSequence(outer);
        rig.Step(6);
        Assert.NotNull(inner);
        Assert.NotSame(outer, inner);
        // The stopped one made no step after its own; the other ran its three.
        Assert.Equal(2, outer.Steps);
        Assert.Equal(3, inner.Steps);
        Assert.True(outer.IsFree && inner.IsFree);
        Assert.Same(outer, pool.Take());
    }

    [Fact]
    public void A_watch_that_starts_HeldFor_again_after_every_call_allocates_nothing()
    {
        // The characters' idle watch: wait for ten idle seconds, ask for attention, watch again.
        var rig = new Rig();
        int calls = 0;
        float counted = 0f;
        Func<bool> idle = () => true;
        Action<float> count = t => counted = t;
        IEnumerator<Wait> Watch()
        {
            while (true)
            {
                yield return Wait.For(Routine.HeldFor(0.5f, idle, count));
                calls++;
            }
        }
        rig.Owner.StartSequence(Watch());
        rig.Step(20);
        int before = calls;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // 0.5 s held, ended in the look past it: one call every five frames.
        Assert.Equal(20, calls - before);
        Assert.InRange(counted, 0f, 0.625f);
    }
}
