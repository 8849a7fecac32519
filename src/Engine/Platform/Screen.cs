/*
 * Exposes the current world's ScreenInfo through static properties, looked up anew on each access,
 * so the values follow whichever world is current.
 */
namespace Engine;

public static class Screen
{
    public const int NeverSleep = -1;
    private static ScreenInfo Info => World.Current?.Screen ?? s_Idle;
    /// <summary>
    /// Answers while no world is current; a SleepTimeout set then is stored here and not in a
    /// world.
    /// </summary>
    private static readonly ScreenInfo s_Idle = new(1920, 1080);

    public static int Width => Info.Width;
    public static int Height => Info.Height;
    public static RectF SafeArea => Info.SafeArea;
    public static ScreenOrientation Orientation => Info.Orientation;
    public static IReadOnlyList<Resolution> Resolutions => Info.Resolutions;
    public static bool IsMobilePlatform => Info.IsMobilePlatform;

    public static int SleepTimeout
    {
        get => Info.SleepTimeout;
        set => Info.SleepTimeout = value;
    }
}
