using Engine;

namespace Quillo.LevelSelection;

/// <summary>The eyes' animation table. The lookup demands exactly one entry per state.</summary>
[Serializable]
public class EyeAnimationData
{
    private List<AnimationData> AnimationDatas = new();

    public EyeAnimationData() { }

    public EyeAnimationData(IEnumerable<AnimationData> datas) { AnimationDatas = datas.ToList(); }

    public AnimationData? GetAnimationData(AnimationState state)
    {
        int found = ListSearch.IndexOfOnly(AnimationDatas, state, static d => d.AnimationState);
        return found >= 0 ? AnimationDatas[found] : SingleOf(state);
    }

    // Apart, so the predicate's closure is made only here and not on every lookup.
    private AnimationData? SingleOf(AnimationState state)
    {
        try
        {
            return AnimationDatas.Single(d => d.AnimationState == state);
        }
        catch (InvalidOperationException e)
        {
            Log.Info("GetAnimationData " + e.Message);
            return null;
        }
    }
}
