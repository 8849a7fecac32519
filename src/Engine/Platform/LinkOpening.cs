namespace Engine;

/// <summary>
/// One link being opened: whether the device really opened it, which may be known only later (the
/// system's opener is a program that can still fail after it started). Settled once, from any thread.
/// </summary>
public sealed class LinkOpening
{
    private const int OPENING = 0, OPENED = 1, FAILED = 2;
    private int m_State;
    private string? m_Problem;
    private readonly object m_Lock = new();

    public LinkOpening(string address) => Address = address;

    /// <summary>The address as it was asked for.</summary>
    public string Address { get; }
    public bool IsDone => Volatile.Read(ref m_State) != OPENING;
    public bool Opened => Volatile.Read(ref m_State) == OPENED;
    public bool Failed => Volatile.Read(ref m_State) == FAILED;
    /// <summary>Why it did not open; null while opening and once opened.</summary>
    public string? Problem => Failed ? m_Problem : null;

    public static LinkOpening Done(string address)
    {
        var o = new LinkOpening(address);
        o.Succeed();
        return o;
    }

    public static LinkOpening Refused(string address, string problem)
    {
        var o = new LinkOpening(address);
        o.Fail(problem);
        return o;
    }

    /// <summary>The page opened; false when the opening was settled already.</summary>
    public bool Succeed() => Settle(OPENED, null);

    /// <summary>Nothing opened; false when the opening was settled already.</summary>
    public bool Fail(string problem) => Settle(FAILED, problem);

    private bool Settle(int state, string? problem)
    {
        lock (m_Lock)
        {
            if (m_State != OPENING) return false;
            m_Problem = problem;
            Volatile.Write(ref m_State, state);
            return true;
        }
    }
}
