using System.Buffers;
using System.Text.Json;
using Engine;

namespace Vantor.Analytics;

/// <summary>
/// The desktop stand-in for the analytics service: each event becomes one JSON line in a local
/// file. Nothing leaves the machine. The last events are also kept in memory for inspection.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The kept JSON writer writes into a managed buffer and holds nothing to release.")]
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";
    private const int KeptInMemory = 256;
    private readonly string? m_Path;
    private readonly Queue<AnalyticsEvent> m_Recent = new();
    private bool m_WriteFailed;
    /// <summary>A line's text and its writer, kept between events: sending one makes little garbage.</summary>
    private readonly ArrayBufferWriter<byte> m_Line = new(512);
    private Utf8JsonWriter? m_Writer;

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
            var info = AnalyticsJsonContext.Default.AnalyticsEvent;
            m_Line.ResetWrittenCount();
            if (m_Writer == null) m_Writer = new Utf8JsonWriter(m_Line, new JsonWriterOptions { Encoder = info.Options.Encoder, Indented = info.Options.WriteIndented });
            else m_Writer.Reset(m_Line);
            JsonSerializer.Serialize(m_Writer, e, info);
            m_Writer.Flush();
            m_Line.Write("\n"u8);
            File.AppendAllBytes(m_Path, m_Line.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line is enough; the game goes on without analytics.
            m_WriteFailed = true;
            Log.Error($"{m_Path}: analytics cannot be written ({ex.Message})");
        }
    }
}
