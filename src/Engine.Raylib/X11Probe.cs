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
    /// False only when Xlib is there and the display refuses every attempt; true when it answers (with the
    /// connection to pass to <see cref="Release"/>) or when Xlib is missing (with no connection).
    /// </summary>
    public static bool Connect(int attempts, TimeSpan pause, out IntPtr connection)
    {
        connection = IntPtr.Zero;
        try
        {
            for (int i = 0; i < attempts; i++)
            {
                if (i > 0) Thread.Sleep(pause);
                connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero) return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    public static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }
}
