using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that the X server named by DISPLAY answers: raylib ends the process (segfault) when GLFW cannot
/// open the display, so this must be known before InitWindow. The probe's connection is held until the
/// window is open: a fresh virtual X server resets when its last client leaves and refuses the next
/// connection for a moment, which would be the window's.
/// </summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// One attempt: false only when Xlib is there and the display refuses; true when it answers (with the
    /// connection to pass to <see cref="Release"/>) or when Xlib is missing (with no connection).
    /// </summary>
    public static bool TryConnect(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
            return connection != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Attempts every <paramref name="pause"/> until the display answers or <paramref name="within"/> has passed.</summary>
    public static bool Connect(TimeSpan within, TimeSpan pause, out IntPtr connection)
    {
        var waited = Stopwatch.StartNew();
        while (!TryConnect(out connection))
        {
            if (waited.Elapsed >= within) return false;
            Thread.Sleep(pause);
        }
        return true;
    }

    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) _ = XCloseDisplay(connection);
    }
}
