namespace Engine;

/// <summary>
/// Timed helpers for a sequence to yield with <see cref="Wait.For"/> (or to start as a sequence of their own):
/// a timer, a condition held for a time, a list of timed steps. A value changed over a duration is a
/// <see cref="Tween.Value(float, float, float, Ease, Action{float}, Action?)"/>, which steps on the same frames as <see cref="Timer"/>.
/// </summary>
public static class Routine
{
    /// <summary>
    /// Hands <paramref name="tick"/> the seconds counted before each step (0 first), on the same frames as
    /// <see cref="Tween.Value(float, float, float, Ease, Action{float}, Action?)"/>, but makes no end call: the caller sets
    /// the end itself, for a change that is not a straight blend. Nothing ticks at a duration of zero or less.
    /// </summary>
    public static IEnumerator<Wait> Timer(float duration, Action<float> tick)
    {
        ArgumentNullException.ThrowIfNull(tick);
        return Ticks(duration, tick);
    }

    /// <summary>
    /// Ends once <paramref name="holds"/> has been true at the end of every frame for more than
    /// <paramref name="duration"/> seconds in a row; a frame in which it is false starts the count again.
    /// The first look is at the end of the start frame. <paramref name="held"/> hears the count after every look.
    /// </summary>
    public static IEnumerator<Wait> HeldFor(float duration, Func<bool> holds, Action<float>? held = null)
    {
        ArgumentNullException.ThrowIfNull(holds);
        return State.Held.Take().Begin(duration, holds, held);
    }

    /// <summary>
    /// Calls <paramref name="step"/> with 0, 1, … <paramref name="count"/> - 1 and waits the seconds each call
    /// gives (as <c>yield return Wait.Seconds(step(i))</c> would), then calls <paramref name="then"/>; with
    /// <paramref name="repeat"/> it starts again at 0 instead and never ends (nor calls <paramref name="then"/>),
    /// unless <paramref name="count"/> is 0. The routine object is reused, so keep the delegates in fields and a
    /// list that plays again and again allocates nothing.
    /// </summary>
    public static IEnumerator<Wait> Steps(int count, Func<int, float> step, Action? then = null, bool repeat = false)
    {
        ArgumentNullException.ThrowIfNull(step);
        return State.Steps.Take().Begin(count, step, then, repeat);
    }

    private static RunState State => RunContext.Current.Get<RunState>();

    /// <summary>This run's reusable routines.</summary>
    private sealed class RunState
    {
        public readonly RoutinePool<HeldRoutine> Held = new();
        public readonly RoutinePool<StepsRoutine> Steps = new();
    }

    private sealed class HeldRoutine : ReusableRoutine
    {
        private float m_Duration, m_Clock;
        private Func<bool>? m_Holds;
        private Action<float>? m_Held;
        private bool m_Looked;

        public HeldRoutine Begin(float duration, Func<bool> holds, Action<float>? held)
        {
            m_Duration = duration;
            m_Holds = holds;
            m_Held = held;
            m_Clock = 0f;
            m_Looked = false;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.EndOfFrame;
            if (!m_Looked) { m_Looked = true; return true; }
            m_Clock = m_Holds!() ? m_Clock + Time.DeltaTime : 0f;
            m_Held?.Invoke(m_Clock);
            if (!(m_Clock > m_Duration)) return true;
            m_Holds = null;
            m_Held = null;
            return false;
        }
    }

    private sealed class StepsRoutine : ReusableRoutine
    {
        private int m_Count, m_Next;
        private Func<int, float>? m_Step;
        private Action? m_Then;
        private bool m_Repeat;

        public StepsRoutine Begin(int count, Func<int, float> step, Action? then, bool repeat)
        {
            m_Count = count;
            m_Step = step;
            m_Then = then;
            m_Repeat = repeat;
            m_Next = 0;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            if (m_Repeat && m_Next >= m_Count && m_Count > 0) m_Next = 0;
            if (m_Next < m_Count)
            {
                wait = Wait.Seconds(m_Step!(m_Next++));
                return true;
            }
            wait = default;
            var then = m_Then;
            m_Step = null;
            m_Then = null;
            then?.Invoke();
            return false;
        }
    }

    private static IEnumerator<Wait> Ticks(float duration, Action<float> tick)
    {
        if (!(duration > 0f)) yield break;
        float clock = 0f;
        while (clock <= duration)
        {
            tick(clock);
            clock += Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
    }
}
