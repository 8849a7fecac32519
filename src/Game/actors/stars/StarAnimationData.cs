using Engine;

namespace Quillo.LetterTracing.Stars;

/// <summary>A star's animation table: state to way of playing and clips.</summary>
public class StarAnimationData
{
    private readonly List<AnimationData> AnimationDatas;

    public StarAnimationData(IEnumerable<AnimationData> datas) { AnimationDatas = datas.ToList(); }

    public AnimationData GetAnimationData(AnimationState state)
    {
        int found = ListSearch.IndexOfOnly(AnimationDatas, state, static d => d.AnimationState);
        return found >= 0 ? AnimationDatas[found] : SingleOf(state);
    }

    // Apart, so the predicate's closure is made only here and not on every lookup.
    private AnimationData SingleOf(AnimationState state)
    {
        try
        {
            return AnimationDatas.Single(d => d.AnimationState == state);
        }
        catch (InvalidOperationException e)
        {
            // Asked at every state change while the table is broken: once a run is enough.
            LogOnce.Error("GetAnimationData " + e.Message);
            return default;
        }
    }
}
