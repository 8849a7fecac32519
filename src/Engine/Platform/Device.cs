/*
 * Forwards static calls to the DeviceState of the current run, so counters, the last link and the
 * shake time belong to a run, not to the process. Vibrate only records the request and starts a
 * countdown; Tick, called by GameHost in each frame after the updates and before drawing, turns
 * the countdown into a camera offset. Links and shared text go on to Services; while that is null,
 * only the record is kept.
 */
using System.Numerics;

namespace Engine;

/// <summary>Vibration (on the desktop a short shake of the view), links, sharing, quitting.</summary>
public static class Device
{
    private static DeviceState S => RunContext.Current.Device;

    internal static IDeviceServices? Services { get => S.Services; set => S.Services = value; }
    internal static Action? QuitAction { get => S.QuitAction; set => S.QuitAction = value; }

    public static int VibrationCount => S.VibrationCount;
    public static int LastVibrationMilliseconds => S.LastVibrationMilliseconds;
    public static string? LastOpenedUrl => S.LastOpenedUrl;
    public static string? LastSharedText => S.LastSharedText;
    public static bool IsShaking => S.ShakeLeft > 0;

    public static void Vibrate(int milliseconds)
    {
        var s = S;
        s.VibrationCount++;
        s.LastVibrationMilliseconds = milliseconds;
        // Both fields hold seconds: 250 ms gives 0.25. Zero or a negative value ends a running
        // shake, and the next Tick clears the offset.
        s.ShakeTotal = s.ShakeLeft = Math.Max(0, milliseconds) / 1000f;
    }

    /// <summary>Opens only http and https addresses, never through a shell.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!LinkRule.TryAccept(url, out var uri))
        {
            Log.Warning($"Not opening \"{url}\": only http and https links are opened");
            return false;
        }
        var s = S;
        // Recorded before the backend is asked, so it is set even when opening then fails.
        s.LastOpenedUrl = uri.AbsoluteUri;
        return s.Services?.OpenUrl(uri) ?? false;
    }

    /// <summary>On the desktop the text goes to the clipboard with a short notice.</summary>
    public static void ShareText(string subject, string text)
    {
        var s = S;
        s.LastSharedText = text;
        s.Services?.SetClipboard(text);
        Log.Info($"Shared \"{subject}\": the text is on the clipboard");
    }

    public static void Quit() => S.QuitAction?.Invoke();

    internal static void Tick(float dt)
    {
        var s = S;
        var cam = Camera.Main;
        if (s.ShakeLeft <= 0)
        {
            if (cam != null && cam.ShakeOffset != Vector2.Zero) cam.ShakeOffset = Vector2.Zero;
            return;
        }
        // Counts down before the camera check, so a shake also runs out while there is no main
        // camera.
        s.ShakeLeft = MathF.Max(0, s.ShakeLeft - dt);
        if (cam == null) return;
        // Fades linearly from 10 pixels to 0: with 0.1 s left of 0.4 s the strength is 2.5.
        float strength = 10f * (s.ShakeTotal > 0 ? s.ShakeLeft / s.ShakeTotal : 0);
        float t = (float)Time.PreciseTime * 60f;
        cam.ShakeOffset = s.ShakeLeft > 0 ? new Vector2(MathF.Sin(t * 2.1f), MathF.Cos(t * 1.7f)) * strength : Vector2.Zero;
    }
}
