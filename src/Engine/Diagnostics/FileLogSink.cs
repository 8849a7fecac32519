using System.Text;

namespace Engine;

/// <summary>
/// Appends log lines to a file, flushed per line so a crash keeps the last words. When the file passes
/// its size limit (at start or while writing) it becomes "NAME.1", replacing the older one, and a new
/// file starts: a long run or many runs never fill the disk. Each entry is one line that starts with its
/// time; a message's control characters are escaped and its own line breaks continue indented (<see cref="LogText.Escape"/>).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    private readonly string m_Path;
    private readonly long m_MaxBytes;
    private StreamWriter m_Writer;
    private long m_Length;
    private long m_RotateAt;

    /// <summary>Opens (and creates) the file; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        m_Path = Path.GetFullPath(path);
        m_MaxBytes = maxBytes;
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
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{LogText.Tag(level)}] {LogText.Escape(message)}";
        m_Writer.WriteLine(line);
        m_Length += Encoding.UTF8.GetByteCount(line) + 1;
        if (m_Length < m_RotateAt) return;
        m_Writer.Dispose();
        TryRotate();
        try { m_Writer = OpenWriter(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file went away under the game: the console still has the lines.
            m_Writer = StreamWriter.Null;
            m_RotateAt = long.MaxValue;
        }
    }

    private StreamWriter OpenWriter()
    {
        var stream = new FileStream(m_Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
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

    public void Dispose() => m_Writer.Dispose();
}
