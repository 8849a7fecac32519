using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Turns the signals it listens to into a request the window loop reads between frames.</summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> m_Registrations = new();
    private volatile bool m_Requested;

    public bool Requested => m_Requested;

    public void Listen(PosixSignal signal)
    {
        try
        {
            m_Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The loop ends at the next frame and saves; a second signal while it does ends the process.
                if (m_Requested) return;
                context.Cancel = true;
                m_Requested = true;
            }));
        }
        catch (PlatformNotSupportedException) { }
    }

    public void Dispose()
    {
        foreach (var r in m_Registrations) r.Dispose();
        m_Registrations.Clear();
    }
}
