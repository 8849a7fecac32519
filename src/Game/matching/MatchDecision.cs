namespace Quillo.MatchingGame;

/// <summary>The verdict on a lifted finger and the slot the line then ends on (the partner, or the wrong card; -1 for none).</summary>
public readonly record struct MatchDecision(MatchVerdict Verdict, int Slot)
{
    public static readonly MatchDecision Nothing = new(MatchVerdict.Nothing, -1);

    public bool IsPair => Verdict is MatchVerdict.RightPair or MatchVerdict.BoardComplete;
}
