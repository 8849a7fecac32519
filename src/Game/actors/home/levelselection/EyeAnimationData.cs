using Engine;

namespace Quillo.LevelSelection;

/// <summary>The eyes' animation table. The lookup demands exactly one entry per state.</summary>
[Serializable]
public class EyeAnimationData : AnimationTable<AnimationData, AnimationState, AnimationClipName>
{
    public EyeAnimationData() { }

    public EyeAnimationData(IEnumerable<AnimationData> datas) : base(datas) { }
}
