/*
 * Finds windows by title on a given X display and sends each a close request through Xlib. Request
 * opens its own connection, walks the root window's direct children, builds the event by hand as
 * raw bytes and closes the connection on every path once it is open. The event offsets and the
 * long parameter assume 64-bit Linux.
 */
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>Asks a window to close as a window manager's close button does: a WM_DELETE_WINDOW message.</summary>
internal static class X11Close
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    /// <summary>
    /// The byte array stands in for a pointer to an XEvent, so it must be at least as large as that
    /// union: 24 longs, 192 bytes.
    /// </summary>
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, byte[] ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);

    /// <summary>Sends the close request to every top-level window titled <paramref name="title"/> on <paramref name="displayName"/>; false when there is none.</summary>
    public static bool Request(string displayName, string title)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) return false;
        try
        {
            var root = XDefaultRootWindow(display);
            if (XQueryTree(display, root, out _, out _, out var children, out uint count) == 0) return false;
            bool sent = false;
            // Passing false creates an atom that does not exist yet, so the lookup does not depend
            // on another client having made it first.
            var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            for (int i = 0; i < count; i++)
            {
                // The children form a native array of pointer-sized window ids: entry 2 lies at
                // byte 16.
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                // The title is copied into a managed string before Xlib's buffer is freed.
                string? text = Marshal.PtrToStringUTF8(name);
                _ = XFree(name);
                if (text != title) continue;
                // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.
                var ev = new byte[192];
                // Fields not written stay zero, among them the timestamp that follows the atom in
                // data, where zero means the current time.
                BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
                BitConverter.TryWriteBytes(ev.AsSpan(32), (long)window);
                BitConverter.TryWriteBytes(ev.AsSpan(40), (long)protocols);
                // Format 32 tells X to treat the data as 32-bit items, although each fills a
                // 64-bit long in memory.
                BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
                BitConverter.TryWriteBytes(ev.AsSpan(56), (long)delete);
                // With an empty mask the event goes to the client that created the window. One
                // successful send is enough to make the result true.
                sent |= XSendEvent(display, window, false, 0, ev) != 0;
            }
            if (children != IntPtr.Zero) _ = XFree(children);
            // Xlib buffers its requests; flushing pushes the events out to the server.
            _ = XFlush(display);
            return sent;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
