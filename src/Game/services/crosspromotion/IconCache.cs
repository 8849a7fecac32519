using System.Diagnostics;
using System.Security.Cryptography;
using Engine;

namespace Vantor.CrossAdvertisement;

/// <summary>
/// The downloaded icons of one run of the game, as files (the renderer loads pictures by path) named after
/// their content, in a folder of the run's own under the temporary folder. It holds at most
/// <see cref="MaxFiles"/> files and <see cref="MaxBytes"/> bytes, letting the oldest go first. Folders left
/// by processes that have ended, and files of the older shared layout, are removed when a process starts; its
/// own go when it exits: a reply naming thousands of icons, or many runs, never fill the disk.
/// </summary>
public sealed class IconCache
{
    public const int DEFAULT_MAX_FILES = 100;
    public const long DEFAULT_MAX_BYTES = 32L * 1024 * 1024;
    /// <summary>Loose files under <see cref="Root"/> older than this are removed at start.</summary>
    public static readonly TimeSpan LooseFileAge = TimeSpan.FromMinutes(10);

    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "quillo-icons");

    private static readonly long s_ProcessStart = StartTicks(Process.GetCurrentProcess()) ?? 0;
    private static readonly string s_ProcessPrefix = Environment.ProcessId + "-" + s_ProcessStart + "-";
    private static readonly Lazy<int> s_Cleaned = new(CleanLeftovers);
    private static int s_NextRun;

    static IconCache()
    {
        // The runs' folders go with the process; a process that is killed leaves them to the next start.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveOwnFolders();
    }

    private readonly object m_Lock = new();
    private readonly LinkedList<(string Path, long Bytes)> m_Files = new();
    private readonly Dictionary<string, LinkedListNode<(string Path, long Bytes)>> m_ByPath = new(StringComparer.Ordinal);
    private long m_Bytes;

    public int MaxFiles { get; set; } = DEFAULT_MAX_FILES;
    public long MaxBytes { get; set; } = DEFAULT_MAX_BYTES;

    /// <summary>This run's folder, made when the first icon is kept.</summary>
    public string Folder { get; }

    public IconCache()
    {
        _ = s_Cleaned.Value;
        Folder = Path.Combine(Root, s_ProcessPrefix + System.Threading.Interlocked.Increment(ref s_NextRun));
    }

    /// <summary>Removes what ended processes left, on a worker, once a process: the game asks at start.</summary>
    public static void CleanAtStart() => _ = System.Threading.Tasks.Task.Run(() => s_Cleaned.Value);

    /// <summary>This run's cache.</summary>
    public static IconCache Current => RunContext.Current.Get<IconCache>();

    public int Count { get { lock (m_Lock) return m_Files.Count; } }
    public long Bytes { get { lock (m_Lock) return m_Bytes; } }

    /// <summary>Writes the picture to its file (once) and returns the path; off the main thread.</summary>
    public string Store(byte[] png)
    {
        string path = Path.Combine(Folder, Convert.ToHexString(SHA256.HashData(png)).ToLowerInvariant() + ".png");
        lock (m_Lock)
        {
            if (m_ByPath.TryGetValue(path, out var known))
            {
                // Used again: the last to go.
                m_Files.Remove(known);
                m_Files.AddLast(known);
                return path;
            }
            while (m_Files.Count > 0 && (m_Files.Count >= MaxFiles || m_Bytes + png.Length > MaxBytes)) Evict(m_Files.First!);
            if (!IsSafeRoot(Root)) throw new IOException(Root + " is a link or open to other users: icons are not kept there");
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Root);
            else Directory.CreateDirectory(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.CreateDirectory(Folder);
            string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                File.WriteAllBytes(temp, png);
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(temp);
                throw;
            }
            m_ByPath[path] = m_Files.AddLast((path, png.LongLength));
            m_Bytes += png.LongLength;
            return path;
        }
    }

    /// <summary>Removes this run's folder; icons shown from it stay on the screen as long as their textures do.</summary>
    public void Clear()
    {
        lock (m_Lock)
        {
            m_Files.Clear();
            m_ByPath.Clear();
            m_Bytes = 0;
            try { if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Evict(LinkedListNode<(string Path, long Bytes)> node)
    {
        m_Files.Remove(node);
        m_ByPath.Remove(node.Value.Path);
        m_Bytes -= node.Value.Bytes;
        TryDelete(node.Value.Path);
    }

    /// <summary>
    /// Removes what earlier processes left under <see cref="Root"/>: loose files not written for
    /// <see cref="LooseFileAge"/>, and run folders whose process (named by its id and start time) is no longer
    /// running. Returns how many entries went.
    /// </summary>
    public static int CleanLeftovers() => CleanLeftovers(Root);

    /// <summary>The same for another root (tests).</summary>
    public static int CleanLeftovers(string root)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(root)) return 0;
            if (!IsSafeRoot(root))
            {
                Log.Warning("The icon cache folder " + root + " is a link or open to other users: it is neither cleaned nor used");
                return 0;
            }
            // Loose files are the older shared layout; a copy of an older version may still be using a recent one.
            var stale = DateTime.UtcNow - LooseFileAge;
            foreach (var file in Directory.EnumerateFiles(root))
                if (File.GetLastWriteTimeUtc(file) < stale && TryDelete(file)) removed++;
            foreach (var dir in Directory.EnumerateDirectories(root))
            {
                if (OwnerRunning(Path.GetFileName(dir))) continue;
                try { Directory.Delete(dir, recursive: true); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The icon cache could not be cleaned: " + e.Message);
        }
        return removed;
    }

    private static void RemoveOwnFolders()
    {
        try
        {
            if (!Directory.Exists(Root) || !IsSafeRoot(Root)) return;
            foreach (var dir in Directory.EnumerateDirectories(Root, s_ProcessPrefix + "*"))
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The root lies in a temporary folder every user may write to: one that is a link, or that anyone may write
    /// to, could turn the cleaning onto somebody else's files, so it is left alone.
    /// </summary>
    public static bool IsSafeRoot(string root)
    {
        try
        {
            var info = new DirectoryInfo(root);
            if (info.LinkTarget != null) return false;
            if (!info.Exists || OperatingSystem.IsWindows()) return true;
            return (File.GetUnixFileMode(root) & UnixFileMode.OtherWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Whether the folder belongs to a process still running: "id-start-run".</summary>
    private static bool OwnerRunning(string name)
    {
        var parts = name.Split('-');
        if (parts.Length != 3 || !int.TryParse(parts[0], out int pid) || !long.TryParse(parts[1], out long start)) return false;
        if (pid == Environment.ProcessId) return start == s_ProcessStart;
        try
        {
            using var process = Process.GetProcessById(pid);
            // A process that cannot be asked its start is taken to be the owner.
            long? actual = StartTicks(process);
            return actual == null || Math.Abs(actual.Value - start) < TimeSpan.TicksPerSecond;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static long? StartTicks(Process process)
    {
        try { return process.StartTime.ToUniversalTime().Ticks; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return null; }
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
