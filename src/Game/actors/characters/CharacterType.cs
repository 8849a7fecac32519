namespace Quillo.Characters;

/// <summary>Who a character is; a roster of n entries holds the types 0 to n-1.</summary>
public enum CharacterType
{
    None = -1,
    PippaPom = 0,
    Mabel = 1,
    Theo = 2,
    Nora = 3,
    Felix = 4,
    Frog = 5,
    Monkey = 6,
    Kitten = 7,
}
