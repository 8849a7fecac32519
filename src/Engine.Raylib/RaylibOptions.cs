namespace Engine.RaylibBackend;

/// <summary>How the desktop window and sound device are opened.</summary>
public sealed class RaylibOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Quillo";
    /// <summary>Opens the window without showing it; drawing and screenshots still work (under Xvfb at least).</summary>
    public bool Hidden { get; init; }
    /// <summary>False keeps the game silent without touching the sound device.</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can (measurements).</summary>
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; } = true;
    /// <summary>A PNG shown as the window's icon; null or an unreadable file leaves the system's.</summary>
    public string? IconPath { get; init; }
    /// <summary>Shrinks a window bigger than its monitor to fit it.</summary>
    public bool FitToMonitor { get; init; }
    /// <summary>Starts covering the whole monitor (borderless), as F11 or Alt+Enter would.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Draws every frame whole instead of only where it changed (measurements, comparisons).</summary>
    public bool RedrawWhole { get; init; }
    /// <summary>Swaps every frame whole, even where the driver could show only what changed (measurements, comparisons).</summary>
    public bool PresentWhole { get; init; }
    /// <summary>Draws every frame whole as well and logs an error where it differs from the frame drawn where it changed.</summary>
    public bool CheckRedraw { get; init; }
}
