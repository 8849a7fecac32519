namespace Quillo.LevelSelection;

/// <summary>The states of a game-mode object's eyes.</summary>
public enum AnimationState
{
    None = 0,
    Idle = 1,
    Tap = 2,
    Inactive = 3,
}
