using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

public enum ScriptAction { Down, Move, Up, Key, Type }

/// <summary>One timed event of an input script, in reference-screen pixels (origin top left); a typed character's code point in <paramref name="CodePoint"/>.</summary>
public readonly record struct ScriptEvent(float Time, ScriptAction Action, Vector2 Position, Key Key, int CodePoint = 0);

/// <summary>
/// Timed pointer events, one per line: "T down X Y", "T move X Y", "T up X Y", "T key Escape", and "T type TEXT"
/// (TEXT typed in that frame: one word of at most <see cref="TypedChars.Capacity"/> characters).
/// Blank lines are skipped and '#' starts a comment, on a line of its own or after an event.
/// The text is UTF-8 (a byte-order mark at its start is skipped) with no control characters but tab, CR and LF.
/// </summary>
public sealed class InputScript
{
    // One of the two: the events of a script parsed whole, or the feed of one read as it goes.
    private readonly List<ScriptEvent>? m_Events;
    private readonly ScriptFeed? m_Feed;
    private int m_Next;
    private Vector2 m_Position;
    private bool m_Down;

    private InputScript(List<ScriptEvent> events) { m_Events = events; }
    private InputScript(ScriptFeed feed) { m_Feed = feed; }

    /// <summary>The events of a script parsed whole; none for one read as it goes, whose events are handed over as they come.</summary>
    public IReadOnlyList<ScriptEvent> Events => m_Events ?? (IReadOnlyList<ScriptEvent>)[];
    public bool Finished => m_Feed?.Drained ?? m_Next >= m_Events!.Count;

    /// <summary>
    /// Why a script read as it goes was refused (a bad line, a limit, text that is not UTF-8, a source that cannot be
    /// read), named by source and line, once its reader has met it; null while it reads well and for a parsed script.
    /// </summary>
    public string? Error => m_Feed?.Error;

    /// <summary>The longest line read, in characters; a longer one is refused before it is held whole.</summary>
    public const int MaxLineLength = 4096;
    /// <summary>The most lines a script may have, blank and comment lines included.</summary>
    public const int MaxLines = 1_000_000;
    /// <summary>The most characters a script may have (64 MiB): a script is a few bytes a frame.</summary>
    public const long MaxLength = 64L * 1024 * 1024;
    /// <summary>How many events a script read as it goes holds ahead of the frames that play them.</summary>
    public const int ReadAheadEvents = 65_536;
    // A bad line is quoted only this far: it may be megabytes of junk.
    private const int QuotedLength = 80;
    // What the decoder puts for bytes that are not UTF-8.
    private const char NotUtf8 = '\uFFFD';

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
        error = Read(reader, sourceName, events.Add);
        return error == null ? new InputScript(events) : null;
    }

    /// <summary>
    /// A script read as it goes, on a thread of its own that opens the source, reads its bytes as they come and
    /// hands the events over through a queue of <paramref name="readAhead"/> events, so a pipe is a live source
    /// and no frame waits for its writer. The limits and the rules of <see cref="Parse(TextReader, string, out string?)"/>
    /// hold; what breaks them shows in <see cref="Error"/>.
    /// </summary>
    public static InputScript ReadAsItGoes(Func<Stream> open, string sourceName, int readAhead = ReadAheadEvents)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentOutOfRangeException.ThrowIfLessThan(readAhead, 1);
        return new InputScript(new ScriptFeed(open, sourceName, readAhead));
    }

    /// <summary>
    /// For a script read as it goes: returns once its reader has read it to the end, been refused, or filled the
    /// queue. Only for a source that holds its text already (a file): a pipe may wait for its writer for ever.
    /// </summary>
    public void WaitUntilReadAhead() => m_Feed?.WaitUntilReadAhead();

    /// <summary>Bytes as script text: UTF-8, with a UTF-8 byte-order mark skipped and any other one found out.</summary>
    internal static StreamReader TextOf(Stream stream) =>
        new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: false), detectEncodingFromByteOrderMarks: true, bufferSize: 4096);

    /// <summary>Reads every line, handing each event to <paramref name="add"/>; returns the first problem, or null.</summary>
    internal static string? Read(TextReader reader, string sourceName, Action<ScriptEvent> add)
    {
        var buffer = new char[MaxLineLength];
        float last = 0;
        long total = 0;
        for (int lineNumber = 1; ; lineNumber++)
        {
            int length = 0, badColumn = 0, bad = 0;
            bool tooLong = false, ended = false, any = false;
            while (true)
            {
                int c = reader.Read();
                if (total == 0)
                {
                    // The reader knows a byte-order mark only once it has read.
                    if (ForeignEncoding(reader) is { } foreign)
                        return $"{sourceName}: the script is {foreign} text, by its byte-order mark; only UTF-8 is read (save it as UTF-8)";
                    // A mark the text was given with (UTF-8 read elsewhere) is no part of the first line.
                    if (c == '\uFEFF') { total++; continue; }
                }
                if (c < 0) { ended = true; break; }
                any = true;
                if (++total > MaxLength) return $"{sourceName}:{lineNumber}: the script is longer than {MaxLength} characters";
                if (c == '\n') break;
                // A carriage return is only blank space: a full line before "\r\n" is not too long.
                if (c == '\r') { if (length < buffer.Length) buffer[length++] = ' '; continue; }
                if (badColumn == 0 && (c == NotUtf8 || (c != '\t' && char.IsControl((char)c)))) { bad = c; badColumn = length + 1; }
                if (length == buffer.Length) { tooLong = true; break; }
                buffer[length++] = (char)c;
            }
            if (ended && !any) break;
            if (lineNumber > MaxLines) return $"{sourceName}:{lineNumber}: the script has more than {MaxLines} lines";
            if (badColumn != 0 || tooLong)
            {
                string where = $"{sourceName}:{lineNumber}: \"{Quote(buffer.AsSpan(0, length))}\"";
                if (badColumn == 0) return $"{where}: the line is longer than {MaxLineLength} characters";
                return bad == NotUtf8
                    ? $"{where}: column {badColumn} is not UTF-8 text (only UTF-8 is read; U+FFFD stands for bytes that are not)"
                    : $"{where}: control character U+{bad:X4} at column {badColumn} (only tab, CR and LF are allowed)";
            }
            if (!ParseLine(buffer.AsSpan(0, length), sourceName, lineNumber, add, ref last, out string? error)) return error;
            if (ended) break;
        }
        return null;
    }

    /// <summary>The encoding a stream reader switched to by a byte-order mark other than UTF-8's, or null.</summary>
    private static string? ForeignEncoding(TextReader reader) =>
        reader is not StreamReader stream || stream.CurrentEncoding is UTF8Encoding ? null : stream.CurrentEncoding.CodePage switch
        {
            1200 => "UTF-16 (little-endian)",
            1201 => "UTF-16 (big-endian)",
            12000 => "UTF-32 (little-endian)",
            12001 => "UTF-32 (big-endian)",
            _ => stream.CurrentEncoding.WebName,
        };

    private static bool ParseLine(ReadOnlySpan<char> raw, string sourceName, int lineNumber, Action<ScriptEvent> add, ref float last, out string? error)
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
        if (parts.Length < 2) { error = $"{where}: expected down, move, up, key or type after the time"; return false; }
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
                add(new ScriptEvent(t, action, new Vector2(x, y), default));
                return true;
            case "key":
                if (parts.Length != 3 || !Enum.TryParse(parts[2], ignoreCase: false, out Key key) || !Enum.IsDefined(key))
                { error = $"{where}: expected \"T key NAME\" with NAME one of {string.Join(", ", Enum.GetNames<Key>())}"; return false; }
                add(new ScriptEvent(t, ScriptAction.Key, default, key));
                return true;
            case "type":
                if (parts.Length != 3 || parts[2].EnumerateRunes().Count() > TypedChars.Capacity)
                { error = $"{where}: expected \"T type TEXT\" with TEXT one word of at most {TypedChars.Capacity} characters"; return false; }
                foreach (var rune in parts[2].EnumerateRunes()) add(new ScriptEvent(t, ScriptAction.Type, default, default, rune.Value));
                return true;
            default:
                error = $"{where}: unknown action \"{Quote(parts[1])}\" (expected down, move, up, key or type)";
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
        while (TryPeekNext(out var e) && e.Time <= time + 1e-6)
        {
            TakeNext();
            switch (e.Action)
            {
                case ScriptAction.Down: m_Position = e.Position; m_Down = true; break;
                case ScriptAction.Move: m_Position = e.Position; break;
                case ScriptAction.Up: m_Position = e.Position; m_Down = false; break;
                case ScriptAction.Key: raw.ReleaseKey(e.Key); break;
                case ScriptAction.Type: raw.Type(e.CodePoint); break;
            }
            raw.PointerPosition = ToScreen(m_Position, screenWidth, screenHeight);
            if (e.Action == ScriptAction.Down) { raw.PointerDown = true; break; }
            if (e.Action == ScriptAction.Up) { raw.PointerDown = false; break; }
        }
    }

    private bool TryPeekNext(out ScriptEvent e)
    {
        if (m_Feed != null) return m_Feed.TryPeek(out e);
        bool any = m_Next < m_Events!.Count;
        e = any ? m_Events[m_Next] : default;
        return any;
    }

    private void TakeNext()
    {
        if (m_Feed != null) m_Feed.Take();
        else m_Next++;
    }

    /// <summary>Reference pixels (1920 × 1080, origin top left) to screen pixels (origin bottom left).</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X * screenWidth / 1920f, screenHeight - reference.Y * screenHeight / 1080f);
}
