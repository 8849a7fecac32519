namespace Engine;

/// <summary>One row of an <see cref="AnimationTable{TEntry, TState, TClip}"/>: a state, how its clips play, and the clips in play order.</summary>
public interface IAnimationEntry<TState, TClip>
{
    TState State { get; }
    ClipPlay Play { get; }
    TClip[]? Clips { get; }
}
