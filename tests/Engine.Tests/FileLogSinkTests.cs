/*
 * Checks FileLogSink at its limits: rotation while writing and at opening, a folder that cannot be
 * made, and a file that stops accepting data. Rotation tests use real files and a small limit,
 * then read the current file and the one at RotatedPath. The failure tests pass a writer in place
 * of the console and, but for the one on a real device, a RefusingStream as the file. A failed log
 * must cost no more than one console line and never throw into the caller.
 */
namespace Engine.Tests;

public sealed class FileLogSinkTests : IDisposable
{
    private const long Limit = 300;
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillo-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws if the folder is missing, so each test here has to call NewDir.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    private string NewDir()
    {
        Directory.CreateDirectory(m_Dir);
        return m_Dir;
    }

    /// <summary>
    /// Drops the timestamp and level, up to the first "] ", so that only the messages are compared.
    /// A missing file gives no messages.
    /// </summary>
    private static string[] Messages(string file) =>
        File.Exists(file) ? File.ReadAllLines(file).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray() : [];

    [Fact]
    public void Past_its_limit_the_file_becomes_the_old_one_and_a_new_one_goes_on_where_it_stopped()
    {
        string path = Path.Combine(NewDir(), "quillo.log");
        // A line takes about 39 bytes, so 60 of them come to some 2,300 bytes and pass the limit
        // of 300 several times.
        var written = Enumerable.Range(0, 60).Select(i => $"line {i:00}").ToList();
        using (var sink = new FileLogSink(path, Limit))
            foreach (var m in written) sink.Write(LogLevel.Info, m);

        string old = FileLogSink.RotatedPath(path);
        Assert.False(File.Exists(old + ".1"));
        // One old file is kept; each stays within one line of the limit.
        long longest = new FileInfo(path).Length;
        // The old file may exceed the limit by the line that crossed it; 50 bytes leave room for
        // one.
        Assert.True(longest < Limit && new FileInfo(old).Length < Limit + 50, $"{new FileInfo(old).Length} and {longest} bytes");
        // The two files together are the last lines written, in order, none lost at the cut.
        var kept = Messages(old).Concat(Messages(path)).ToList();
        Assert.NotEmpty(Messages(old));
        Assert.Equal(written.TakeLast(kept.Count), kept);
    }

    /// <summary>
    /// The limit itself already counts as full. At 200 bytes the new line of about 42 still fits,
    /// so the file is appended to.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(Limit - 100, false)]
    [InlineData(Limit, true)]
    [InlineData(Limit * 10, true)]
    public void At_start_a_file_at_its_limit_is_moved_aside_and_a_smaller_one_is_appended_to(long existing, bool moved)
    {
        string dir = NewDir();
        string path = Path.Combine(dir, "quillo.log"), old = FileLogSink.RotatedPath(path);
        File.WriteAllText(path, new string('a', (int)existing));
        File.WriteAllText(old, "older run");
        using (var sink = new FileLogSink(path, Limit)) sink.Write(LogLevel.Warning, "new run");

        string text = File.ReadAllText(path);
        Assert.EndsWith("[warning] new run" + Environment.NewLine, text);
        // The run of a's at the start is what was in the file before: none of it after a move, all
        // of it after an append. A move also replaces the older run's file.
        Assert.Equal(moved ? 0 : existing, text.TakeWhile(c => c == 'a').Count());
        Assert.Equal(moved ? new string('a', (int)existing) : "older run", File.ReadAllText(old));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_sink_and_the_reason()
    {
        string file = Path.Combine(NewDir(), "a-file");
        File.WriteAllText(file, "");
        // Beneath a plain file no folder can be made, not even by root.
        Assert.Null(FileLogSink.TryOpen(Path.Combine(file, "sub", "quillo.log"), out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>A file that takes nothing from some point on, as a full disk does.</summary>
    private sealed class RefusingStream(string failOn) : Stream
    {
        public int Writes { get; private set; }
        public bool Closed { get; private set; }

        private void FailAt(string step)
        {
            if (step == failOn) throw new IOException("No space left on device");
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Counted before the refusal, so a refused write is in the total too.
            Writes++;
            // The first line goes through; the disk fills after it.
            if (Writes > 1) FailAt("write");
        }

        public override void Flush()
        {
            if (Writes > 1) FailAt("flush");
        }

        protected override void Dispose(bool disposing)
        {
            if (Closed) return;
            // Set before the failure is thrown, so the stream counts as closed even then and a
            // second Dispose passes quietly.
            Closed = true;
            base.Dispose(disposing);
            FailAt("dispose");
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("dispose")]
    public void A_file_that_stops_taking_lines_is_said_once_on_the_console_and_nothing_throws(string failOn)
    {
        string path = Path.Combine(NewDir(), "quillo.log");
        var stream = new RefusingStream(failOn);
        var console = new StringWriter();
        var sink = new FileLogSink(path, FileLogSink.DefaultMaxBytes, _ => stream, console);
        for (int i = 0; i < 20; i++) sink.Write(LogLevel.Info, $"line {i}");
        sink.Dispose();
        // A second Dispose and a write after closing must do nothing: no exception and no further
        // console line.
        sink.Dispose();
        sink.Write(LogLevel.Error, "after closing");

        var said = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"[error] {path}: the log cannot be written (No space left on device); its lines go to the console only", Assert.Single(said));
        Assert.True(stream.Closed);
        // Once refused, the file is left alone: no line is tried again at every message.
        Assert.Equal(failOn == "dispose" ? 20 : 2, stream.Writes);
    }

    [NeedsDevFullFact]
    public void A_log_on_a_full_device_says_so_once_and_closes_without_throwing()
    {
        string path = Path.Combine(NewDir(), "quillo.log");
        // Here the sink opens the file itself, and the link leads its writes to the device.
        File.CreateSymbolicLink(path, NeedsDevFullFactAttribute.Device);
        var console = new StringWriter();
        var sink = new FileLogSink(path, FileLogSink.DefaultMaxBytes, console);
        for (int i = 0; i < 5; i++) sink.Write(LogLevel.Info, new string('x', 10_000));
        sink.Dispose();
        Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), l => l.Contains("the log cannot be written", StringComparison.Ordinal));
    }
}
