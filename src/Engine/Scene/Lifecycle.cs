/*
 * Takes components from waking to destruction and runs their updates. Activate wakes a component
 * once, files it in a sorted list and queues its start; RunStarts drains that queue, and
 * RunUpdates skips whatever has not started, so starts must run before a first update. Updates
 * walk a buffer copied from the list, so callbacks may enable or disable components mid-pass.
 * Exceptions from callbacks are logged, letting the pass go on.
 */
namespace Engine;

/// <summary>Calls the component callbacks in their documented order and keeps the update list.</summary>
internal sealed class Lifecycle
{
    // Room for a scene's components ahead: a glyph enabled while the scene is played would grow them.
    private readonly List<Component> m_Updating = new(512);
    private readonly List<Component> m_StartQueue = new(256);
    private Component[] m_UpdateBuffer = new Component[64];
    private int m_UpdateBufferCount;
    private bool m_UpdateListDirty;
    private readonly World m_World;
    private long m_NextOrder;

    public Lifecycle(World world) { m_World = world; }

    public int UpdatingCount => m_Updating.Count;

    public void Activate(Component c)
    {
        if (c.IsDestroyed || c.IsLive || !c.Enabled) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            // Given once, so a component enabled again returns to its earlier place among equals
            // in the update list.
            c.Order = ++m_NextOrder;
            Safe(c, "Awake", static x => x.Awake());
            // Awake may have destroyed, disabled or already activated this component; going on
            // would insert it twice or enable it wrongly.
            if (c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy || c.IsLive) return;
        }
        c.IsLive = true;
        // Listed before OnEnable runs, so a Deactivate from inside that callback finds the entry
        // to remove.
        if (c.WantsUpdate) Insert(c);
        Safe(c, "OnEnable", static x => x.OnEnable());
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            m_StartQueue.Add(c);
        }
    }

    public void Deactivate(Component c, bool endSequences = true)
    {
        if (endSequences) m_World.Sequences.StopAll(c);
        if (!c.IsLive) return;
        c.IsLive = false;
        if (c.WantsUpdate) { m_Updating.Remove(c); m_UpdateListDirty = true; }
        Safe(c, "OnDisable", static x => x.OnDisable());
        // Stops again what OnDisable itself may have started.
        if (endSequences) m_World.Sequences.StopAll(c);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        if (c.Awoken) Safe(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
    }

    /// <summary>Starts every component that became live since the last pass, including those made by these starts.</summary>
    public void RunStarts()
    {
        var tally = m_World.AllocationTally;
        // Count is read afresh each turn, so components queued by a Start are started in this same
        // pass.
        for (int i = 0; i < m_StartQueue.Count; i++)
        {
            var c = m_StartQueue[i];
            // Cleared even when the start is skipped, so a component disabled while waiting can
            // queue again once enabled.
            c.InStartQueue = false;
            if (!c.IsLive || c.Started) continue;
            // Set before the call: a Start that throws is not retried, and the component still
            // gets updates.
            c.Started = true;
            long begun = tally?.Begin() ?? 0;
            RequiredFields.Check(c);
            Safe(c, "Start", static x => x.Start());
            tally?.End("Start", c.GetType(), NameOf(c), begun);
        }
        m_StartQueue.Clear();
    }

    public void RunUpdates()
    {
        if (m_UpdateListDirty)
        {
            m_UpdateListDirty = false;
            if (m_UpdateBuffer.Length < m_Updating.Count) m_UpdateBuffer = new Component[m_Updating.Count * 2];
            m_Updating.CopyTo(m_UpdateBuffer);
            // Drops leftover references: going from 10 entries to 7 clears slots 7 to 9.
            for (int i = m_Updating.Count; i < m_UpdateBufferCount; i++) m_UpdateBuffer[i] = null!;
            m_UpdateBufferCount = m_Updating.Count;
        }
        var tally = m_World.AllocationTally;
        int n = m_UpdateBufferCount;
        for (int i = 0; i < n; i++)
        {
            // Each update reads its component and most likely its transform: fetched a few ahead, see Prefetch.
            if (i + 8 < n) Prefetch.Object(m_UpdateBuffer[i + 8], Prefetch.ComponentBytes);
            if (i + 4 < n) m_UpdateBuffer[i + 4].TransformOrNull?.FetchLocals();
            var c = m_UpdateBuffer[i];
            // The buffer may still hold components disabled earlier in this pass; ones enabled
            // during it wait for the next copy.
            if (!c.IsLive || !c.Started) continue;
            if (tally == null)
            {
                // Called here, not through Safe's delegate: a guard in the loop costs nothing until it throws.
                try { c.Update(); }
                catch (Exception e) { Report(c, "Update", e); }
            }
            else
            {
                long begun = tally.Begin();
                Safe(c, "Update", static x => x.Update());
                tally.End("Update", c.GetType(), NameOf(c), begun);
            }
        }
    }

    internal static string? NameOf(Component? c)
    {
        try { return c?.SceneObject.Name; } catch (InvalidOperationException) { return null; }
    }

    private void Insert(Component c)
    {
        // Binary search by UpdateOrder, then Order. Inserting (0,3) into (0,1), (0,4), (5,2)
        // probes index 1, then 0, and lands at 1.
        int lo = 0, hi = m_Updating.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            var m = m_Updating[mid];
            if (m.UpdateOrder < c.UpdateOrder || (m.UpdateOrder == c.UpdateOrder && m.Order < c.Order)) lo = mid + 1;
            else hi = mid;
        }
        m_Updating.Insert(lo, c);
        m_UpdateListDirty = true;
    }

    private static void Safe(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    private static void Report(Component c, string what, Exception e)
    {
        string owner;
        try { owner = c.SceneObject.Name; } catch (InvalidOperationException) { owner = "?"; }
        Log.Error($"{c.GetType().Name}.{what} on {owner} failed: {e}");
    }
}
