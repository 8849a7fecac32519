/*
 * Owns a world's tween states from start to reuse. Rent takes one from the pool and appends it to
 * the running list; Advance moves it by the frame time, finishes it at its end, then sweeps
 * inactive states back into the pool. Killing only clears Active, so a killed state stays listed
 * until that sweep.
 */
namespace Engine;

/// <summary>Advances the tweens of one world once per frame, after the component updates; pools them so a steady frame allocates nothing.</summary>
public sealed class TweenRunner
{
    private readonly List<TweenState> m_Running = new(64);
    private readonly Stack<TweenState> m_Pool = new();
    private readonly FrameClock m_Clock;

    internal TweenRunner(FrameClock clock) { m_Clock = clock; }

    /// <summary>See <see cref="World.AllocationTally"/>.</summary>
    public AllocationTally? Tally { get; set; }

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Running.Count; i++) if (m_Running[i].Active) n++;
            return n;
        }
    }

    internal TweenState Rent(TweenKind kind, Transform target, float duration)
    {
        var s = m_Pool.Count > 0 ? m_Pool.Pop() : new TweenState();
        s.Reset();
        // Handles remember the version they were made with, so raising it turns those from the
        // state's earlier use stale.
        s.Version++;
        s.Active = true;
        s.Kind = kind;
        s.Target = target;
        s.Duration = Math.Max(0f, duration);
        s.CreatedFrame = m_Clock.FrameCount;
        m_Running.Add(s);
        return s;
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int KillAll(Transform target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < m_Running.Count; i++)
        {
            var s = m_Running[i];
            if (s.Active && s.Target == target) { Kill(s, complete); n++; }
        }
        return n;
    }

    internal static void Kill(TweenState s, bool complete)
    {
        if (!s.Active) return;
        if (complete && Alive(s.Target))
        {
            // A tween still waiting has no start value or path lengths yet, and Apply needs them.
            if (!s.Started) s.Begin();
            s.Apply(1f);
            Finish(s);
        }
        else s.Active = false;
    }

    private static void Finish(TweenState s)
    {
        // Cleared before the callback runs, so a Kill from inside it returns at once and
        // completion can't run twice.
        s.Active = false;
        var done = s.Completed;
        s.Completed = null;
        if (done == null) return;
        try { done(); }
        catch (Exception e) { Log.Error($"Tween completion on {s.Target?.SceneObject.Name ?? "?"} failed: {e}"); }
    }

    private static bool Alive(Transform t) => t.SceneObject.ActiveInHierarchy;

    public void Advance(float dt)
    {
        // Tweens started during this pass (from completions) wait for the next frame.
        int count = m_Running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = m_Running[i];
            if (!s.Active || s.CreatedFrame == m_Clock.FrameCount) continue;
            if (!Alive(s.Target)) { s.Active = false; continue; }
            s.Elapsed += dt;
            if (s.Elapsed < s.Delay) continue;
            if (!s.Started) s.Begin();
            float run = s.Elapsed - s.Delay;
            // The tolerance also ends a tween of zero duration here, which keeps the division
            // below from dividing by zero. With delay 0.2, duration 0.5 and elapsed 0.45, run is
            // 0.25 and progress 0.5.
            if (run >= s.Duration - 1e-5f)
            {
                s.Apply(1f);
                if (Tally is { } tally)
                {
                    // Read before Finish, which clears it.
                    var done = s.Completed;
                    string? where = s.Target.SceneObject.Name;
                    long begun = tally.Begin();
                    Finish(s);
                    tally.End("Tween completion", done?.Method.DeclaringType, where, begun);
                }
                else Finish(s);
            }
            else s.Apply(run / s.Duration);
        }
        // Packs active states to the front in order: active, ended, active leaves w at 2 and one
        // trailing slot to remove.
        int w = 0;
        for (int i = 0; i < m_Running.Count; i++)
        {
            var s = m_Running[i];
            if (s.Active) m_Running[w++] = s;
            else { s.Target = null!; s.Completed = null; m_Pool.Push(s); }
        }
        m_Running.RemoveRange(w, m_Running.Count - w);
    }
}
