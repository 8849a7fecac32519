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

    /// <summary>Every link that did not open, once it is known (on the main thread), whoever asked for it.</summary>
    public static Action<LinkOpening>? OnLinkFailed { get => S.LinkFailed; set => S.LinkFailed = value; }

    /// <summary>
    /// Opens only http and https addresses, never through a shell. <paramref name="done"/> hears, on the main
    /// thread, whether the page really opened: at once when that is known, else on a later frame.
    /// </summary>
    public static LinkOpening OpenUrl(string? url, Action<LinkOpening>? done = null)
    {
        if (!LinkRule.TryAccept(url, out var uri))
        {
            Log.Warning($"Not opening \"{url}\": only http and https links are opened");
            var refused = LinkOpening.Refused(url ?? "", "only http and https links are opened");
            Settled(refused, done, logged: true);
            return refused;
        }
        var s = S;
        s.LastOpenedUrl = uri.AbsoluteUri;
        var opening = s.Services?.OpenUrl(uri) ?? LinkOpening.Refused(uri.AbsoluteUri, "this device opens no links");
        if (opening.IsDone) Settled(opening, done, logged: false);
        else s.PendingLinks.Add((opening, done, false));
        return opening;
    }

    /// <summary>
    /// Opens a file the game wrote (a practice sheet) with the system's opener, its full path the one argument.
    /// <paramref name="done"/> hears whether it opened, as for a link; a file that did not open is not a link's failure.
    /// </summary>
    public static LinkOpening OpenFile(string path, Action<LinkOpening>? done = null)
    {
        var s = S;
        LinkOpening opening;
        if (!Path.IsPathFullyQualified(path) || !File.Exists(path)) opening = LinkOpening.Refused(path, "there is no such file");
        else opening = s.Services?.OpenFile(path) ?? LinkOpening.Refused(path, "this device opens no files");
        if (!opening.IsDone) s.PendingLinks.Add((opening, done, true));
        else FileSettled(opening, done);
        return opening;
    }

    /// <summary>Where files made for the user go when the device names a folder of its own (headless play); null for the system's documents folder.</summary>
    public static string? DocumentsFolder => S.Services?.DocumentsFolder;

    private static void FileSettled(LinkOpening opening, Action<LinkOpening>? done)
    {
        if (opening.Failed) Log.Warning($"Cannot open {opening.Address}: {opening.Problem}");
        Tell(done, opening);
    }

    private static void Settled(LinkOpening opening, Action<LinkOpening>? done, bool logged)
    {
        if (opening.Failed)
        {
            if (!logged) Log.Warning($"Cannot open {opening.Address}: {opening.Problem}");
            Tell(S.LinkFailed, opening);
        }
        Tell(done, opening);
    }

    private static void Tell(Action<LinkOpening>? listener, LinkOpening opening)
    {
        if (listener == null) return;
        try
        {
            listener(opening);
        }
        catch (Exception e)
        {
            Log.Error($"A link's listener failed: {e}");
        }
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard, where the device has one.</summary>
    public static void CopyToClipboard(string text) => S.Services?.SetClipboard(text);

    /// <summary>On the desktop the text goes to the clipboard with a short notice.</summary>
    public static void ShareText(string subject, string text)
    {
        var s = S;
        s.LastSharedText = text;
        s.Services?.SetClipboard(text);
        Log.Info($"Shared \"{subject}\": the text is on the clipboard");
    }

    public static void Quit() => S.QuitAction?.Invoke();

    private static void SettlePendingLinks(DeviceState s)
    {
        for (int i = 0; i < s.PendingLinks.Count; i++)
        {
            var (opening, done, isFile) = s.PendingLinks[i];
            if (!opening.IsDone) continue;
            s.PendingLinks.RemoveAt(i--);
            if (isFile) FileSettled(opening, done);
            else Settled(opening, done, logged: false);
        }
    }

    internal static void Tick(float dt)
    {
        var s = S;
        if (s.PendingLinks.Count > 0) SettlePendingLinks(s);
        var cam = Camera.Main;
        if (s.ShakeLeft <= 0)
        {
            if (cam != null && cam.ShakeOffset != Vector2.Zero) cam.ShakeOffset = Vector2.Zero;
            return;
        }
        s.ShakeLeft = MathF.Max(0, s.ShakeLeft - dt);
        if (cam == null) return;
        float strength = 10f * (s.ShakeTotal > 0 ? s.ShakeLeft / s.ShakeTotal : 0);
        float t = (float)Time.PreciseTime * 60f;
        cam.ShakeOffset = s.ShakeLeft > 0 ? new Vector2(MathF.Sin(t * 2.1f), MathF.Cos(t * 1.7f)) * strength : Vector2.Zero;
    }
}
