/*
 * Checks when each kind of Wait resumes, how sequences stop, fail and nest, and how calls delayed
 * by method name behave. Most tests take a host and a probe from Setup, start an iterator on the
 * probe and move time with Step. StartSequence runs the iterator up to its first wait before it
 * returns; what follows runs inside later Step calls.
 */
namespace Engine.Tests;

public class SequenceTests
{
    /// <summary>
    /// Runs one frame before handing out the probe, so the tests start their sequences between
    /// frames on a component that is already running.
    /// </summary>
    private static (TestHost, Probe) Setup()
    {
        var t = new TestHost();
        var p = new SceneObject("P").AddComponent<Probe>();
        t.Step();
        return (t, p);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_seconds_wait_game_time()
    {
        var (t, p) = Setup();
        var marks = new List<double>();
        IEnumerator<Wait> Routine()
        {
            marks.Add(Time.PreciseTime);
            yield return Wait.Seconds(0.5f);
            marks.Add(Time.PreciseTime);
        }
        double started = Time.PreciseTime;
        p.StartSequence(Routine());
        Assert.Single(marks);
        t.Step(4);
        Assert.Single(marks);
        t.Step(1);
        Assert.Equal(2, marks.Count);
        // The wait ends in the fifth frame, 0.5 s after the start, so a default step is 0.1 s.
        // After four frames only 0.4 s have passed.
        Assert.Equal(started + 0.5, marks[1], 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopping_by_handle_ends_it_and_stopping_an_ended_one_does_nothing(bool stopEarly)
    {
        var (t, p) = Setup();
        int steps = 0;
        IEnumerator<Wait> Routine() { steps++; yield return Wait.NextFrame; steps++; }
        var h = p.StartSequence(Routine());
        if (stopEarly) p.StopSequence(h);
        t.Step(3);
        // The first part runs inside StartSequence, so even a sequence stopped before the next
        // frame has counted 1.
        Assert.Equal(stopEarly ? 1 : 2, steps);
        Assert.False(h.IsRunning);
        // A stale handle must not stop a newer sequence that reuses the pooled slot.
        var h2 = p.StartSequence(Routine());
        p.StopSequence(h);
        t.Step(2);
        // The second run adds both its steps: 1 + 2 = 3 or 2 + 2 = 4. Had the old handle stopped
        // it, the count would be one lower.
        Assert.Equal(stopEarly ? 3 : 4, steps);
        Assert.False(h2.IsRunning);
    }

    [Fact]
    public void End_of_frame_yielded_in_a_frame_resumes_in_that_frame_and_then_once_per_frame()
    {
        var t = new TestHost();
        var frames = new List<long>();
        IEnumerator<Wait> Routine(Probe _)
        {
            for (int i = 0; i < 3; i++) { frames.Add(Time.FrameCount); yield return Wait.EndOfFrame; }
        }
        // The probe gets its routine as it is added, before any frame, so the sequence starts
        // within a frame and not between two.
        new SceneObject("P").AddComponent<Probe>(p => p.OnStartSequence = Routine);
        t.Step(3);
        long f = frames[0];
        // The first wait ends in the frame that was running when it was given. The next one is
        // given at the end of that frame, so it lasts until the end of f + 1.
        Assert.Equal(new[] { f, f, f + 1 }, frames);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_and_can_be_cancelled()
    {
        var (t, p) = Setup();
        p.Invoke(nameof(Probe.Ping), 0.3f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        // Three frames of 0.1 s reach the delay of 0.3 s.
        t.Step(3);
        Assert.Single(p.Calls, "Ping");
        p.Invoke(nameof(Probe.Ping), 0.3f);
        p.CancelInvoke(nameof(Probe.Ping));
        t.Step(5);
        // Still the one entry from the first call, although five frames are well past the delay of
        // the cancelled one.
        Assert.Single(p.Calls, "Ping");
    }

    [Fact]
    public void A_delayed_call_finds_the_method_of_its_own_component_type_and_an_unknown_name_always_throws()
    {
        var (t, p) = Setup();
        var w = p.SceneObject.AddComponent<Wired>();
        p.Invoke(nameof(Probe.Ping), 0.1f);
        w.Invoke(nameof(Wired.Ping), 0.1f);
        // Two calls of the same name may be pending at once; both run, at 0.1 s and 0.2 s.
        w.Invoke(nameof(Wired.Ping), 0.2f);
        t.Step(3);
        Assert.Single(p.Calls, "Ping");
        Assert.Equal(2, w.Pings);
        // Tried twice to show that a failed lookup throws again and does not become a silent miss.
        for (int i = 0; i < 2; i++) Assert.Throws<ArgumentException>(() => p.Invoke("Pong", 0.1f));
    }

    [Fact]
    public void Wait_until_resumes_when_the_condition_holds()
    {
        var (t, p) = Setup();
        bool open = false, passed = false;
        IEnumerator<Wait> Routine() { yield return Wait.Until(() => open); passed = true; }
        p.StartSequence(Routine());
        t.Step(3);
        Assert.False(passed);
        // The condition reads this local itself, so the change is seen the next time the sequence
        // looks, one frame later.
        open = true;
        t.Step();
        Assert.True(passed);
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_ended_without_stopping_the_frame()
    {
        var (t, p) = Setup();
        // The wait before the throw puts the error inside a frame and not inside StartSequence.
        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("boom"); }
        p.StartSequence(Bad());
        t.Step(2);
        Assert.True(t.Log.Contains(LogLevel.Error, "boom"));
        Assert.Equal(0, t.World.RunningSequenceCount);
        Assert.Contains("Update", p.Calls);
    }

    [Fact]
    public void A_nested_routine_runs_in_place_and_its_caller_goes_on_in_the_step_it_ends()
    {
        var (t, p) = Setup();
        var marks = new List<string>();
        void Mark(string what) => marks.Add(what + "@" + Time.FrameCount);
        IEnumerator<Wait> Inner(string name, int frames)
        {
            for (int i = 0; i < frames; i++) { Mark(name); yield return Wait.NextFrame; }
            Mark(name + " done");
        }
        // A nested routine without any wait costs its caller no frame.
        IEnumerator<Wait> Empty() { yield break; }
        IEnumerator<Wait> Middle()
        {
            yield return Wait.For(Inner("a", 2));
            yield return Wait.For(Empty());
            Mark("middle");
        }
        IEnumerator<Wait> Outer()
        {
            Mark("start");
            yield return Wait.For(Middle());
            Mark("outer");
            yield return Wait.Seconds(0.2f);
            Mark("end");
        }
        long f = Time.FrameCount;
        var h = p.StartSequence(Outer());
        t.Step(5);
        // "a" waits twice, so it is done at f + 2, and Middle and Outer go on in that same step.
        // The 0.2 s wait then takes two frames, to f + 4.
        Assert.Equal(new[] { $"start@{f}", $"a@{f}", $"a@{f + 1}", $"a done@{f + 2}", $"middle@{f + 2}", $"outer@{f + 2}", $"end@{f + 4}" }, marks);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void A_throwing_nested_routine_is_logged_and_ends_its_callers()
    {
        var (t, p) = Setup();
        bool wentOn = false, unwound = false;
        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("nested boom"); }
        IEnumerator<Wait> Caller()
        {
            try { yield return Wait.For(Bad()); wentOn = true; }
            finally { unwound = true; }
        }
        p.StartSequence(Caller());
        t.Step(3);
        Assert.True(t.Log.Contains(LogLevel.Error, "nested boom"));
        // The caller is ended at its yield: the code after it is skipped, but its finally block
        // runs.
        Assert.False(wentOn);
        Assert.True(unwound);
        Assert.Equal(0, t.World.RunningSequenceCount);
    }
}
