namespace Engine;

/// <summary>
/// The engine log. Many texts written here are part of the game's behaviour, so tests read them.
/// Sinks belong to the thread or async flow that added them (and the flows it starts), so runs side
/// by side each hear only their own lines.
/// </summary>
public static class Log
{
    private sealed class SinkList
    {
        public readonly List<ILogSink> Sinks = new();
    }

    private static readonly AsyncLocal<SinkList?> s_Flow = new();

    private static SinkList Flow
    {
        get
        {
            var list = s_Flow.Value;
            if (list != null) return list;
            list = new SinkList();
            s_Flow.Value = list;
            return list;
        }
    }

    public static void AddSink(ILogSink sink)
    {
        var list = Flow;
        lock (list) if (!list.Sinks.Contains(sink)) list.Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        var list = s_Flow.Value;
        if (list == null) return;
        lock (list) list.Sinks.Remove(sink);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var list = s_Flow.Value;
        if (list == null) return;
        lock (list)
        {
            var sinks = list.Sinks;
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i].Write(level, message); }
                catch (IOException) { }
            }
        }
    }
}
