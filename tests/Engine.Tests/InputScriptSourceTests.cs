/*
 * Plays input scripts through InputScript while their bytes are still being read from a source.
 * ReadAsItGoes takes a function that opens the stream; a test then either calls
 * WaitUntilReadAhead, so the queue or an error is settled before the first frame, or polls under
 * Deadline while the reader is still at work. Apply puts the events due at a given time into a
 * RawInput that the test keeps from frame to frame, and Error and Finished tell how the reading
 * and playing ended. The theories check which bytes and text are accepted, the facts the timing,
 * the queue, the allocations and a failed opening.
 */
using System.IO.Pipes;
using System.Numerics;
using System.Text;

namespace Engine.Tests;

/// <summary>A script read as it goes: its bytes (UTF-8 only, no control characters), a live pipe, the bounded read-ahead.</summary>
public class InputScriptSourceTests
{
    /// <summary>
    /// Bounds the polls below. They return as soon as their condition holds, so only a failing test
    /// waits this long.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
    private static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// The events lie at 0 and 0.5, so applying at 0 and then at 1 shows the press and the release
    /// in separate frames.
    /// </summary>
    private const string TwoEvents = "0 down 1 2\n0.5 up 3 4\n";

    /// <summary>
    /// An error is the start of the expected message, so a row may leave out its tail. Columns
    /// count from 1, and a control character is quoted as "?": in "0.5 up 3\0 4" eight characters
    /// come before the NUL, hence column 9. The UTF-32 little-endian mark begins with the same FF
    /// FE as the UTF-16 one, so the longer mark has to be told apart from the shorter. The last
    /// row's line is one over the limit, because of its "#".
    /// </summary>
    public static TheoryData<string, byte[], string?> ByteCases => new()
    {
        // name, bytes, error (null: the two events "0 down 1 2", "0.5 up 3 4" play)
        { "plain UTF-8", Utf8(TwoEvents), null },
        { "a UTF-8 byte-order mark at the start", Join([0xEF, 0xBB, 0xBF], Utf8(TwoEvents)), null },
        { "UTF-8 beyond ASCII in a comment, tabs and CR LF", Utf8("# café ✓ 😀\r\n0\tdown\t1\t2\r\n0.5 up 3 4 # lift ✓\r\n"), null },
        { "a NUL inside a line", Utf8("0 down 1 2\n0.5 up 3\0 4\n"), "s.txt:2: \"0.5 up 3? 4\": control character U+0000 at column 9" },
        { "an escape sequence", Utf8("0 down 1 2\u001b[A\n"), "s.txt:1: \"0 down 1 2?[A\": control character U+001B at column 11" },
        { "a form feed in a comment", Utf8("# page\f\n" + TwoEvents), "s.txt:1: \"# page?\": control character U+000C at column 7" },
        { "DEL", Utf8("0 down 1 2\u007f\n"), "s.txt:1: \"0 down 1 2?\": control character U+007F" },
        { "a C1 control", Utf8("0 down 1 2 # \u0085\n"), "s.txt:1: \"0 down 1 2 # ?\": control character U+0085" },
        { "Latin-1, not UTF-8", Join(Utf8("0 down 1 2\n# caf"), [0xE9], Utf8("\n")), "s.txt:2: \"# caf\uFFFD\": column 6 is not UTF-8 text" },
        { "UTF-16 with its mark", Join([0xFF, 0xFE], Encoding.Unicode.GetBytes(TwoEvents)), "s.txt: the script is UTF-16 (little-endian) text, by its byte-order mark" },
        { "UTF-16 big-endian with its mark", Join([0xFE, 0xFF], Encoding.BigEndianUnicode.GetBytes(TwoEvents)), "s.txt: the script is UTF-16 (big-endian) text" },
        { "UTF-32 with its mark", Join([0xFF, 0xFE, 0, 0], Encoding.UTF32.GetBytes(TwoEvents)), "s.txt: the script is UTF-32 (little-endian) text" },
        { "UTF-32 big-endian with its mark", Join([0, 0, 0xFE, 0xFF], new UTF32Encoding(bigEndian: true, byteOrderMark: false).GetBytes(TwoEvents)), "s.txt: the script is UTF-32 (big-endian) text" },
        { "UTF-16 without a mark", Encoding.Unicode.GetBytes(TwoEvents), "s.txt:1: \"0? ?d?o?w?n? ?1? ?2?\": control character U+0000 at column 2" },
        { "a UTF-8 mark after the start is no mark", Utf8("0 down 1 2\n\uFEFF0.5 up 3 4\n"), "s.txt:2: \"\uFEFF0.5 up 3 4\": the time must be a number" },
        { "a line over the limit", Utf8("0 down 1 2\n#" + new string('x', InputScript.MaxLineLength) + "\n"), "s.txt:2: \"#xxx" },
    };

    [Theory]
    [MemberData(nameof(ByteCases))]
    public void A_script_s_bytes_are_UTF_8_text_without_control_characters_or_it_is_refused_by_line(string name, byte[] bytes, string? error)
    {
        var script = InputScript.ReadAsItGoes(() => new MemoryStream(bytes), "s.txt");
        // Without this wait a null Error could just mean that the reader had not reached the bad
        // line yet.
        script.WaitUntilReadAhead();
        if (error != null)
        {
            Assert.True(script.Error != null, $"{name}: taken");
            Assert.StartsWith(error, script.Error);
            return;
        }
        Assert.True(script.Error == null, $"{name}: {script.Error}");
        var raw = new RawInput();
        // At time 0 only the press is due; the release at 0.5 must stay queued.
        script.Apply(0, ref raw, 1920, 1080);
        Assert.True(raw.PointerDown, name);
        Assert.Equal(InputScript.ToScreen(new Vector2(1, 2), 1920, 1080), raw.PointerPosition);
        // The same raw is passed again, so the release has to clear the press left in it.
        script.Apply(1, ref raw, 1920, 1080);
        Assert.False(raw.PointerDown, name);
        Assert.Equal(InputScript.ToScreen(new Vector2(3, 4), 1920, 1080), raw.PointerPosition);
        Assert.True(script.Finished, name);
    }

    [Theory]
    [InlineData("0 down 1 2\n0.5 up 1\0 2", "s.txt:2: \"0.5 up 1? 2\": control character U+0000 at column 9")]
    [InlineData("\uFEFF0 down 1 2", null)]
    public void Text_given_whole_follows_the_same_rules(string text, string? error)
    {
        // A string has no bytes to decode, yet a mark as its first character is still skipped and
        // a NUL still refused with line and column.
        var script = InputScript.Parse(text, "s.txt", out var problem);
        if (error == null) Assert.True(script != null, problem);
        else Assert.StartsWith(error, problem);
    }

    [Fact]
    public void A_pipe_is_a_live_source_no_frame_waits_for_its_writer_and_its_events_play_as_they_come()
    {
        using var writer = new AnonymousPipeServerStream(PipeDirection.Out);
        // The reading end opens on the writer's own handle, as both ends live in this process.
        var script = InputScript.ReadAsItGoes(() => new AnonymousPipeClientStream(PipeDirection.In, writer.ClientSafePipeHandle), "pipe");
        var raw = new RawInput();
        // Nothing written yet: the frames go on, with the pointer up.
        for (int frame = 0; frame < 10; frame++) script.Apply(frame, ref raw, 1920, 1080);
        Assert.False(raw.PointerDown);
        Assert.False(script.Finished);

        writer.Write(Utf8("0 down 960 540\n"));
        writer.Flush();
        // The bytes pass through the pipe and the reader before a frame can see them, so no fixed
        // number of frames would do. The event is for time 0 and is already overdue at 10: it
        // plays once it arrives.
        Assert.True(SpinWait.SpinUntil(() => { script.Apply(10, ref raw, 1920, 1080); return raw.PointerDown; }, Deadline), "the press never came");
        // This is the centre of a 1920 by 1080 screen, which the conversion to screen coordinates
        // leaves where it is.
        Assert.Equal(new Vector2(960, 540), raw.PointerPosition);

        writer.Write(Utf8("11 up 0 0\n"));
        // Closing the writing end gives the reader its end of stream; until then more events could
        // come and Finished would have to stay false.
        writer.Dispose();
        Assert.True(SpinWait.SpinUntil(() => { script.Apply(11, ref raw, 1920, 1080); return script.Finished; }, Deadline), "the end never came");
        Assert.False(raw.PointerDown);
        Assert.Null(script.Error);
    }

    [Fact]
    public void The_reader_runs_only_as_far_ahead_as_its_queue_and_a_bad_line_past_it_is_named_once_reached()
    {
        var text = new StringBuilder();
        for (int i = 0; i < 100; i++) text.Append(i).Append(" move ").Append(i).Append(" 0\n");
        text.Append("100 wiggle 1 2\n");
        byte[] bytes = Utf8(text.ToString());
        var script = InputScript.ReadAsItGoes(() => new MemoryStream(bytes), "s.txt", readAhead: 4);
        // Returns once the queue is full, not only at the end of the source.
        script.WaitUntilReadAhead();
        // Held back by the full queue, the reader has not met the bad line yet.
        Assert.Null(script.Error);

        var raw = new RawInput();
        for (int i = 0; i < 100; i++)
        {
            // The expected value comes from the script's own conversion, so the exact float
            // comparison below holds.
            float x = InputScript.ToScreen(new Vector2(i, 0), 1920, 1080).X;
            // Each event taken frees a place in the queue and lets the reader go on. It may refill
            // the queue later than this frame, so the same time is applied until event i shows.
            Assert.True(SpinWait.SpinUntil(() => { script.Apply(i, ref raw, 1920, 1080); return raw.PointerPosition.X == x; }, Deadline), $"event {i} never came");
        }
        Assert.True(SpinWait.SpinUntil(() => script.Error != null, Deadline), "the bad line was never met");
        Assert.StartsWith("s.txt:101: \"100 wiggle 1 2\": unknown action \"wiggle\"", script.Error);
    }

    [Fact]
    public void Playing_a_script_read_as_it_goes_allocates_nothing_a_frame()
    {
        var text = new StringBuilder();
        for (int i = 0; i < 200; i++) text.Append(i).Append(" move ").Append(i).Append(" 0\n");
        byte[] bytes = Utf8(text.ToString());
        var script = InputScript.ReadAsItGoes(() => new MemoryStream(bytes), "s.txt");
        script.WaitUntilReadAhead();
        var raw = new RawInput();
        // One frame is played before measuring, so that first-call costs are not counted.
        script.Apply(0, ref raw, 1920, 1080);
        // The counter covers this thread only: it measures Apply, not what a reader on another
        // thread allocates. Frame 2 plays time 1.0 with an event due, frame 3 time 1.5 with none,
        // and so on to 199.5.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frames with an event due and frames with none.
        for (int frame = 2; frame < 400; frame++) script.Apply(frame / 2.0, ref raw, 1920, 1080);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the events were really played, so the zero above is not that of an idle
        // script.
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_source_that_cannot_be_opened_is_named()
    {
        // The opening function itself throws. The exception must end up in Error and not reach the
        // caller or a frame.
        var script = InputScript.ReadAsItGoes(() => throw new UnauthorizedAccessException("Access denied"), "s.txt");
        script.WaitUntilReadAhead();
        Assert.Equal("s.txt: cannot be read (Access denied)", script.Error);
        // A failed source counts as finished, so whoever waits for the end of the script is not
        // left waiting.
        Assert.True(script.Finished);
    }
}
