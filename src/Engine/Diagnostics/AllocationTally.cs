namespace Engine;

/// <summary>
/// Managed bytes each part of a frame allocated on this thread, for a bench that asks where a steady frame
/// allocates (<see cref="World.AllocationTally"/>; when it is null the frame only checks that once a part).
/// A part's bytes are its own: what a part measured inside it (a sequence a component's update started)
/// is counted there and not again in the outer one.
/// </summary>
public sealed class AllocationTally
{
    private const int MaxDepth = 32;
    private readonly Dictionary<(string Phase, Type? What, string? Where), Entry> m_Entries = new();
    private readonly long[] m_Inner = new long[MaxDepth];
    private int m_Depth;

    /// <summary>Bytes, calls that allocated, and the largest single call.</summary>
    public sealed class Entry
    {
        public long Bytes;
        public int Calls;
        public long Largest;
    }

    /// <summary>The parts seen so far: phase, type (a component, tickable, routine or callback's class), object name.</summary>
    public IReadOnlyDictionary<(string Phase, Type? What, string? Where), Entry> Entries => m_Entries;

    public long TotalBytes
    {
        get
        {
            long n = 0;
            foreach (var e in m_Entries.Values) n += e.Bytes;
            return n;
        }
    }

    public void Clear()
    {
        m_Entries.Clear();
        m_Depth = 0;
    }

    /// <summary>Opens a part; hand the value to <see cref="End"/>.</summary>
    public long Begin()
    {
        if (m_Depth < MaxDepth) m_Inner[m_Depth] = 0;
        m_Depth++;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Closes the part opened last and books its own bytes (its inner parts' taken out).</summary>
    public void End(string phase, Type? what, string? where, long begun)
    {
        long total = GC.GetAllocatedBytesForCurrentThread() - begun;
        m_Depth--;
        long inner = m_Depth < MaxDepth ? m_Inner[m_Depth] : 0;
        if (m_Depth > 0 && m_Depth - 1 < MaxDepth) m_Inner[m_Depth - 1] += total;
        long own = total - inner;
        if (own <= 0) return;
        // Booking happens after the measure, so what the dictionary allocates is not counted anywhere.
        if (!m_Entries.TryGetValue((phase, what, where), out var e))
        {
            e = new Entry();
            m_Entries[(phase, what, where)] = e;
        }
        e.Bytes += own;
        e.Calls++;
        e.Largest = Math.Max(e.Largest, own);
        // An outer part must not count the booking either.
        if (m_Depth > 0 && m_Depth - 1 < MaxDepth) m_Inner[m_Depth - 1] += GC.GetAllocatedBytesForCurrentThread() - begun - total;
    }
}
