namespace Engine;

public enum WaitKind { NextFrame, Seconds, EndOfFrame, Until }

/// <summary>What a sequence waits for between two of its steps.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly Func<bool>? Condition;

    private Wait(WaitKind kind, float duration, Func<bool>? condition) { Kind = kind; Duration = duration; Condition = condition; }

    /// <summary>Resume in the first frame in which this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Resume in the next frame, after the components have updated.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null);
    /// <summary>Resume at the end of the frame, after drawing (the same frame when yielded before it).</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);
    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}
