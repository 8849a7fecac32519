namespace Engine;

/// <summary>What the device services remember within one run.</summary>
internal sealed class DeviceState
{
    public IDeviceServices? Services;
    public Action? QuitAction;
    public int VibrationCount;
    public int LastVibrationMilliseconds;
    public string? LastOpenedUrl;
    public string? LastSharedText;
    /// <summary>Openings still waiting for the device's answer, with who wants to hear it.</summary>
    public readonly List<(LinkOpening Opening, Action<LinkOpening>? Done, bool IsFile)> PendingLinks = new();
    public Action<LinkOpening>? LinkFailed;
    public float ShakeLeft;
    public float ShakeTotal;
}
