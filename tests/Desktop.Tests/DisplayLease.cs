using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>A display held for one game: its name, and the environment that sends the game's window there.</summary>
internal sealed class DisplayLease : IDisposable
{
    private XvfbServer? m_Server;

    /// <summary>The display's name as DISPLAY gives it (":401").</summary>
    public string Name { get; }

    internal DisplayLease(string name, XvfbServer? server)
    {
        Name = name;
        m_Server = server;
    }

    /// <summary>Points the process at this display.</summary>
    public void ApplyTo(ProcessStartInfo psi)
    {
        psi.Environment["DISPLAY"] = Name;
        psi.Environment["LP_NUM_THREADS"] = TestDisplay.RenderThreads;
    }

    /// <summary>The same for a process started from a table of variables.</summary>
    public void ApplyTo(Dictionary<string, string> environment)
    {
        environment["DISPLAY"] = Name;
        environment["LP_NUM_THREADS"] = TestDisplay.RenderThreads;
    }

    public void Dispose()
    {
        if (m_Server != null) TestDisplay.Return(m_Server);
        m_Server = null;
    }
}
