namespace Engine;

/// <summary>
/// A running tween. A value handle: once its tween has ended (or been killed) the handle goes stale and
/// every call on it does nothing, even after the pooled tween has been reused.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? m_State;
    private readonly int m_Version;

    internal TweenHandle(TweenState state) { m_State = state; m_Version = state.Version; }

    private TweenState? Live => m_State != null && m_State.Version == m_Version && m_State.Active ? m_State : null;

    public bool IsActive => Live != null;

    public float Duration => Live?.Duration ?? 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion).</summary>
    public TweenHandle OnComplete(Action? action)
    {
        if (Live is { } s) s.Completed = action;
        return this;
    }

    /// <summary>Seconds of game time before the tween starts moving; the start value is read then.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) TweenRunner.Kill(s, complete);
    }
}
