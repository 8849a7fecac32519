namespace Desktop;

/// <summary>
/// One copy of the game per data folder. Two copies on one folder each rewrite the whole store, so the one that
/// saves last throws away the other's progress, and their log lines interleave. The first copy therefore holds
/// <see cref="FileName"/> in the folder open without sharing for its whole run: Windows refuses any second open
/// of it, and on Linux and macOS .NET takes an exclusive <c>flock</c> for a stream opened with
/// <see cref="FileShare.None"/>. Either way the system lets go when the process ends, however it ends, so a copy
/// that crashed or was killed never blocks the next start.
/// </summary>
/// <remarks>
/// The file stays in the folder after the run: deleting it while another copy opens it could leave two copies
/// each holding a lock, one on a file no longer in the folder.
/// </remarks>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillo.lock";

    /// <summary>What taking the lock gave.</summary>
    public enum Outcome
    {
        /// <summary>This copy holds the folder.</summary>
        Taken,
        /// <summary>Another copy holds it: this one must leave the folder alone.</summary>
        HeldByAnotherCopy,
        /// <summary>No lock could be made (a folder that cannot be written): the run goes on as before.</summary>
        Unavailable,
    }

    private readonly FileStream m_File;

    private DataFolderLock(FileStream file) { m_File = file; }

    public static Outcome TryTake(string dataDir, out DataFolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            var file = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            taken = new DataFolderLock(file);
            return Outcome.Taken;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return Outcome.HeldByAnotherCopy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// The open was refused because another process holds the file: a sharing or lock violation on Windows, the
    /// lock that would block (EWOULDBLOCK, which .NET reports as the error number) on Linux and macOS.
    /// </summary>
    private static bool HeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose() => m_File.Dispose();
}
