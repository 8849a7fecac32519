namespace Quillo.Helper;

public enum LevelType
{
    None = -1,
    Capital = 0,
    Small = 1,
    Number = 2,
    Shapes = 3,
    MatchGame = 4,
    /// <summary>The child's word, from the small letters' list.</summary>
    Word = 5,
}
