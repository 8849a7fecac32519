using Engine;

namespace Quillo.LetterTracing.Stars;

/// <summary>A star's animation table: state to way of playing and clips.</summary>
public class StarAnimationData : AnimationTable<AnimationData, AnimationState, AnimationClipName>
{
    public StarAnimationData(IEnumerable<AnimationData> datas) : base(datas) { }
}
