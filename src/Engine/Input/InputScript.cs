using System.Globalization;
using System.Numerics;

namespace Engine;

public enum ScriptAction { Down, Move, Up, Key }

/// <summary>One timed event of an input script, in reference-screen pixels (origin top left).</summary>
public readonly record struct ScriptEvent(float Time, ScriptAction Action, Vector2 Position, Key Key);

/// <summary>
/// Timed pointer events, one per line: "T down X Y", "T move X Y", "T up X Y", "T key Escape".
/// Blank lines are skipped and '#' starts a comment, on a line of its own or after an event.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> m_Events;
    private int m_Next;
    private Vector2 m_Position;
    private bool m_Down;

    private InputScript(List<ScriptEvent> events) { m_Events = events; }

    public IReadOnlyList<ScriptEvent> Events => m_Events;
    public bool Finished => m_Next >= m_Events.Count;

    /// <summary>The longest line read, in characters; a longer one is refused before it is held whole.</summary>
    public const int MaxLineLength = 4096;
    /// <summary>The most lines a script may have, blank and comment lines included.</summary>
    public const int MaxLines = 1_000_000;
    /// <summary>The most characters a script may have (64 MiB): a script is a few bytes a frame.</summary>
    public const long MaxLength = 64L * 1024 * 1024;
    // A bad line is quoted only this far: it may be megabytes of junk.
    private const int QuotedLength = 80;

    /// <summary>Parses a script; on a bad line returns null and names it in <paramref name="error"/>.</summary>
    public static InputScript? Parse(string text, string sourceName, out string? error)
    {
        using var reader = new StringReader(text);
        return Parse(reader, sourceName, out error);
    }

    /// <summary>
    /// Parses a script as it is read, holding at most one line: a line, line count or length beyond the
    /// limits above is an error naming the line, as is a bad line.
    /// </summary>
    public static InputScript? Parse(TextReader reader, string sourceName, out string? error)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var events = new List<ScriptEvent>();
        var buffer = new char[MaxLineLength];
        float last = 0;
        long total = 0;
        for (int lineNumber = 1; ; lineNumber++)
        {
            int length = 0;
            bool tooLong = false, ended = false, any = false;
            while (true)
            {
                int c = reader.Read();
                if (c < 0) { ended = true; break; }
                any = true;
                if (++total > MaxLength)
                {
                    error = $"{sourceName}:{lineNumber}: the script is longer than {MaxLength} characters";
                    return null;
                }
                if (c == '\n') break;
                // A carriage return is only blank space: a full line before "\r\n" is not too long.
                if (c == '\r') { if (length < buffer.Length) buffer[length++] = ' '; continue; }
                if (length == buffer.Length) { tooLong = true; break; }
                buffer[length++] = (char)c;
            }
            if (ended && !any) break;
            if (lineNumber > MaxLines)
            {
                error = $"{sourceName}:{lineNumber}: the script has more than {MaxLines} lines";
                return null;
            }
            if (tooLong)
            {
                error = $"{sourceName}:{lineNumber}: \"{Quote(buffer.AsSpan(0, length))}\": the line is longer than {MaxLineLength} characters";
                return null;
            }
            if (!ParseLine(buffer.AsSpan(0, length), sourceName, lineNumber, events, ref last, out error)) return null;
            if (ended) break;
        }
        error = null;
        return new InputScript(events);
    }

    private static bool ParseLine(ReadOnlySpan<char> raw, string sourceName, int lineNumber, List<ScriptEvent> events, ref float last, out string? error)
    {
        error = null;
        // "#" starts a comment anywhere on the line.
        int hash = raw.IndexOf('#');
        var content = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (content.IsEmpty) return true;
        string line = content.ToString();
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string where = $"{sourceName}:{lineNumber}: \"{Quote(content)}\"";
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || t < 0 || !float.IsFinite(t))
        { error = $"{where}: the time must be a number of seconds"; return false; }
        if (t < last) { error = $"{where}: times must not go backwards"; return false; }
        last = t;
        if (parts.Length < 2) { error = $"{where}: expected down, move, up or key after the time"; return false; }
        switch (parts[1])
        {
            case "down":
            case "move":
            case "up":
                if (parts.Length != 4
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                { error = $"{where}: expected \"T {Quote(parts[1])} X Y\" with numbers X and Y"; return false; }
                var action = parts[1] == "down" ? ScriptAction.Down : parts[1] == "move" ? ScriptAction.Move : ScriptAction.Up;
                events.Add(new ScriptEvent(t, action, new Vector2(x, y), default));
                return true;
            case "key":
                if (parts.Length != 3 || !Enum.TryParse(parts[2], ignoreCase: false, out Key key) || !Enum.IsDefined(key))
                { error = $"{where}: expected \"T key NAME\" with NAME one of {string.Join(", ", Enum.GetNames<Key>())}"; return false; }
                events.Add(new ScriptEvent(t, ScriptAction.Key, default, key));
                return true;
            default:
                error = $"{where}: unknown action \"{Quote(parts[1])}\" (expected down, move, up or key)";
                return false;
        }
    }

    /// <summary>The text as quoted in an error: cut to its first characters, with control characters shown as '?'.</summary>
    private static string Quote(ReadOnlySpan<char> text)
    {
        var cut = text.Length > QuotedLength ? text[..QuotedLength] : text;
        var chars = new char[cut.Length];
        for (int i = 0; i < cut.Length; i++) chars[i] = char.IsControl(cut[i]) ? '?' : cut[i];
        return text.Length > QuotedLength ? new string(chars) + "…" : new string(chars);
    }

    /// <summary>Applies every event due by <paramref name="time"/> to the frame's raw input.</summary>
    public void Apply(double time, ref RawInput raw, int screenWidth, int screenHeight)
    {
        raw.PointerDown = m_Down;
        raw.PointerPosition = ToScreen(m_Position, screenWidth, screenHeight);
        while (m_Next < m_Events.Count && m_Events[m_Next].Time <= time + 1e-6)
        {
            var e = m_Events[m_Next++];
            switch (e.Action)
            {
                case ScriptAction.Down: m_Position = e.Position; m_Down = true; break;
                case ScriptAction.Move: m_Position = e.Position; break;
                case ScriptAction.Up: m_Position = e.Position; m_Down = false; break;
                case ScriptAction.Key: raw.ReleaseKey(e.Key); break;
            }
            raw.PointerPosition = ToScreen(m_Position, screenWidth, screenHeight);
            if (e.Action == ScriptAction.Down) { raw.PointerDown = true; break; }
            if (e.Action == ScriptAction.Up) { raw.PointerDown = false; break; }
        }
    }

    /// <summary>Reference pixels (1920 × 1080, origin top left) to screen pixels (origin bottom left).</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X * screenWidth / 1920f, screenHeight - reference.Y * screenHeight / 1080f);
}
