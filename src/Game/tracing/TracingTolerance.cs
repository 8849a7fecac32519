namespace Quillo.LetterTracing;

/// <summary>
/// How forgiving the tracing judge is: how near a dot the star counts as arrived (times the scale factor)
/// and how far off the way to the next dot a move may head. Normal is the game's tuning; more help is for
/// a child who struggles and is chosen by a parent.
/// </summary>
public readonly record struct TracingTolerance(float ArrivalRadius, float AngleOffset)
{
    public static readonly TracingTolerance Normal = new(TracingJudge.COLLISION_RADIUS, TracingJudge.ANGLE_OFFSET);

    /// <summary>A wider arrival and any move that does not head backwards: a shaky hand still makes way.</summary>
    public static readonly TracingTolerance MoreHelp = new(0.5f, 90f);

    public static TracingTolerance For(bool moreHelp) => moreHelp ? MoreHelp : Normal;
}
