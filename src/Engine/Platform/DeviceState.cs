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
    public float ShakeLeft;
    public float ShakeTotal;
}
