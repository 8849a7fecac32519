namespace Quillo.Characters;

/// <summary>How the clips of a state are played: all in a loop, one at random, or one by name.</summary>
public enum AnimationType
{
    PlaySequentially = 0,
    PlayRandomly = 1,
    PlayByName = 2,
}
