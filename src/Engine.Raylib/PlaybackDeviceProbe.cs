namespace Engine.RaylibBackend;

/// <summary>
/// Whether the machine has anything to play sound on. On Linux the sound library tries every backend in
/// turn and each one that finds no card prints its complaints on the console, so the device is only
/// opened where a sound server or an ALSA playback device is there to be found.
/// </summary>
public static class PlaybackDeviceProbe
{
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var sockets = new List<string> { "/run/pulse/native", "/var/run/pulse/native" };
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime))
        {
            sockets.Add(Path.Combine(runtime, "pulse", "native"));
            sockets.Add(Path.Combine(runtime, "pipewire-0"));
        }
        return LinuxHasPlayback("/dev/snd", sockets, Environment.GetEnvironmentVariable("PULSE_SERVER"));
    }

    /// <summary>The Linux check, with its places given (tests point them at folders of their own).</summary>
    public static bool LinuxHasPlayback(string alsaDevices, IEnumerable<string> serverSockets, string? pulseServer)
    {
        if (!string.IsNullOrEmpty(pulseServer)) return true;
        if (serverSockets.Any(File.Exists)) return true;
        try
        {
            // ALSA's playback devices are pcmC<card>D<device>p.
            return Directory.Exists(alsaDevices) && Directory.EnumerateFileSystemEntries(alsaDevices, "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
