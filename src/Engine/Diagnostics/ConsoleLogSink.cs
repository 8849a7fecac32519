namespace Engine;

/// <summary>Log lines on the terminal, errors on the error output; control characters escaped (<see cref="LogText.Escape"/>).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel m_Minimum;
    private readonly TextWriter? m_Out;
    private readonly TextWriter? m_Error;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) { m_Minimum = minimum; }

    /// <summary>Writes to the given writers instead of the console's.</summary>
    public ConsoleLogSink(LogLevel minimum, TextWriter output, TextWriter error)
    {
        m_Minimum = minimum;
        m_Out = output;
        m_Error = error;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < m_Minimum) return;
        var w = level == LogLevel.Error ? m_Error ?? Console.Error : m_Out ?? Console.Out;
        w.WriteLine($"[{LogText.Tag(level)}] {LogText.Escape(message)}");
    }
}
