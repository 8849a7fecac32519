namespace Engine;

/// <summary>
/// A routine written as a class, so that one object runs again and again and a sequence that repeats
/// allocates nothing. Take one from a <see cref="RoutinePool{T}"/> for each start. It is free again once the
/// sequence running it has ended or been stopped (the scheduler disposes it), and never while one of its
/// steps still runs: a routine that starts its own kind again from inside a step gets another object. A
/// stale <see cref="SequenceHandle"/> of the old run stops nothing, since the handle names the run, not the routine.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    private bool m_Taken, m_Stepping, m_Released;
    private Wait m_Current;

    public Wait Current => m_Current;
    object System.Collections.IEnumerator.Current => m_Current;
    /// <summary>No sequence runs it and none of its steps is running.</summary>
    public bool IsFree => !m_Taken;

    internal void Take()
    {
        m_Taken = true;
        m_Released = false;
        m_Current = default;
    }

    /// <summary>One step: set <paramref name="wait"/> and give true to wait for it, or false when the routine is over.</summary>
    protected abstract bool Step(out Wait wait);

    public bool MoveNext()
    {
        if (!m_Taken || m_Released) return false;
        m_Stepping = true;
        try
        {
            bool more = Step(out m_Current);
            return more && !m_Released;
        }
        finally
        {
            m_Stepping = false;
            if (m_Released) m_Taken = false;
        }
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (!m_Taken) return;
        m_Released = true;
        if (!m_Stepping) m_Taken = false;
    }

    public void Reset() => throw new NotSupportedException("Take it from its pool again.");
}
