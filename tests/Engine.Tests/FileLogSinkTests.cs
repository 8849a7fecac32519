/*
 * Runs FileLogSink against real files in a temporary folder and reads the results back from disk.
 * The tests cover the size limit reached while writing, the size limit checked when a sink opens,
 * and a path whose folder cannot be created. Each sink is disposed before its file is read, so the
 * assertions see finished files.
 */
using Engine;

namespace Engine.Tests;

public sealed class FileLogSinkTests : IDisposable
{
    private const long Limit = 300;
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder.
    /// </summary>
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillo-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The delete throws if the folder does not exist, so a test in this class has to call NewDir.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    private string NewDir()
    {
        Directory.CreateDirectory(m_Dir);
        return m_Dir;
    }

    /// <summary>
    /// Cuts each line after its first "] ", which leaves the bare message; a missing file counts as
    /// no messages.
    /// </summary>
    private static string[] Messages(string file) =>
        File.Exists(file) ? File.ReadAllLines(file).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray() : [];

    [Fact]
    public void Past_its_limit_the_file_becomes_the_old_one_and_a_new_one_goes_on_where_it_stopped()
    {
        string path = Path.Combine(NewDir(), "quillo.log");
        var written = Enumerable.Range(0, 60).Select(i => $"line {i:00}").ToList();
        using (var sink = new FileLogSink(path, Limit))
            foreach (var m in written) sink.Write(LogLevel.Info, m);

        string old = FileLogSink.RotatedPath(path);
        Assert.False(File.Exists(old + ".1"));
        // One old file is kept; each stays within one line of the limit.
        long longest = new FileInfo(path).Length;
        Assert.True(longest < Limit && new FileInfo(old).Length < Limit + 50, $"{new FileInfo(old).Length} and {longest} bytes");
        // The two files together are the last lines written, in order, none lost at the cut.
        var kept = Messages(old).Concat(Messages(path)).ToList();
        Assert.NotEmpty(Messages(old));
        // A line lost at the switch would leave a gap, and the kept messages would no longer equal
        // an unbroken tail of what was written.
        Assert.Equal(written.TakeLast(kept.Count), kept);
    }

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
        Assert.Equal(moved ? 0 : existing, text.TakeWhile(c => c == 'a').Count());
        // A move replaces the earlier old file; without one, "older run" must still be there.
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
}
