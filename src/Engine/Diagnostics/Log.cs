namespace Engine;

/// <summary>The engine log. Many texts written here are part of the game's behaviour, so tests read them.</summary>
public static class Log
{
    private static readonly List<ILogSink> s_Sinks = new();
    private static readonly object s_Lock = new();

    public static void AddSink(ILogSink sink) { lock (s_Lock) if (!s_Sinks.Contains(sink)) s_Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (s_Lock) s_Sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (s_Lock)
        {
            for (int i = 0; i < s_Sinks.Count; i++)
            {
                try { s_Sinks[i].Write(level, message); }
                catch (IOException) { }
            }
        }
    }
}
