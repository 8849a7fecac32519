using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Shows only the rectangles of the back buffer that changed, with GLX_MESA_copy_sub_buffer, where the driver
/// draws in software: there swapping copies every pixel to the X server (about 2 ms a frame at 1920 × 1080),
/// while a few changed rectangles take a tenth of that. The back buffer is never swapped, so it keeps the last
/// frame and only the changed parts need drawing into it. Elsewhere (a GPU, Wayland, Windows, macOS) it is
/// not made, and frames are swapped whole.
/// </summary>
internal sealed unsafe partial class SubBufferPresenter
{
    private readonly IntPtr m_Display, m_Drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> m_Copy;

    private SubBufferPresenter(IntPtr display, IntPtr drawable, IntPtr copy)
    {
        m_Display = display;
        m_Drawable = drawable;
        m_Copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
    }

    /// <summary>The presenter for the window whose context is current, or null where frames are swapped whole.</summary>
    public static SubBufferPresenter? TryCreate(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) { why = "no libGL"; return null; }
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
        {
            why = "libGL lacks GLX";
            return null;
        }
        var display = ((delegate* unmanaged<IntPtr>)getDisplay)();
        var drawable = ((delegate* unmanaged<IntPtr>)getDrawable)();
        // No GLX context: the window is not on X (Wayland, or EGL).
        if (display == IntPtr.Zero || drawable == IntPtr.Zero) { why = "the window has no GLX context"; return null; }
        // A GPU swaps in no time and may tear on copies: only a software renderer gains.
        string renderer = Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, IntPtr>)getString)(0x1F01)) ?? "";
        if (!IsSoftware(renderer)) { why = $"the renderer ({renderer}) is not a software one"; return null; }
        string extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<IntPtr, int, IntPtr>)queryExtensions)(display, DefaultScreen(display))) ?? "";
        if (!HasExtension(extensions, "GLX_MESA_copy_sub_buffer")) { why = "no GLX_MESA_copy_sub_buffer"; return null; }
        var name = Marshal.StringToHGlobalAnsi("glXCopySubBufferMESA");
        IntPtr copy;
        try { copy = ((delegate* unmanaged<IntPtr, IntPtr>)getProc)(name); }
        finally { Marshal.FreeHGlobal(name); }
        if (copy == IntPtr.Zero) { why = "glXCopySubBufferMESA is missing"; return null; }
        return new SubBufferPresenter(display, drawable, copy);
    }

    /// <summary>Shows the rectangle (top-left origin, in pixels of a back buffer <paramref name="height"/> tall).</summary>
    public void Show(in PixelRect r, int height)
    {
        if (r.IsEmpty) return;
        // GLX counts rows from the bottom.
        m_Copy(m_Display, m_Drawable, r.X, height - r.Y - r.H, r.W, r.H);
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    public static bool HasExtension(string extensions, string name)
    {
        foreach (var part in extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part == name) return true;
        return false;
    }

    private static int DefaultScreen(IntPtr display)
    {
        try { return XDefaultScreen(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);
}
