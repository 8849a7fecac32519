using Engine;

namespace Vantor.Analytics;

/// <summary>
/// The desktop stand-in for the analytics service: each event becomes one JSON line in a local
/// file. Nothing leaves the machine. The last events are also kept in memory for inspection.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";
    private const int KeptInMemory = 256;
    private readonly string? m_Path;
    private readonly Queue<AnalyticsEvent> m_Recent = new();
    private bool m_WriteFailed;

    public JsonLinesAnalyticsSdk(string? path) { m_Path = path; }

    public bool Initialized { get; private set; }
    public IReadOnlyCollection<AnalyticsEvent> Recent => m_Recent;

    public void Initialize() => Initialized = true;

    public void Send(AnalyticsEvent e)
    {
        m_Recent.Enqueue(e);
        while (m_Recent.Count > KeptInMemory) m_Recent.Dequeue();
        if (m_Path == null || m_WriteFailed) return;
        try
        {
            File.AppendAllText(m_Path, JsonText.ToJson(e, AnalyticsJsonContext.Default.AnalyticsEvent) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line is enough; the game goes on without analytics.
            m_WriteFailed = true;
            Log.Error($"{m_Path}: analytics cannot be written ({ex.Message})");
        }
    }
}
