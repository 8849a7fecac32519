namespace Engine;

/// <summary>What the device offers beyond window, input and sound.</summary>
public interface IDeviceServices
{
    /// <summary>Opens an http or https address in the browser; the engine has checked the scheme.</summary>
    bool OpenUrl(Uri url);
    void SetClipboard(string text);
}
