using Engine;

namespace Quillo.Characters;

/// <summary>A character's animation table: state to way of playing and clips.</summary>
public class CharacterAnimationData
{
    private readonly List<AnimationData> AnimationDatas;

    public CharacterAnimationData(IEnumerable<AnimationData> datas) { AnimationDatas = datas.ToList(); }

    public IReadOnlyList<AnimationData> Entries => AnimationDatas;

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
