namespace Quillo.LetterTracing;

/// <summary>The spoken line and the picture for each reason a drawn stroke fails.</summary>
public static class StrokeHints
{
    private static readonly StrokeHint[] s_Hints =
    [
        new(DrawnStrokeReason.Start, "Start_At_The_Dot", StrokeCue.PulseStart),
        new(DrawnStrokeReason.Direction, "Go_The_Other_Way", StrokeCue.Arrow),
        new(DrawnStrokeReason.Order, "That_One_Comes_Later", StrokeCue.GhostStroke),
        new(DrawnStrokeReason.Mirror, "Turn_It_Around", StrokeCue.GhostStroke),
        new(DrawnStrokeReason.Shape, "Look_At_The_Shape", StrokeCue.GhostStroke),
        new(DrawnStrokeReason.Short, "Keep_Going_To_The_End", StrokeCue.GhostStroke),
    ];

    /// <summary>The hint of a reason; a pass (or an unknown reason) gets the ghost star's stroke without a line of its own.</summary>
    public static StrokeHint Of(DrawnStrokeReason reason)
    {
        foreach (var h in s_Hints)
            if (h.Reason == reason) return h;
        return s_Hints[^2];
    }

    public static System.ReadOnlySpan<StrokeHint> All => s_Hints;
}
