/*
 * Drives iterator routines as sequences on the frame clock. Start runs the first step at once;
 * after that the sequence sits in m_Active until ResumeWaiting or ResumeEndOfFrame finds its wait
 * due and has Step advance the innermost routine and record the next wait. End only marks a
 * sequence stopped and unwinds its routines; Compact, called after each pass, drops it from the
 * list and pools it. Routines can start and stop sequences during a pass, so the passes go by
 * index and leave compacting to the end.
 */
namespace Engine;

/// <summary>Runs the sequences of one world. Steady frames allocate nothing: sequences are pooled.</summary>
internal sealed class SequenceScheduler
{
    private readonly List<Sequence> m_Active = new(64);
    private readonly Stack<Sequence> m_Pool = new(64);
    private readonly FrameClock m_Clock;
    private bool m_InEndOfFrame;
    private bool m_NeedsCompact;

    public SequenceScheduler(FrameClock clock) { m_Clock = clock; }

    /// <summary>See <see cref="World.AllocationTally"/>.</summary>
    public AllocationTally? Tally { get; set; }

    public int RunningCount
    {
        get
        {
            // Stopped sequences stay listed until Compact, so the list's length would count too
            // many.
            int n = 0;
            foreach (var s in m_Active) if (s.Running) n++;
            return n;
        }
    }

    public SequenceHandle Start(Component owner, IEnumerator<Wait> routine, string? name)
    {
        var s = m_Pool.Count > 0 ? m_Pool.Pop() : new Sequence();
        s.Running = true;
        s.Owner = owner;
        s.Routine = routine;
        s.Name = name;
        m_Active.Add(s);
        // Taken before the first step: a routine that ends in that step raises the generation, and
        // the returned handle is then already stale.
        var handle = new SequenceHandle(s);
        Step(s);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        var s = handle.Sequence;
        if (s != null && s.Running && s.Generation == handle.Generation) End(s);
    }

    public void StopAll(Component owner)
    {
        // By index, since disposing a routine can run its finally blocks, and a sequence started
        // there would break a foreach.
        for (int i = 0; i < m_Active.Count; i++)
        {
            var s = m_Active[i];
            if (s.Running && s.Owner == owner) End(s);
        }
    }

    public void StopNamed(Component owner, string name)
    {
        for (int i = 0; i < m_Active.Count; i++)
        {
            var s = m_Active[i];
            if (s.Running && s.Owner == owner && s.Name == name) End(s);
        }
    }

    public bool IsRunningNamed(Component owner, string name)
    {
        foreach (var s in m_Active)
            if (s.Running && s.Owner == owner && s.Name == name) return true;
        return false;
    }

    /// <summary>Resumes sequences waiting for time, the next frame or a condition.</summary>
    public void ResumeWaiting()
    {
        // Sequences started during this pass wait for the next frame, so a routine that restarts
        // itself with nothing to wait for cannot spin within one frame.
        int count = m_Active.Count;
        for (int i = 0; i < count; i++)
        {
            // Most sequences are read only to learn they are not due: fetched a few ahead, see Prefetch.
            if (i + 8 < count) m_Active[i + 8].Fetch();
            var s = m_Active[i];
            if (!s.Running) continue;
            bool due = s.Current.Kind switch
            {
                WaitKind.Seconds => m_Clock.Time + 1e-7 >= s.ResumeTime,
                WaitKind.NextFrame => m_Clock.FrameCount >= s.ResumeFrame,
                WaitKind.Until => SafeCondition(s),
                _ => false,
            };
            if (due) TalliedStep(s, "Sequence");
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        m_InEndOfFrame = true;
        int count = m_Active.Count;
        for (int i = 0; i < count; i++)
        {
            if (i + 8 < count) m_Active[i + 8].Fetch();
            var s = m_Active[i];
            if (s.Running && s.Current.Kind == WaitKind.EndOfFrame && m_Clock.FrameCount >= s.ResumeFrame) TalliedStep(s, "End of frame");
        }
        m_InEndOfFrame = false;
        Compact();
    }

    /// <summary>
    /// A condition that throws ends its sequence; false then keeps the caller from stepping one
    /// whose routine End has cleared.
    /// </summary>
    private bool SafeCondition(Sequence s)
    {
        try { return s.Current.Condition!(); }
        catch (Exception e)
        {
            Log.Error($"Sequence condition of {s.Owner?.GetType().Name} failed: {e}");
            End(s);
            return false;
        }
    }

    /// <summary>
    /// Only resumed steps are tallied here; the first one goes from Start directly to Step.
    /// </summary>
    private void TalliedStep(Sequence s, string phase)
    {
        var tally = Tally;
        if (tally == null) { Step(s); return; }
        // Named by the routine that runs (the innermost one) and its owner, before the step may end them.
        var nested = s.Nested;
        var routine = nested.Count > 0 ? nested[^1] : s.Routine;
        string? owner = Lifecycle.NameOf(s.Owner);
        long begun = tally.Begin();
        Step(s);
        tally.End(phase, routine?.GetType(), owner, begun);
    }

    /// <summary>
    /// Loops until a routine yields a real wait or the sequence ends, so entering and leaving
    /// nested routines costs no frame.
    /// </summary>
    private void Step(Sequence s)
    {
        int generation = s.Generation;
        var nested = s.Nested;
        while (true)
        {
            var routine = nested.Count > 0 ? nested[^1] : s.Routine!;
            bool more;
            try { more = routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Sequence of {s.Owner?.GetType().Name} on {SafeName(s.Owner)} failed: {e}");
                if (s.Generation == generation && s.Running) End(s);
                return;
            }
            // The routine may have stopped its own sequence while it ran; End has then cleared the
            // state, and no wait may be written to it.
            if (s.Generation != generation || !s.Running) return;
            if (!more)
            {
                if (nested.Count == 0) { End(s); return; }
                // A nested routine ended: its caller goes on in this same step.
                nested.RemoveAt(nested.Count - 1);
                Dispose(routine);
                // Disposing the nested routine can run code that stops this sequence, hence the
                // second check.
                if (s.Generation != generation || !s.Running) return;
                continue;
            }
            var wait = routine.Current;
            if (wait.Kind == WaitKind.Routine)
            {
                // The new innermost routine takes its first step in the next turn of the loop.
                nested.Add(wait.Nested!);
                continue;
            }
            s.Current = wait;
            switch (wait.Kind)
            {
                // A duration of zero or less is due as soon as a later pass looks at it.
                case WaitKind.Seconds: s.ResumeTime = m_Clock.Time + wait.Duration; break;
                case WaitKind.NextFrame: s.ResumeFrame = m_Clock.FrameCount + 1; break;
                // Yielded in frame 10 before the end-of-frame pass, it resumes in frame 10;
                // yielded during that pass, in frame 11.
                case WaitKind.EndOfFrame: s.ResumeFrame = m_InEndOfFrame ? m_Clock.FrameCount + 1 : m_Clock.FrameCount; break;
            }
            return;
        }
    }

    private static string SafeName(Component? c)
    {
        try { return c?.SceneObject.Name ?? "?"; } catch (InvalidOperationException) { return "?"; }
    }

    private void End(Sequence s)
    {
        // State is cleared before any Dispose call, so cleanup code that calls back into the
        // scheduler finds this sequence already stopped and cannot end it twice.
        s.Running = false;
        s.Generation++;
        var routine = s.Routine;
        s.Routine = null;
        s.Owner = null;
        s.Name = null;
        s.Current = default;
        m_NeedsCompact = true;
        // Innermost first, as the routines would have unwound had they been written inline.
        var nested = s.Nested;
        while (nested.Count > 0)
        {
            var inner = nested[^1];
            nested.RemoveAt(nested.Count - 1);
            Dispose(inner);
        }
        Dispose(routine);
    }

    /// <summary>
    /// A failing cleanup is logged and swallowed, so the outer routines are still disposed.
    /// </summary>
    private static void Dispose(IEnumerator<Wait>? routine)
    {
        try { routine?.Dispose(); }
        catch (Exception e) { Log.Error($"Ending a sequence failed: {e}"); }
    }

    /// <summary>
    /// Moves running sequences forward in their order: with A running, B stopped and C running, C
    /// takes B's slot, B goes to the pool and the last slot is cut. Doing this inside a pass would
    /// shift entries under its index.
    /// </summary>
    private void Compact()
    {
        if (!m_NeedsCompact) return;
        m_NeedsCompact = false;
        int w = 0;
        for (int r = 0; r < m_Active.Count; r++)
        {
            var s = m_Active[r];
            if (s.Running) m_Active[w++] = s;
            else m_Pool.Push(s);
        }
        m_Active.RemoveRange(w, m_Active.Count - w);
    }
}
