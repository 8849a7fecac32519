namespace Engine;

/// <summary>
/// One value tween, run as a step of a sequence (see <see cref="Tween.Value(float, float, float, Ease, Action{float}, Action?)"/>).
/// Taken from its run's pool for each start and free again once its sequence ends or is stopped, so a tween
/// that starts again and again allocates nothing.
/// </summary>
internal sealed class ValueTween<T, TBlend> : ReusableRoutine where TBlend : struct, ValueBlends.IBlend<T>
{
    private T m_From = default!, m_To = default!;
    private float m_Duration, m_Clock;
    private Ease m_Ease;
    private Action<T>? m_Apply;
    private Action? m_Then;

    public ValueTween<T, TBlend> Begin(T from, T to, float duration, Ease ease, Action<T> apply, Action? then)
    {
        m_From = from;
        m_To = to;
        m_Duration = duration;
        m_Ease = ease;
        m_Apply = apply;
        m_Then = then;
        m_Clock = 0f;
        return this;
    }

    protected override bool Step(out Wait wait)
    {
        wait = Wait.EndOfFrame;
        if (m_Duration > 0f && m_Clock <= m_Duration)
        {
            float t = m_Clock / m_Duration;
            m_Apply!(default(TBlend).At(m_From, m_To, t >= 1f ? 1f : Easing.Evaluate(m_Ease, t)));
            m_Clock += Time.DeltaTime;
            return true;
        }
        var apply = m_Apply!;
        var then = m_Then;
        m_Apply = null;
        m_Then = null;
        apply(m_To);
        then?.Invoke();
        return false;
    }
}
