using System.Text;

namespace Engine;

public static class LogText
{
    /// <summary>What a message's own line breaks become: a continuation line, which no log line starts with.</summary>
    public const string Continuation = "\n    ";

    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        LogLevel.Debug => "debug",
        _ => "info",
    };

    /// <summary>
    /// The text as one log entry: control characters (C0, DEL, C1 and the Unicode line and paragraph separators)
    /// written as escapes, so that nothing from outside can start a line or steer a terminal; a line break of
    /// the message's own (LF or CRLF, as in a stack trace) becomes <see cref="Continuation"/>. A text with
    /// nothing to escape is returned as it is.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\n') sb.Append(Continuation);
            else if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') { sb.Append(Continuation); i++; }
            else if (c < 0x80) sb.Append("\\x").Append(((int)c).ToString("x2"));
            else sb.Append("\\u").Append(((int)c).ToString("x4"));
        }
        return sb.ToString();
    }

    // Tab is kept: it moves the cursor along the line and never off it.
    private static bool NeedsEscape(char c) =>
        (c < 0x20 && c != '\t') || (c >= 0x7f && c <= 0x9f) || c == '\u2028' || c == '\u2029';
}
