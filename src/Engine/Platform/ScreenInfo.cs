namespace Engine;

/// <summary>The screen as the game sees it: size in pixels, safe area (origin bottom left), orientation.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new RectF(0, 0, width, height);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public RectF SafeArea { get; set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public bool IsMobilePlatform { get; set; }
    public List<Resolution> Resolutions { get; } = new();
    /// <summary>-1 means the screen never sleeps.</summary>
    public int SleepTimeout { get; set; } = -2;

    public void Resize(int width, int height)
    {
        bool fullSafe = SafeArea == new RectF(0, 0, Width, Height);
        Width = width;
        Height = height;
        if (fullSafe) SafeArea = new RectF(0, 0, width, height);
    }
}
