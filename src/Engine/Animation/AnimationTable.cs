namespace Engine;

/// <summary>
/// An animation table: for each state of an actor, how its clips play and which. A lookup demands exactly one
/// entry for the state; otherwise it writes "GetAnimationData " and the error once a run and gives the empty
/// entry, so the actor plays nothing for that state.
/// </summary>
public class AnimationTable<TEntry, TState, TClip> where TEntry : struct, IAnimationEntry<TState, TClip>
{
    private readonly List<TEntry> AnimationDatas;

    public AnimationTable() { AnimationDatas = new List<TEntry>(); }

    public AnimationTable(IEnumerable<TEntry> datas) { AnimationDatas = datas.ToList(); }

    public IReadOnlyList<TEntry> Entries => AnimationDatas;

    /// <summary>The entry for the state, as a copy.</summary>
    public TEntry GetAnimationData(TState state)
    {
        int found = ListSearch.IndexOfOnly(AnimationDatas, state, static d => d.State);
        return found >= 0 ? AnimationDatas[found] : SingleOf(state);
    }

    // Apart, so the predicate's closure is made only here and not on every lookup.
    private TEntry SingleOf(TState state)
    {
        try
        {
            return AnimationDatas.Single(d => EqualityComparer<TState>.Default.Equals(d.State, state));
        }
        catch (InvalidOperationException e)
        {
            // Asked at every state change while the table is broken: once a run is enough.
            LogOnce.Error("GetAnimationData " + e.Message);
            return default;
        }
    }
}
