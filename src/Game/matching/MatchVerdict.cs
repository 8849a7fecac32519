namespace Quillo.MatchingGame;

/// <summary>What a finger lifted after drawing a line from a card amounts to.</summary>
public enum MatchVerdict
{
    /// <summary>No line, or let go on empty space, on the card it started from or on a card of the same letter.</summary>
    Nothing = 0,
    RightPair = 1,
    /// <summary>Let go on a card of another letter, matched or not.</summary>
    WrongPair = 2,
    /// <summary>A right pair that is the board's last.</summary>
    BoardComplete = 3,
}
