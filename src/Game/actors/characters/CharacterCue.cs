namespace Quillo.Characters;

/// <summary>What goes with a reaction of the character besides its state and clip.</summary>
[Flags]
public enum CharacterCue
{
    None = 0,
    /// <summary>Before playing: the end of the coming <see cref="AnimationState.TouchingStar"/> starts the magic star show.</summary>
    ArmShow = 1,
    /// <summary>Before playing: no show follows.</summary>
    DisarmShow = 2,
    /// <summary>After playing: the character can be tapped from now on.</summary>
    Tapable = 4,
    /// <summary>After playing: the small celebration sound.</summary>
    MinorCelebration = 8,
    /// <summary>After playing: the magic star show starts, if it was armed.</summary>
    StartShow = 16,
    /// <summary>After playing: the clapping sound, looping until the next clip ends.</summary>
    Clap = 32,
    /// <summary>Instead of a clip of its own: a cheer (<see cref="CharacterReactions.Cheer"/>), on a coin drawn then; the clapping sound is left on.</summary>
    Cheer = 64,
}
