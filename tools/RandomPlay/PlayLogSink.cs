using System.Text.RegularExpressions;
using Engine;

namespace Quillo.RandomPlay;

/// <summary>Hears one world's log: keeps its error lines and counts its warnings by their text with the numbers taken out.</summary>
public sealed partial class PlayLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Message)> Errors = new();
    public readonly Dictionary<string, int> Warnings = new(StringComparer.Ordinal);
    /// <summary>The last lines heard, for the context of a fault.</summary>
    public readonly Queue<string> Recent = new();
    /// <summary>Where every line goes with its game time (the world's journal), if anywhere.</summary>
    public TextWriter? Journal;
    public Func<double>? GameTime;

    public void Write(LogLevel level, string message)
    {
        lock (Recent)
        {
            Journal?.WriteLine($"{GameTime?.Invoke() ?? 0:0.000} [{level}] {message}");
            if (level == LogLevel.Debug) return;
            Recent.Enqueue($"{level}: {FirstLine(message)}");
            while (Recent.Count > 12) Recent.Dequeue();
            if (level == LogLevel.Error) Errors.Add((level, message));
            else if (level == LogLevel.Warning)
            {
                string key = Numbers().Replace(FirstLine(message), "#");
                Warnings[key] = Warnings.GetValueOrDefault(key) + 1;
            }
        }
    }

    /// <summary>Takes the errors heard since the last call.</summary>
    public List<string> TakeErrors()
    {
        lock (Recent)
        {
            var list = Errors.Select(e => e.Message).ToList();
            Errors.Clear();
            return list;
        }
    }

    public static string FirstLine(string message)
    {
        int n = message.IndexOf('\n');
        return n < 0 ? message : message[..n].TrimEnd('\r');
    }

    /// <summary>Whether an error line reports an exception (a component step, a sequence, a tween, a scene build).</summary>
    public static bool IsException(string message) => message.Contains("Exception", StringComparison.Ordinal) && message.Contains(" failed: ", StringComparison.Ordinal);

    [GeneratedRegex(@"\d+(\.\d+)?")]
    private static partial Regex Numbers();
}
