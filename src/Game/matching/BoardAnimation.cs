namespace Quillo.MatchingGame;

/// <summary>What the match board was last asked to play; the identifier text is the animator trigger.</summary>
public enum BoardAnimation
{
    None = -1,
    BoardIn = 0,
    BoardOut = 1,
    CardOut = 2,
    CardIn = 3,
}
