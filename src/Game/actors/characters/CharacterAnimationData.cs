using Engine;

namespace Quillo.Characters;

/// <summary>A character's animation table: state to way of playing and clips.</summary>
public class CharacterAnimationData : AnimationTable<AnimationData, AnimationState, AnimationClipName>
{
    public CharacterAnimationData(IEnumerable<AnimationData> datas) : base(datas) { }
}
