using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens an accepted link with the operating system's opener, the address its one argument and no shell
/// in between, so nothing in the address can become a command.
/// </summary>
public static class SystemLinkOpener
{
    public static string OpenerName => OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    /// <summary>How the opener is started for <paramref name="url"/>; null for a link the rule refuses.</summary>
    public static ProcessStartInfo? StartInfo(Uri url)
    {
        if (!LinkRule.TryAccept(url.OriginalString, out var accepted)) return null;
        var info = new ProcessStartInfo(OpenerName)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(accepted.AbsoluteUri);
        return info;
    }

    public static bool Open(Uri url)
    {
        var info = StartInfo(url);
        if (info == null)
        {
            Log.Warning($"Not opening \"{url.OriginalString}\": only http and https links are opened");
            return false;
        }
        try
        {
            using var process = Process.Start(info);
            if (process != null) return true;
            Log.Warning($"Cannot open {url.AbsoluteUri}: {info.FileName} did not start");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Cannot open {url.AbsoluteUri}: {info.FileName} failed ({e.Message})");
        }
        return false;
    }
}
