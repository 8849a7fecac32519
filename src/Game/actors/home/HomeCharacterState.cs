namespace Quillo.Homescreen;

/// <summary>What the home-screen character is doing.</summary>
public enum HomeCharacterState
{
    None = -1,
    Idle = 0,
    CharacterTap = 1,
    Inactive = 2,
}
