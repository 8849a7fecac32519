namespace Quillo.MatchingGame;

/// <summary>
/// A finger put down on the board: the slot under it (-1 for none; a matched one is named too), the partner a
/// line from it must reach (-1 when there is none), and why the partner lookup failed.
/// </summary>
public readonly record struct MatchPress(int Selected, int Target, string? Error)
{
    /// <summary>Down on empty space or on a matched card: nothing starts.</summary>
    public bool Refused => Target < 0 && Error == null;

    /// <summary>A line starts from the selected card.</summary>
    public bool StartsLine => Target >= 0;
}
