namespace Quillo.LetterTracing.Stars;

/// <summary>How one state plays: in a loop, one at random, or one by name.</summary>
[Serializable]
public struct AnimationData
{
    public AnimationState AnimationState;
    public AnimationType AnimationType;
    public AnimationClipName[]? AnimationNames;
}
