namespace Engine;

/// <summary>How the clips of one state of an <see cref="AnimationTable{TEntry, TState, TClip}"/> play.</summary>
public enum ClipPlay
{
    /// <summary>All of them in order, in a loop until another state plays.</summary>
    Sequentially = 0,
    /// <summary>One of them at random, once.</summary>
    Randomly = 1,
    /// <summary>The one asked for (or the first), once.</summary>
    ByName = 2,
}
