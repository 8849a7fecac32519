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

    /// <summary>How long an opener that is still running may take to fail; past it, it is taken to have opened the page (a browser it started and waits for).</summary>
    public const int FAILS_WITHIN_MS = 10_000;

    public static LinkOpening Open(Uri url) => Open(url, OpenerName);

    /// <summary>Opens <paramref name="url"/> with <paramref name="opener"/>: failed when it does not start or ends with an error code.</summary>
    public static LinkOpening Open(Uri url, string opener)
    {
        var info = StartInfo(url);
        if (info == null) return LinkOpening.Refused(url.OriginalString, "only http and https links are opened");
        info.FileName = opener;
        return Start(info, new LinkOpening(url.AbsoluteUri), opener);
    }

    /// <summary>How the opener is started for a file: its full path the one argument, no shell in between.</summary>
    public static ProcessStartInfo FileStartInfo(string path)
    {
        var info = new ProcessStartInfo(OpenerName)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(Path.GetFullPath(path));
        return info;
    }

    /// <summary>Opens a file with the system's opener; failed as a link is.</summary>
    public static LinkOpening OpenFile(string path) => Start(FileStartInfo(path), new LinkOpening(path), OpenerName);

    private static LinkOpening Start(ProcessStartInfo info, LinkOpening opening, string opener)
    {
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            opening.Fail($"{opener} cannot be started ({e.Message})");
            return opening;
        }
        if (process == null)
        {
            opening.Fail($"{opener} did not start");
            return opening;
        }
        // explorer.exe answers 1 whether or not it opened the page: there, starting is all one can know.
        if (OperatingSystem.IsWindows())
        {
            process.Dispose();
            opening.Succeed();
            return opening;
        }
        _ = WatchAsync(process, opener, opening);
        return opening;
    }

    private static async Task WatchAsync(Process process, string opener, LinkOpening opening)
    {
        using (process)
        {
            using var cts = new CancellationTokenSource(FAILS_WITHIN_MS);
            try
            {
                await process.WaitForExitAsync(cts.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                opening.Succeed();
                return;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                opening.Fail($"{opener} cannot be watched ({e.Message})");
                return;
            }
            if (process.ExitCode == 0) opening.Succeed();
            else opening.Fail($"{opener} ended with code {process.ExitCode}");
        }
    }
}
