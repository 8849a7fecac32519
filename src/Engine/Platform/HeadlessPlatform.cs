namespace Engine;

/// <summary>No window, no sound: for tests and measurements. Tests set <see cref="Pointer"/> and keys per frame.</summary>
public sealed class HeadlessPlatform : IPlatform, IDeviceServices
{
    private readonly List<Resolution> m_Resolutions;

    public HeadlessPlatform(int width = 1920, int height = 1080)
    {
        Width = width;
        Height = height;
        SafeArea = new RectF(0, 0, width, height);
        m_Resolutions = new List<Resolution> { new(width, height, 60) };
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public RectF SafeArea { get; set; }
    public IReadOnlyList<Resolution> Resolutions => m_Resolutions;
    public bool CloseRequested { get; set; }
    public IAudioBackend Audio { get; } = new NullAudioBackend();
    public IDeviceServices Device => this;
    /// <summary>The pointer as the next frame will see it (screen pixels, origin bottom left).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The input pointer (mouse or finger), not a pointer type.")]
    public RawInput Pointer;
    public int PendingKeys;
    public int FramesRendered { get; private set; }
    public int LastItemCount { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public string? Clipboard { get; private set; }

    public void PollInput(ref RawInput raw)
    {
        raw = Pointer;
        raw.KeysReleased = PendingKeys;
        PendingKeys = 0;
    }

    public void Render(RenderList list)
    {
        FramesRendered++;
        LastItemCount = list.Items.Count;
        LastList = list;
    }

    /// <summary>The list of the last frame drawn (reused by the host, so read it before the next frame).</summary>
    public RenderList? LastList { get; private set; }

    public bool SaveScreenshot(string fullPath, out string? error)
    {
        error = "there is no window to take a picture of";
        return false;
    }

    /// <summary>What the device answers to a link (a test's fake opener); unset, every link opens.</summary>
    public Func<Uri, LinkOpening>? LinkOpener { get; set; }

    /// <summary>Every link asked for is listed, whether or not it then opens.</summary>
    public LinkOpening OpenUrl(Uri url)
    {
        OpenedUrls.Add(url.AbsoluteUri);
        return LinkOpener?.Invoke(url) ?? LinkOpening.Done(url.AbsoluteUri);
    }
    /// <summary>What the device answers to a file (a test's fake opener); unset, every file opens.</summary>
    public Func<string, LinkOpening>? FileOpener { get; set; }

    /// <summary>Every file asked for is listed, whether or not it then opens.</summary>
    public List<string> OpenedFiles { get; } = new();

    public LinkOpening OpenFile(string path)
    {
        OpenedFiles.Add(path);
        return FileOpener?.Invoke(path) ?? LinkOpening.Done(path);
    }
    public void SetClipboard(string text) => Clipboard = text;

    /// <summary>A folder of the process's own under the temporary folder, made when first asked for, so that headless
    /// play never writes into the user's documents; a test may name another.</summary>
    public string? DocumentsFolder
    {
        get
        {
            if (m_DocumentsFolder == null)
            {
                m_DocumentsFolder = Path.Combine(Path.GetTempPath(), "quillo-headless-documents", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(m_DocumentsFolder);
            }
            return m_DocumentsFolder;
        }
        set => m_DocumentsFolder = value;
    }
    private string? m_DocumentsFolder;
}
