namespace Quillo.Characters;

/// <summary>One reaction of the character: the state it goes into, the clip it asks for (where the state plays by name) and what goes with it.</summary>
public readonly record struct CharacterReaction(AnimationState State, AnimationClipName Clip, CharacterCue Cues = CharacterCue.None)
{
    public bool Has(CharacterCue cue) => (Cues & cue) != 0;
}
