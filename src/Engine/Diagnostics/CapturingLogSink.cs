/*
 * Collects log lines in the order written, so a test can search them by part, level or exact text.
 */
namespace Engine;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> m_Lines = new();

    /// <summary>
    /// The live list, not a copy: later writes appear in it, and Write or Clear during a foreach
    /// makes the loop throw.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => m_Lines;

    public void Write(LogLevel level, string message) => m_Lines.Add((level, message));

    public bool Contains(string text) => m_Lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
    public bool Contains(LogLevel level, string text) => m_Lines.Exists(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string exact) => m_Lines.Count(l => l.Message == exact);
    public IEnumerable<string> Messages(LogLevel level) => m_Lines.Where(l => l.Level == level).Select(l => l.Message);
    public void Clear() => m_Lines.Clear();
}
