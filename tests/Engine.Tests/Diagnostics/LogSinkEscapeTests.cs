/*
 * Sends texts with line breaks, terminal sequences and other control characters through
 * FileLogSink and ConsoleLogSink and compares the output with the exact escaped form. Both sinks
 * are tested with the same table, so a change to the escaping has to suit both. Two rules are
 * checked on the result: each line either starts with a proper entry head or is indented by four
 * spaces, and no raw control character but line feed and tab is left.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Diagnostics;

/// <summary>Texts from outside, written through the file and console sinks, can neither start a line nor steer a terminal.</summary>
public sealed partial class LogSinkEscapeTests : IDisposable
{
    /// <summary>
    /// It has the very shape FileLineStart matches, so if it ever began a line it would be counted
    /// as an entry of its own.
    /// </summary>
    private const string Forged = "2027-01-01 00:00:00.000 [error] forged";
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillo-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, recursive: true);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(info|error|warning|debug)\] ")]
    private static partial Regex FileLineStart();

    [GeneratedRegex(@"^\[(info|error|warning|debug)\] ")]
    private static partial Regex ConsoleLineStart();

    public static TheoryData<string, string> HostileTexts() => new()
    {
        { "icon: http://x/a.png\r" + Forged, "icon: http://x/a.png\\x0d" + Forged },
        { "icon: http://x/a.png\n" + Forged, "icon: http://x/a.png" + LogText.Continuation + Forged },
        { "icon: http://x/a.png\r\n" + Forged, "icon: http://x/a.png" + LogText.Continuation + Forged },
        { "name \u001b[2J\u001b[31mred", "name \\x1b[2J\\x1b[31mred" },
        { "next line\u0085" + Forged, "next line\\u0085" + Forged },
        { "separator\u2028" + Forged + "\u2029", "separator\\u2028" + Forged + "\\u2029" },
        { "nul\0end\u0007\u007f\u009b2J", "nul\\x00end\\x07\\x7f\\u009b2J" },
        { "plain text, a\ttab and ünïcödé stay", "plain text, a\ttab and ünïcödé stay" },
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void The_file_sink_writes_one_entry_whose_lines_cannot_be_taken_for_another(string text, string written)
    {
        Directory.CreateDirectory(m_Dir);
        string path = Path.Combine(m_Dir, "quillo.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "before");
            sink.Write(LogLevel.Error, text);
            sink.Write(LogLevel.Info, "after");
        }
        string file = File.ReadAllText(path);
        AssertSafe(file);
        var lines = file.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Every line is an entry of its own start, or a continuation that no entry starts with.
        Assert.Equal(3, lines.Count(l => FileLineStart().IsMatch(l)));
        Assert.All(lines, l => Assert.True(FileLineStart().IsMatch(l) || l.StartsWith("    ", StringComparison.Ordinal), l));
        Assert.DoesNotContain(lines, l => l.StartsWith(Forged, StringComparison.Ordinal));
        // Cuts out the middle entry: from behind the 8 characters of its tag to the line feed
        // before the line of "after". Searching backwards from that line's tag also leaves out its
        // timestamp.
        string entry = file[(file.IndexOf("[error] ", StringComparison.Ordinal) + 8)..file.LastIndexOf('\n', file.IndexOf("[info] after", StringComparison.Ordinal))];
        Assert.Equal(written, entry);
    }

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void The_console_sink_writes_the_same_escapes_on_either_output(string text, string written)
    {
        // A fixed line end makes the expected text the same on each system.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(LogLevel.Info, output, error);
        sink.Write(LogLevel.Info, text);
        sink.Write(LogLevel.Error, text);
        // Info goes to the first writer and error to the second, so each must hold exactly one
        // entry.
        foreach (var (w, tag) in new[] { (output, "[info] "), (error, "[error] ") })
        {
            string s = w.ToString();
            AssertSafe(s);
            Assert.Equal(tag + written + "\n", s);
            Assert.All(s.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.True(ConsoleLineStart().IsMatch(l) || l.StartsWith("    ", StringComparison.Ordinal), l));
        }
    }

    [Fact]
    public void A_stack_trace_continues_its_entry_indented()
    {
        string trace;
        // The exception is really thrown, since only then does its text carry stack lines to be
        // indented.
        try { throw new InvalidOperationException("bad\u001b[2J"); }
        catch (InvalidOperationException e) { trace = e.ToString(); }
        var output = new StringWriter { NewLine = "\n" };
        new ConsoleLogSink(LogLevel.Info, output, output).Write(LogLevel.Error, trace);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length >= 2);
        Assert.StartsWith("[error] System.InvalidOperationException: bad\\x1b[2J", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.StartsWith("    ", l));
    }

    [Fact]
    public void A_text_with_nothing_to_escape_is_the_same_string()
    {
        const string plain = "Cross promotion games received: 3";
        // Same compares references: a text that needs no escaping must come back without a copy.
        Assert.Same(plain, LogText.Escape(plain));
    }

    /// <summary>No control character but the line feed (and tab) and no Unicode line break reaches the output.</summary>
    private static void AssertSafe(string s)
    {
        // From 0x7f to 0x9f are DEL and the C1 controls, among them U+009B, which a terminal can
        // take for ESC and a bracket in one character.
        foreach (char c in s)
            Assert.False((c < 0x20 && c != '\n' && c != '\t') || (c >= 0x7f && c <= 0x9f) || c == '\u2028' || c == '\u2029', $"U+{(int)c:X4} in the output");
    }
}
