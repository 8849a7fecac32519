using Engine;

namespace Quillo.Homescreen;

/// <summary>The home-screen character's animation table. The lookup demands exactly one entry per state.</summary>
[Serializable]
public class HomeCharacterAnimationData
{
    private List<HomeCharacterAnimation> AnimationDatas = new();

    public HomeCharacterAnimationData() { }

    public HomeCharacterAnimationData(IEnumerable<HomeCharacterAnimation> datas) { AnimationDatas = datas.ToList(); }

    public HomeCharacterAnimation? GetAnimationData(HomeCharacterState state)
    {
        int found = ListSearch.IndexOfOnly(AnimationDatas, state, static d => d.AnimationState);
        return found >= 0 ? AnimationDatas[found] : SingleOf(state);
    }

    // Apart, so the predicate's closure is made only here and not on every lookup.
    private HomeCharacterAnimation? SingleOf(HomeCharacterState state)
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
