using Engine;
using Quillo.LetterTracing.Stars;

namespace Quillo.LevelSelection;

/// <summary>How one state of the eyes plays: in a loop, one at random, or one by name.</summary>
[Serializable]
public struct AnimationData : IAnimationEntry<AnimationState, AnimationClipName>
{
    public AnimationState AnimationState;
    public AnimationType AnimationType;
    public AnimationClipName[]? AnimationNames;

    readonly AnimationState IAnimationEntry<AnimationState, AnimationClipName>.State => AnimationState;
    readonly ClipPlay IAnimationEntry<AnimationState, AnimationClipName>.Play => (ClipPlay)AnimationType;
    readonly AnimationClipName[]? IAnimationEntry<AnimationState, AnimationClipName>.Clips => AnimationNames;
}
