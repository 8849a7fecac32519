namespace Engine;

/// <summary>What the device offers beyond window, input and sound.</summary>
public interface IDeviceServices
{
    /// <summary>
    /// Opens an http or https address in the browser (the engine has checked the scheme); the opening says
    /// whether it really opened, at once or once the device knows.
    /// </summary>
    LinkOpening OpenUrl(Uri url);
    /// <summary>Opens a file that exists (the engine has checked) with the system's opener.</summary>
    LinkOpening OpenFile(string path);
    void SetClipboard(string text);
    /// <summary>Where files made for the user go (a practice sheet); null for the system's documents folder.</summary>
    string? DocumentsFolder { get; }
}
