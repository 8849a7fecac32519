using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Turns the signals it listens to into a request the window loop reads between frames.</summary>
public sealed class StopSignal : IDisposable
{
    /// <summary>
    /// Windows ends the process as soon as the handler of a console's close (SIGHUP here) or of a shutdown
    /// (SIGTERM) returns, and gives it about 5 s: the handler waits for the loop to have saved, a little less.
    /// </summary>
    private static readonly TimeSpan s_WindowsGrace = TimeSpan.FromSeconds(4);

    private readonly List<PosixSignalRegistration> m_Registrations = new();
    private readonly ManualResetEventSlim m_Saved = new(false);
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
                if (OperatingSystem.IsWindows() && context.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM) m_Saved.Wait(s_WindowsGrace);
            }));
        }
        catch (PlatformNotSupportedException) { }
    }

    /// <summary>The run's last save is done: a handler holding the process for it may let it end.</summary>
    public void Saved() => m_Saved.Set();

    public void Dispose()
    {
        m_Saved.Set();
        foreach (var r in m_Registrations) r.Dispose();
        m_Registrations.Clear();
    }
}
