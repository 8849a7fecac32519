using System.Numerics;

namespace Engine;

/// <summary>Vibration (on the desktop a short shake of the view), links, sharing, quitting.</summary>
public static class Device
{
    private static float s_ShakeLeft;
    private static float s_ShakeTotal;

    internal static IDeviceServices? Services { get; set; }
    internal static Action? QuitAction { get; set; }

    public static int VibrationCount { get; private set; }
    public static int LastVibrationMilliseconds { get; private set; }
    public static string? LastOpenedUrl { get; private set; }
    public static string? LastSharedText { get; private set; }
    public static bool IsShaking => s_ShakeLeft > 0;

    public static void Vibrate(int milliseconds)
    {
        VibrationCount++;
        LastVibrationMilliseconds = milliseconds;
        s_ShakeTotal = s_ShakeLeft = Math.Max(0, milliseconds) / 1000f;
    }

    /// <summary>Opens only http and https addresses, never through a shell.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening \"{url}\": only http and https links are opened");
            return false;
        }
        LastOpenedUrl = uri.AbsoluteUri;
        return Services?.OpenUrl(uri) ?? false;
    }

    /// <summary>On the desktop the text goes to the clipboard with a short notice.</summary>
    public static void ShareText(string subject, string text)
    {
        LastSharedText = text;
        Services?.SetClipboard(text);
        Log.Info($"Shared \"{subject}\": the text is on the clipboard");
    }

    public static void Quit() => QuitAction?.Invoke();

    internal static void Tick(float dt)
    {
        var cam = Camera.Main;
        if (s_ShakeLeft <= 0)
        {
            if (cam != null && cam.ShakeOffset != Vector2.Zero) cam.ShakeOffset = Vector2.Zero;
            return;
        }
        s_ShakeLeft = MathF.Max(0, s_ShakeLeft - dt);
        if (cam == null) return;
        float strength = 10f * (s_ShakeTotal > 0 ? s_ShakeLeft / s_ShakeTotal : 0);
        float t = (float)Time.PreciseTime * 60f;
        cam.ShakeOffset = s_ShakeLeft > 0 ? new Vector2(MathF.Sin(t * 2.1f), MathF.Cos(t * 1.7f)) * strength : Vector2.Zero;
    }

    internal static void Reset()
    {
        VibrationCount = 0;
        LastVibrationMilliseconds = 0;
        LastOpenedUrl = null;
        LastSharedText = null;
        s_ShakeLeft = s_ShakeTotal = 0;
    }
}
