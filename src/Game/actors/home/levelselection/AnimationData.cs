using Quillo.LetterTracing.Stars;

namespace Quillo.LevelSelection;

/// <summary>How one state of the eyes plays: in a loop, one at random, or one by name.</summary>
[Serializable]
public struct AnimationData
{
    public AnimationState AnimationState;
    public AnimationType AnimationType;
    public AnimationClipName[]? AnimationNames;
}
