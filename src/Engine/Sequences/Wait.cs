namespace Engine;

public enum WaitKind { NextFrame, Seconds, EndOfFrame, Until, Routine }

/// <summary>What a sequence waits for between two of its steps.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    // The condition or the nested routine, by kind: one reference keeps every iterator that carries a Wait small.
    private readonly object? m_Target;

    private Wait(WaitKind kind, float duration, object? target) { Kind = kind; Duration = duration; m_Target = target; }

    public Func<bool>? Condition => Kind == WaitKind.Until ? (Func<bool>?)m_Target : null;
    public IEnumerator<Wait>? Nested => Kind == WaitKind.Routine ? (IEnumerator<Wait>?)m_Target : null;

    /// <summary>Resume in the first frame in which this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Resume in the next frame, after the components have updated.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null);
    /// <summary>Resume at the end of the frame, after drawing (the same frame when yielded before it).</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);
    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>
    /// Run <paramref name="routine"/> in place and resume when it ends. Its first step runs at once and
    /// the step in which it ends goes straight on with the caller, so it keeps the frames it would have
    /// had written inline; stopping the caller's sequence ends it too.
    /// </summary>
    public static Wait For(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new(WaitKind.Routine, 0, routine);
    }
}
