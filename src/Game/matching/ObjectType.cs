namespace Quillo.MatchingGame;

/// <summary>The kind of a matching card.</summary>
public enum ObjectType
{
    None = -1,
    Letter = 0,
    LetterObject = 1,
}
