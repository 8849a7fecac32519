using System.Numerics;

namespace Engine;

/// <summary>
/// Timed value changes on game time, for a sequence to yield with <see cref="Wait.For"/> (or to start as
/// a sequence of their own): <c>yield return Wait.For(Routine.Value(0f, 1f, 0.25f, Ease.Linear, SetAlpha));</c>
/// Each steps at once and then at the end of every frame. The clock adds the frame's time after each
/// step, so the start frame's end-of-frame step already counts that frame; the steps go on while the
/// clock is at most the duration (one landing exactly on it still runs), and the end comes in the step
/// after. Stopping the sequence leaves the value where it is, without the end. Nothing is allocated per
/// frame once started.
/// </summary>
public static class Routine
{
    /// <summary>Hands <paramref name="apply"/> the eased progress, 0 first; the last call gets exactly 1.</summary>
    public static IEnumerator<Wait> Over(float duration, Ease ease, Action<float> apply) => Value(0f, 1f, duration, ease, apply);

    /// <summary>
    /// From <paramref name="from"/> to <paramref name="to"/> (overshooting eases go past it on the way); the last call
    /// gets exactly <paramref name="to"/>. A duration of zero or less applies the end at once and waits for nothing.
    /// </summary>
    public static IEnumerator<Wait> Value(float from, float to, float duration, Ease ease, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Run<float, FloatLerp>(from, to, duration, ease, apply);
    }

    public static IEnumerator<Wait> Value(Vector3 from, Vector3 to, float duration, Ease ease, Action<Vector3> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Run<Vector3, VectorLerp>(from, to, duration, ease, apply);
    }

    public static IEnumerator<Wait> Value(Color from, Color to, float duration, Ease ease, Action<Color> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Run<Color, ColorLerp>(from, to, duration, ease, apply);
    }

    /// <summary>
    /// Hands <paramref name="tick"/> the seconds counted before each step (0 first), on the same frames as
    /// <see cref="Value(float, float, float, Ease, Action{float})"/>, but makes no end call: the caller sets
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

    private static IEnumerator<Wait> Run<T, TLerp>(T from, T to, float duration, Ease ease, Action<T> apply)
        where TLerp : struct, ILerp<T>
    {
        if (!(duration > 0f))
        {
            apply(to);
            yield break;
        }
        float clock = 0f;
        while (clock <= duration)
        {
            float t = clock / duration;
            apply(default(TLerp).At(from, to, t >= 1f ? 1f : Easing.Evaluate(ease, t)));
            clock += Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        apply(to);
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

    // The blends as struct type arguments, so each value kind gets its own loop without a delegate.
    private interface ILerp<T>
    {
        T At(T from, T to, float t);
    }

    private readonly struct FloatLerp : ILerp<float>
    {
        public float At(float from, float to, float t) => Mathf.LerpUnclamped(from, to, t);
    }

    private readonly struct VectorLerp : ILerp<Vector3>
    {
        public Vector3 At(Vector3 from, Vector3 to, float t) => Mathf.LerpUnclamped(from, to, t);
    }

    private readonly struct ColorLerp : ILerp<Color>
    {
        public Color At(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    }
}
