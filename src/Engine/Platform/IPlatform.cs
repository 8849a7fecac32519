namespace Engine;

/// <summary>A backend: window (or none), drawing, input, sound and device services.</summary>
public interface IPlatform
{
    int Width { get; }
    int Height { get; }
    RectF SafeArea { get; }
    IReadOnlyList<Resolution> Resolutions { get; }
    bool CloseRequested { get; }
    IAudioBackend Audio { get; }
    IDeviceServices Device { get; }
    void PollInput(ref RawInput raw);
    void Render(RenderList list);
    /// <summary>Writes the last drawn frame as PNG; false with a reason when it cannot.</summary>
    bool SaveScreenshot(string fullPath, out string? error);
}
