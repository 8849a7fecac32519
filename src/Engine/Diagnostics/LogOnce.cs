namespace Engine;

/// <summary>
/// For errors that would otherwise repeat every frame: the first time a text is written it goes to the log
/// as it is; later copies in the same run are only counted, and the count is reported as
/// "&lt;text&gt; (repeated N times)" when it reaches 10, 100, 1 000 and so on, and once more when the run ends.
/// </summary>
public static class LogOnce
{
    private sealed class Entry
    {
        public LogLevel Level;
        public int Repeats;
        public int Reported;
    }

    private sealed class RunState
    {
        public readonly Dictionary<string, Entry> Seen = new(StringComparer.Ordinal);
    }

    private static RunState State => RunContext.Current.Get<RunState>();

    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var seen = State.Seen;
        int repeats;
        lock (seen)
        {
            if (!seen.TryGetValue(message, out var e))
            {
                seen[message] = new Entry { Level = level };
                repeats = 0;
            }
            else
            {
                repeats = ++e.Repeats;
                if (!IsMilestone(repeats)) return;
                e.Reported = repeats;
            }
        }
        Log.Write(level, repeats == 0 ? message : Repeated(message, repeats));
    }

    /// <summary>How many times the text was written after its first line in this run.</summary>
    public static int RepeatsOf(string message)
    {
        var seen = State.Seen;
        lock (seen) return seen.TryGetValue(message, out var e) ? e.Repeats : 0;
    }

    /// <summary>Writes the count of every text repeated since its last report; the run's end calls it.</summary>
    public static void ReportRepeats()
    {
        var seen = State.Seen;
        List<(LogLevel, string)> lines = new();
        lock (seen)
        {
            foreach (var (message, e) in seen)
            {
                if (e.Repeats == e.Reported) continue;
                e.Reported = e.Repeats;
                lines.Add((e.Level, Repeated(message, e.Repeats)));
            }
        }
        foreach (var (level, line) in lines) Log.Write(level, line);
    }

    public static string Repeated(string message, int repeats) => $"{message} (repeated {repeats} times)";

    private static bool IsMilestone(int n)
    {
        if (n < 10) return false;
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }
}
