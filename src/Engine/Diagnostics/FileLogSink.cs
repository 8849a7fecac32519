using System.Text;

namespace Engine;

/// <summary>
/// Appends log lines to a file, flushed per line so a crash keeps the last words. When the file passes
/// its size limit (at start or while writing) it becomes "NAME.1", replacing the older one, and a new
/// file starts: a long run or many runs never fill the disk. Each entry is one line that starts with its
/// time; a message's control characters are escaped and its own line breaks continue indented (<see cref="LogText.Escape"/>).
/// A file that stops taking lines (a full disk, say) is said once on the error output, and the sink goes
/// quiet: nothing it does throws, its closing included.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    private readonly string m_Path;
    private readonly long m_MaxBytes;
    private readonly Func<string, Stream> m_Open;
    private readonly TextWriter? m_Failures;
    private StreamWriter m_Writer;
    private long m_Length;
    private long m_RotateAt;
    private bool m_Failed;

    /// <summary>
    /// Opens (and creates) the file; throws IOException or UnauthorizedAccessException when it cannot. A failure
    /// later is said on <paramref name="failures"/> (the error output when null).
    /// </summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TextWriter? failures = null) : this(path, maxBytes, OpenFile, failures) { }

    /// <summary>
    /// Writes through the streams <paramref name="open"/> gives for the path; a failure is said on
    /// <paramref name="failures"/> (the error output when null).
    /// </summary>
    public FileLogSink(string path, long maxBytes, Func<string, Stream> open, TextWriter? failures)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        m_Path = Path.GetFullPath(path);
        m_MaxBytes = maxBytes;
        m_Open = open;
        m_Failures = failures;
        Directory.CreateDirectory(Path.GetDirectoryName(m_Path)!);
        if (File.Exists(m_Path) && new FileInfo(m_Path).Length >= maxBytes) TryRotate();
        m_Writer = OpenWriter();
    }

    /// <summary>The sink, or null with the reason when the file cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, out string? error, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            var sink = new FileLogSink(path, maxBytes);
            error = null;
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    public string FilePath => m_Path;
    public static string RotatedPath(string path) => path + ".1";

    public void Write(LogLevel level, string message)
    {
        if (m_Failed) return;
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LogText.Tag(level)}] {LogText.Escape(message)}";
        try
        {
            m_Writer.WriteLine(line);
            m_Length += Encoding.UTF8.GetByteCount(line) + 1;
            if (m_Length < m_RotateAt) return;
            m_Writer.Dispose();
            // Whatever happens next, the old writer is closed.
            m_Writer = StreamWriter.Null;
            TryRotate();
            m_Writer = OpenWriter();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }

    private static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException;

    /// <summary>Said once; the console still has the lines at its own level.</summary>
    private void Fail(Exception e)
    {
        m_Failed = true;
        var broken = m_Writer;
        m_Writer = StreamWriter.Null;
        try { broken.Dispose(); }
        catch (Exception again) when (IsWriteFailure(again)) { }
        try { (m_Failures ?? Console.Error).WriteLine($"[{LogText.Tag(LogLevel.Error)}] {LogText.Escape($"{m_Path}: the log cannot be written ({e.Message}); its lines go to the console only")}"); }
        catch (Exception again) when (IsWriteFailure(again)) { }
    }

    private static Stream OpenFile(string path) =>
        // Unbuffered: each line is flushed anyway, and a write the disk refuses leaves nothing behind to fail again at closing.
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private StreamWriter OpenWriter()
    {
        var stream = m_Open(m_Path);
        m_Length = stream.Length;
        // A file that could not be moved aside grows by one more limit before the next try.
        m_RotateAt = m_Length < m_MaxBytes ? m_MaxBytes : m_Length + m_MaxBytes;
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>
    /// Moves the full file aside. If that fails (another process holds it, say) the file goes on growing
    /// and the next attempt comes a limit's worth of lines later.
    /// </summary>
    private void TryRotate()
    {
        try { File.Move(m_Path, RotatedPath(m_Path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (m_Failed) return;
        try
        {
            m_Writer.Dispose();
            m_Writer = StreamWriter.Null;
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Fail(e);
        }
    }
}
