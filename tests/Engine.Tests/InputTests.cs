/*
 * Follows input from the pointer to touches and from script text to RawInput. The first test sets
 * the host platform's pointer, steps a frame and reads Input; the others give InputScript.Parse a
 * string or a TextReader and, where the script is good, play it with Apply. Parse returns null and
 * a message starting with the source's name and line when a script is bad. RepeatingReader makes
 * huge inputs on demand, so the limits on lines and length can be reached without holding the
 * text.
 */
using System.Numerics;

namespace Engine.Tests;

public class InputTests
{
    [Fact]
    public void The_mouse_is_the_first_touch_with_began_moved_stationary_ended()
    {
        var t = new TestHost();
        var phases = new List<TouchPhase?>();
        // The pointer is set before the step, which is what turns it into touches. A frame without
        // a touch is recorded as null.
        void Frame(bool down, float x)
        {
            t.Platform.Pointer.PointerDown = down;
            t.Platform.Pointer.PointerPosition = new Vector2(x, 100);
            t.Step();
            phases.Add(Input.TouchCount > 0 ? Input.GetTouch(0).Phase : null);
        }
        Frame(false, 0);
        Frame(true, 10);
        // Asked before the next step, while the state of the press frame still stands.
        Assert.True(Input.GetMouseButtonDown(0));
        Frame(true, 20);
        Frame(true, 20);
        Frame(false, 20);
        Assert.True(Input.GetMouseButtonUp(0));
        Frame(false, 20);
        // The six frames in turn: up, pressed at 10, moved to 20, held at 20, released, up.
        Assert.Equal(new TouchPhase?[] { null, TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, null }, phases);
    }

    /// <summary>
    /// A "#" starts a comment even right after a number, so "0 down 1 # 2" lacks its Y. Times may
    /// repeat but not fall, and the last row types 17 letters, one over the limit.
    /// </summary>
    [Theory]
    [InlineData("0 down 10 20\n0.5 move 30 40\n1 up 30 40\n2 key Escape", null)]
    [InlineData("# comment\n\n0 down 1 2", null)]
    [InlineData("0 down 1 2 # press\r\n0.5 up 1 2#lift\n1 key Escape   # back\n#", null)]
    [InlineData("0 down 1 # 2", "expected \"T down X Y\"")]
    [InlineData("x down 1 2", "time must be a number")]
    [InlineData("1 down 1 2\n0.5 up 1 2", "must not go backwards")]
    [InlineData("0 press 1 2", "unknown action \"press\"")]
    [InlineData("0 down 1", "expected \"T down X Y\"")]
    [InlineData("0 key Tab", "expected \"T key NAME\"")]
    [InlineData("0 type Sam\n0.5 key Backspace\n1 key Enter", null)]
    [InlineData("0 type", "expected \"T type TEXT\"")]
    [InlineData("0 type Sam Li", "expected \"T type TEXT\"")]
    [InlineData("0 type abcdefghijklmnopq", "at most 16 characters")]
    public void Input_scripts_parse_or_name_the_bad_line(string text, string? problem)
    {
        var script = InputScript.Parse(text, "s.txt", out var error);
        if (problem == null)
        {
            Assert.NotNull(script);
            Assert.Null(error);
        }
        else
        {
            Assert.Null(script);
            Assert.Contains(problem, error);
            Assert.StartsWith("s.txt:", error);
        }
    }

    [Fact]
    public void A_script_converts_reference_pixels_and_never_loses_a_tap_within_one_frame()
    {
        // Both events are due at time 0. If one frame took both, the pointer would end up released
        // and the tap would be lost, so the release is held for the next frame.
        var script = InputScript.Parse("0 down 960 0\n0 up 960 0", "s", out _)!;
        var raw = new RawInput();
        script.Apply(0, ref raw, 1280, 720);
        Assert.True(raw.PointerDown);
        // 960 of 1920 reference pixels is 640 of 1280. Script Y runs down from the top and screen
        // Y up from the bottom, so 0 becomes 720.
        Assert.Equal(new Vector2(640, 720), raw.PointerPosition);
        raw = new RawInput();
        script.Apply(1.0 / 60, ref raw, 1280, 720);
        Assert.False(raw.PointerDown);
    }
    [Fact]
    public void A_typed_word_reaches_the_frame_it_is_due_in_as_code_points_in_order()
    {
        var script = InputScript.Parse("0.5 type Zoë😀", "s", out _)!;
        var raw = new RawInput();
        script.Apply(0, ref raw, 1920, 1080);
        Assert.Equal(0, raw.TypedCount);
        script.Apply(0.5, ref raw, 1920, 1080);
        // The emoji is two chars in a string but one code point, so four entries are expected, not
        // five.
        Assert.Equal(new[] { 'Z', 'o', 'ë', 0x1F600 }, Enumerable.Range(0, raw.TypedCount).Select(i => raw.Typed[i]));
    }

    /// <summary>Text made on the fly, so a script of any length is read without being held.</summary>
    private sealed class RepeatingReader(string head, string repeated, long count) : TextReader
    {
        private long m_At;
        /// <summary>
        /// Counted in long, since the rows ask for up to about half of long.MaxValue characters. An
        /// empty repeated text comes with a count of 0, so the remainder below is never taken by
        /// zero.
        /// </summary>
        private readonly long m_Length = head.Length + repeated.Length * count;

        /// <summary>
        /// TextReader's own block and line reads are built on this method, so overriding it and
        /// Peek is enough.
        /// </summary>
        public override int Read()
        {
            if (m_At >= m_Length) return -1;
            long i = m_At++;
            return i < head.Length ? head[(int)i] : repeated[(int)((i - head.Length) % repeated.Length)];
        }

        public override int Peek() => m_At >= m_Length ? -1 : head.Length > m_At ? head[(int)m_At] : repeated[(int)((m_At - head.Length) % repeated.Length)];
    }

    /// <summary>
    /// The text before the padding is 12 characters long, which makes the line exactly
    /// MaxLineLength.
    /// </summary>
    private static readonly string Padded4096 = "0 down 1 2 #" + new string('x', InputScript.MaxLineLength - 12);

    public static TheoryData<string, string, string, long, int, string?> ScriptLimitCases => new()
    {
        // name, head, repeated, times, events (when it parses), error (starting with the line it names)
        { "a million blank lines", "", "\n", InputScript.MaxLines, 0, null },
        { "one blank line more", "", "\n", InputScript.MaxLines + 1, 0, "s.txt:1000001: the script has more than 1000000 lines" },
        { "a million short events", "", "1 move 3 4 # on\n", InputScript.MaxLines, InputScript.MaxLines, null },
        { "a line at the limit", Padded4096 + "\r\n", "", 0, 1, null },
        { "a line one over the limit", "0 up 1 2\n" + Padded4096 + "x\n", "", 0, 0, "s.txt:2: \"0 down 1 2 #xxxx" },
        { "an endless line", "0 up 1 2\n", "y", long.MaxValue / 2, 0, "s.txt:2: \"yyyy" },
        { "long lines past the length", "", "#" + new string(' ', 4000) + "\n", long.MaxValue / 8000, 0, $"s.txt:{InputScript.MaxLength / 4002 + 1}: the script is longer than {InputScript.MaxLength} characters" },
        { "a bad long line is quoted cut", "0 " + new string('z', 3000) + " 1 2", "", 0, 0, "s.txt:1: \"0 zzz" },
    };

    [Theory]
    [MemberData(nameof(ScriptLimitCases))]
    public void A_script_is_read_as_a_stream_within_its_limits(string name, string head, string repeated, long times, int events, string? error)
    {
        var script = InputScript.Parse(new RepeatingReader(head, repeated, times), "s.txt", out var problem);
        if (error == null)
        {
            Assert.True(script != null, $"{name}: {problem}");
            // Blank lines and comments give no events.
            Assert.Equal(events, script.Events.Count);
            return;
        }
        Assert.Null(script);
        Assert.StartsWith(error, problem);
        // The line is named but never echoed whole.
        Assert.True(problem!.Length < 250, $"{name}: the error is {problem.Length} characters long");
    }
}
