using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop backend: one raylib window, its drawing, mouse, touch and keys, the sound device and the
/// desktop's device services. Create it with <see cref="TryCreate"/>; raylib allows one window per process.
/// All calls belong to the thread that created it.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDeviceServices, IDisposable
{
    private static bool s_Open;
    /// <summary>How long an X display that does not answer yet is waited for before the window gives up.</summary>
    public static readonly TimeSpan DisplayWait = TimeSpan.FromSeconds(10);
    private readonly ListRenderer m_Renderer = new();
    private readonly RaylibAudio m_Audio;
    private readonly List<Resolution> m_Resolutions = new();
    private RenderList? m_LastList;
    private bool m_Disposed;
    private int m_WindowedWidth, m_WindowedHeight;
    private readonly bool m_RedrawWhole, m_CheckRedraw;
    private int m_Frames, m_Checked, m_CheckSkipped, m_CheckErrors;
    // Null where frames are swapped whole (raylib's EndDrawing).
    private readonly SubBufferPresenter? m_Presenter;
    private readonly int m_TargetFps;
    private double m_NextFrameAt;
    private bool m_WasFocused = true;
    private int m_FramesSinceWholeShown;
    private int m_ShownWidth, m_ShownHeight;
    private bool m_SwappedLast;
    /// <summary>
    /// A window nothing composites loses what another window covered: shown whole now and then, and when
    /// it comes to the front, so no part stays stale for long.
    /// </summary>
    private const int ShowWholeEvery = 300;

    private RaylibPlatform(RaylibOptions options)
    {
        m_Audio = new RaylibAudio(options.Audio);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int hz = Raylib.GetMonitorRefreshRate(monitor);
        if (mw > 0 && mh > 0) m_Resolutions.Add(new Resolution(mw, mh, hz > 0 ? hz : 60));
        else m_Resolutions.Add(new Resolution(Width, Height, 60));
        TextMetrics.Install(m_Renderer.MeasureText);
        m_WindowedWidth = options.Width;
        m_WindowedHeight = options.Height;
        m_RedrawWhole = options.RedrawWhole;
        m_CheckRedraw = options.CheckRedraw && !options.RedrawWhole;
        m_TargetFps = Math.Max(0, options.TargetFps);
        if (!options.RedrawWhole && !options.PresentWhole)
        {
            m_Presenter = SubBufferPresenter.TryCreate(out string? why);
            Log.Debug(m_Presenter != null ? "Frames are shown only where they changed" : $"Frames are shown whole: {why}");
        }
    }

    /// <summary>
    /// Opens the window (and the sound device unless switched off). False with a reason, and no window,
    /// when there is no display: raylib would end the process in InitWindow instead.
    /// </summary>
    public static bool TryCreate(RaylibOptions options, out RaylibPlatform? platform, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        platform = null;
        if (s_Open) { error = "a window is already open in this process"; return false; }
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display: set DISPLAY or run under xvfb-run";
            return false;
        }
        if (options.Width < 1 || options.Height < 1) { error = $"window size {options.Width} x {options.Height} is not usable"; return false; }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        var probe = IntPtr.Zero;
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(display) && !X11Probe.TryConnect(out probe))
        {
            // A display that is still starting (a virtual server started beside the game) gets time to answer.
            Log.Info($"Waiting up to {DisplayWait.TotalSeconds:0} s for the display '{display}' to answer");
            var waited = Stopwatch.StartNew();
            if (!X11Probe.Connect(DisplayWait, TimeSpan.FromMilliseconds(200), out probe))
            {
                error = $"no display: cannot connect to DISPLAY '{display}' within {DisplayWait.TotalSeconds:0} s (is the X server running? try xvfb-run)";
                return false;
            }
            Log.Info($"The display '{display}' answered after {waited.Elapsed.TotalSeconds:0.0} s");
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No MSAA: it halves the speed of software rendering, and the built-in shapes are anti-aliased already.
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (!Raylib.IsWindowReady())
            {
                error = $"the window cannot be opened on display '{display ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}'";
                return false;
            }
        }
        finally
        {
            // The window's own connection keeps the server from resetting now.
            X11Probe.Release(probe);
        }
        s_Open = true;
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        // Escape is the device's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        platform = new RaylibPlatform(options);
        if (options.FitToMonitor) platform.FitToMonitor();
        SetIcon(options.IconPath);
        if (options.Fullscreen) platform.SetFullscreen(true);
        error = null;
        return true;
    }

    /// <summary>
    /// Starts rasterising the fonts a game will register, on workers; call it before <see cref="TryCreate"/> so
    /// it overlaps opening the window.
    /// </summary>
    public static void PrepareFonts(IEnumerable<string> fontPaths) => FontCache.RasteriseEarly(fontPaths);

    private static void SetIcon(string? path)
    {
        if (path == null || !File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"{path}: the window icon cannot be read");
            return;
        }
        // The window system takes the icon as 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The window covers its whole monitor, without borders (F11 or Alt+Enter switch it).</summary>
    public bool IsFullscreen => !m_Disposed && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size when it is not fullscreen: the one to remember for the next start.</summary>
    public int WindowedWidth => m_WindowedWidth;
    public int WindowedHeight => m_WindowedHeight;

    public void SetFullscreen(bool on)
    {
        if (m_Disposed || on == IsFullscreen) return;
        if (on) NoteWindowedSize();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Resizes the window (leaving fullscreen first); the scene re-fits on the next frame.</summary>
    public void ResizeWindow(int width, int height)
    {
        if (m_Disposed || width < 1 || height < 1) return;
        SetFullscreen(false);
        Raylib.SetWindowSize(width, height);
        m_WindowedWidth = width;
        m_WindowedHeight = height;
    }

    private void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (m_WindowedWidth <= mw && m_WindowedHeight <= mh)) return;
        ResizeWindow(Math.Min(m_WindowedWidth, mw), Math.Min(m_WindowedHeight, mh));
    }

    private void NoteWindowedSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) { m_WindowedWidth = w; m_WindowedHeight = h; }
    }

    /// <summary>F11 and Alt+Enter switch fullscreen; true while Alt is held, when Enter belongs to the switch, not to the game.</summary>
    private bool HandleWindowKeys()
    {
        if (!IsFullscreen && Raylib.IsWindowResized()) NoteWindowedSize();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        if (altEnter || Raylib.IsKeyPressed(KeyboardKey.F11)) SetFullscreen(!IsFullscreen);
        return alt;
    }

    public int Width => Math.Max(1, Raylib.GetRenderWidth());
    public int Height => Math.Max(1, Raylib.GetRenderHeight());
    public RectF SafeArea => new(0, 0, Width, Height);
    public IReadOnlyList<Resolution> Resolutions => m_Resolutions;
    public bool CloseRequested => !m_Disposed && Raylib.WindowShouldClose();
    public IAudioBackend Audio => m_Audio;
    public IDeviceServices Device => this;
    /// <summary>Seconds the last frame took on the wall clock, as raylib measured it.</summary>
    public float FrameTime => Raylib.GetFrameTime();
    public int Fps => Raylib.GetFPS();

    public void PollInput(ref RawInput raw)
    {
        raw = default;
        if (m_Disposed) return;
        float height = Height;
        Vector2 p;
        if (Raylib.GetTouchPointCount() > 0)
        {
            p = Raylib.GetTouchPosition(0);
            raw.PointerDown = true;
        }
        else
        {
            p = Raylib.GetMousePosition();
            raw.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        raw.PointerPosition = new Vector2(p.X, height - p.Y);
        raw.Wheel = Raylib.GetMouseWheelMove();
        bool alt = HandleWindowKeys();
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) raw.ReleaseKey(Key.Escape);
        if (!alt && (Raylib.IsKeyReleased(KeyboardKey.Enter) || Raylib.IsKeyReleased(KeyboardKey.KpEnter))) raw.ReleaseKey(Key.Enter);
        if (Raylib.IsKeyReleased(KeyboardKey.Space)) raw.ReleaseKey(Key.Space);
        if (Raylib.IsKeyReleased(KeyboardKey.F12)) raw.ReleaseKey(Key.F12);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) raw.ReleaseKey(Key.Backspace);
        // Raylib queues the text typed since the last poll; what the frame cannot hold is read and dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) raw.Type(c);
    }

    public void Render(RenderList list)
    {
        if (m_Disposed) return;
        m_LastList = list;
        m_Frames++;
        Raylib.BeginDrawing();
        if (m_RedrawWhole)
        {
            Raylib.ClearBackground(ToRaylib(list.Background));
            m_Renderer.Draw(list, Width, Height, null);
            Raylib.EndDrawing();
            return;
        }
        int width = Width, height = Height;
        // The driver gives the back buffer its new size only when it is swapped: a resized window's first frame
        // is swapped, and the one after it drawn whole into the new back buffer.
        bool resized = width != m_ShownWidth || height != m_ShownHeight;
        (m_ShownWidth, m_ShownHeight) = (width, height);
        bool swap = m_Presenter == null || resized;
        bool focused = Raylib.IsWindowFocused();
        bool showWhole = swap || m_SwappedLast || (focused && !m_WasFocused) || ++m_FramesSinceWholeShown >= ShowWholeEvery;
        // What a swap leaves in the back buffer is undefined.
        bool backBufferKept = !swap && !m_SwappedLast;
        m_WasFocused = focused;
        m_SwappedLast = swap;
        // Where frames are shown in parts, the back buffer is never swapped and is itself the kept frame.
        m_Renderer.DrawKept(list, width, height, ToRaylib(list.Background), onScreen: m_Presenter != null, screenKept: backBufferKept);
        // A resized window's back buffer keeps its old size until this frame's swap.
        if (m_CheckRedraw) CheckRedraw(list, screenSized: !resized);
        if (swap || m_Presenter is not { } presenter)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var shown = m_Renderer.Shown;
        if (showWhole) presenter.Show(new PixelRect(0, 0, width, height), height);
        else for (int i = 0; i < shown.Count; i++) presenter.Show(shown[i], height);
        if (showWhole || (shown.Count == 1 && shown[0].W == width && shown[0].H == height)) m_FramesSinceWholeShown = 0;
        EndFrameUnswapped();
    }

    /// <summary>What EndDrawing does after its swap: holds the frame rate, then reads the input.</summary>
    private void EndFrameUnswapped()
    {
        if (m_TargetFps > 0)
        {
            double now = Raylib.GetTime();
            // A frame that ran long does not make the next ones hurry.
            if (m_NextFrameAt < now - 1.0 / m_TargetFps) m_NextFrameAt = now;
            else if (m_NextFrameAt > now) Wait(m_NextFrameAt - now);
            m_NextFrameAt += 1.0 / m_TargetFps;
        }
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Raylib's wait spins through the last twentieth of the time it is given: over a frame's rest at 60 a second
    /// that is most of what an idle screen costs. So the rest is slept but its last millisecond, which raylib times.
    /// </summary>
    private static void Wait(double seconds)
    {
        int sleep = (int)(seconds * 1000) - 1;
        if (sleep > 0)
        {
            double until = Raylib.GetTime() + seconds;
            Thread.Sleep(sleep);
            seconds = until - Raylib.GetTime();
        }
        if (seconds > 0) Raylib.WaitTime(seconds);
    }

    private void CheckRedraw(RenderList list, bool screenSized)
    {
        int differ = m_Renderer.CheckKept(list, Width, Height, ToRaylib(list.Background), screenSized, out int x, out int y);
        if (differ < 0) m_CheckSkipped++;
        else m_Checked++;
        if (differ <= 0) return;
        // A fault repeats every frame until the scene changes: the first few are enough to find it.
        if (++m_CheckErrors <= 5) Log.Error($"Frame {m_Frames} drawn where it changed differs from the whole frame in {differ} pixels, the first at {x}, {y}");
    }

    /// <summary>
    /// Writes the last rendered frame as PNG, creating the folder. Call it between frames (after a
    /// frame's Render, before the next one collects its list, i.e. right after <c>GameHost.RunFrame</c>).
    /// The list is drawn again into an offscreen target at the window's size, because the window's
    /// back buffer is undefined once a frame has been shown.
    /// </summary>
    public bool SaveScreenshot(string fullPath, out string? error)
    {
        if (m_Disposed) { error = "the window is closed"; return false; }
        if (m_LastList == null) { error = "nothing has been drawn yet"; return false; }
        if (!Path.IsPathFullyQualified(fullPath)) { error = $"{fullPath}: not a full path"; return false; }
        if (!fullPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"{fullPath}: the name must end in .png"; return false; }
        try
        {
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{fullPath}: the folder cannot be created ({e.Message})";
            return false;
        }

        int w = Width, h = Height;
        var shot = Raylib.LoadRenderTexture(w, h);
        if (shot.Id == 0) { error = "no offscreen target for the picture"; return false; }
        Raylib.BeginTextureMode(shot);
        Raylib.ClearBackground(ToRaylib(m_LastList.Background));
        m_Renderer.Draw(m_LastList, w, h, shot);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(shot.Texture);
        Raylib.UnloadRenderTexture(shot);
        Raylib.ImageFlipVertical(ref image);
        // The screen shows no alpha; blending leaves some in the target, so drop it.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        error = ok ? null : $"{fullPath}: the picture cannot be written";
        return ok;
    }

    public LinkOpening OpenUrl(Uri url) => SystemLinkOpener.Open(url);
    public LinkOpening OpenFile(string path) => SystemLinkOpener.OpenFile(path);
    public string? DocumentsFolder => null;

    public void SetClipboard(string text)
    {
        if (!m_Disposed) Raylib.SetClipboardText(text);
    }

    private static RColor ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new RColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_LastList = null;
        if (m_CheckRedraw) Log.Info($"Frames checked against a whole redraw: {m_Checked}, {m_CheckErrors} differing; {m_CheckSkipped} not checked while pictures decoded; {m_Renderer.BackdropsDrawn} backdrops drawn");
        m_Audio.Dispose();
        TextMetrics.Install(null);
        m_Renderer.Dispose();
        Raylib.CloseWindow();
        s_Open = false;
    }
}
