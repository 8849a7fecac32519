/*
 * Writes lines at or above a minimum level to the console, errors to standard error and others to
 * standard output.
 */
namespace Engine;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel m_Minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) { m_Minimum = minimum; }

    public void Write(LogLevel level, string message)
    {
        if (level < m_Minimum) return;
        var w = level == LogLevel.Error ? Console.Error : Console.Out;
        w.WriteLine($"[{LogText.Tag(level)}] {message}");
    }
}
