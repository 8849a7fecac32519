namespace Engine;

/// <summary>The current world's clock, for components.</summary>
public static class Time
{
    private static FrameClock Clock => World.Current?.Clock ?? s_Idle;
    private static readonly FrameClock s_Idle = new();

    /// <summary>Seconds of the frame being processed.</summary>
    public static float DeltaTime => Clock.DeltaTime;
    /// <summary>Game time at the start of this frame.</summary>
    public static float TimeSinceStart => (float)Clock.Time;
    public static double PreciseTime => Clock.Time;
    public static long FrameCount => Clock.FrameCount;
}
