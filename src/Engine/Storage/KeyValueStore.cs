using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Ints, floats and strings by key, saved explicitly to one JSON file. A save writes a temporary
/// file, flushes it to the disk and renames it, so a crash never leaves half a file. A damaged file
/// is kept aside and whatever can be read of it is used. A save that finds the file held by another
/// program tries again for a while on a worker thread, never holding up the caller's frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The kept JSON writer writes into a managed buffer and holds nothing to release.")]
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    private readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Strings = new(StringComparer.Ordinal);
    /// <summary>Sections of the file this store does not know, written back unchanged.</summary>
    private readonly List<KeyValuePair<string, JsonNode?>> m_OtherSections = new();
    private bool m_DirectoryReported;
    /// <summary>
    /// The file is there but could not be read (permissions, a lock, an I/O error): what is in it may be the
    /// child's progress, so nothing is saved over it this run; the next start reads it again.
    /// </summary>
    private bool m_Unreadable;
    /// <summary>A failing save is said once, not at every switch the child flips, until a save works again.</summary>
    private volatile bool m_SaveFailureReported;
    private readonly StoreFileSystem m_Files;
    private readonly object m_RetryLock = new();
    /// <summary>The newest text to write while a held file is tried again; null when no retry runs.</summary>
    private byte[]? m_Pending;
    private Task m_Retry = Task.CompletedTask;
    /// <summary>The text of a save, its writer and the keys in order, kept between saves: a save makes no garbage.</summary>
    private readonly ArrayBufferWriter<byte> m_Text = new(4096);
    private Utf8JsonWriter? m_Writer;
    private readonly List<string> m_SortedKeys = new();
    private string? m_TempPath;
    private string? m_DirectoryPath;

    /// <summary>
    /// Pauses before each try again after the first failed one: about two seconds in all, longer than a scanner
    /// usually holds a file it has just seen change.
    /// </summary>
    private static readonly int[] s_RetryDelaysMs = [100, 200, 300, 500, 900];

    /// <summary>The longest a save put off by a held file goes on trying (with some to spare).</summary>
    public static readonly TimeSpan RetryTime = TimeSpan.FromSeconds(2.5);

    /// <summary>Ending of the file a save writes before renaming it over the store.</summary>
    public const string TempSuffix = ".tmp";

    public KeyValueStore(string? filePath) : this(filePath, StoreFileSystem.Default) { }

    public KeyValueStore(string? filePath, StoreFileSystem files)
    {
        FilePath = filePath;
        m_Files = files;
    }

    /// <summary>The file, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }
    public int SaveCount { get; private set; }

    public static KeyValueStore Open(string dataDirectory) => Open(dataDirectory, StoreFileSystem.Default);

    public static KeyValueStore Open(string dataDirectory, StoreFileSystem files)
    {
        var store = new KeyValueStore(Path.Combine(dataDirectory, FileName), files);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => m_Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => m_Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => m_Strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => m_Ints.ContainsKey(key) || m_Floats.ContainsKey(key) || m_Strings.ContainsKey(key);

    public void SetInt(string key, int value) { Forget(key); m_Ints[key] = value; }
    public void SetFloat(string key, float value)
    {
        // Infinity and NaN have no JSON form; taking one would make every later save fail.
        if (!float.IsFinite(value))
        {
            Log.Error($"SetFloat(\"{key}\", {value.ToString(CultureInfo.InvariantCulture)}): not a finite number, the value is not stored");
            return;
        }
        Forget(key);
        m_Floats[key] = value;
    }
    public void SetString(string key, string value) { Forget(key); m_Strings[key] = value; }
    public void DeleteKey(string key) => Forget(key);

    /// <summary>Every key that starts with <paramref name="prefix"/>, in ordinal order.</summary>
    public List<string> KeysStartingWith(string prefix)
    {
        var keys = new List<string>();
        foreach (var k in m_Ints.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(k);
        foreach (var k in m_Floats.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(k);
        foreach (var k in m_Strings.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    public void DeleteAll()
    {
        m_Ints.Clear();
        m_Floats.Clear();
        m_Strings.Clear();
    }

    private void Forget(string key)
    {
        m_Ints.Remove(key);
        m_Floats.Remove(key);
        m_Strings.Remove(key);
    }

    public void Save()
    {
        SaveCount++;
        WriteFile();
    }

    private void WriteFile()
    {
        if (FilePath == null || m_Unreadable) return;
        if (Directory.Exists(FilePath))
        {
            // Reported once, at load or at the first save; nothing is written beside it.
            if (!m_DirectoryReported) Log.Error($"{FilePath}: is a directory, not the store file; progress cannot be saved");
            m_DirectoryReported = true;
            return;
        }
        WriteText();
        ReadOnlySpan<byte> bytes = m_Text.WrittenSpan;
        lock (m_RetryLock)
        {
            // The retry at work writes this newer text next: one writer at a time keeps the saves in order.
            if (m_Pending != null)
            {
                m_Pending = bytes.ToArray();
                return;
            }
        }
        if (TryWrite(bytes, out var failure))
        {
            m_SaveFailureReported = false;
            return;
        }
        if (!IsHeldFile(failure))
        {
            ReportFailure(failure, "");
            return;
        }
        lock (m_RetryLock)
        {
            m_Pending = bytes.ToArray();
            m_Retry = Task.Run(RetryHeldFile);
        }
    }

    private bool TryWrite(ReadOnlySpan<byte> bytes, out Exception failure)
    {
        string temp = m_TempPath ??= FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(m_DirectoryPath ??= Path.GetDirectoryName(FilePath)!);
            m_Files.WriteFlushed(temp, bytes);
            m_Files.Replace(temp, FilePath!);
            failure = null!;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            failure = e;
            return false;
        }
    }

    /// <summary>Another program has the file open (Windows refuses to write or replace it): it usually lets go soon.</summary>
    private static bool IsHeldFile(Exception e) =>
        e is UnauthorizedAccessException || e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Tries the newest text again a few times; then the values stay in memory for the next save.</summary>
    private void RetryHeldFile()
    {
        Exception failure = null!;
        for (int attempt = 0; attempt < s_RetryDelaysMs.Length; attempt++)
        {
            Thread.Sleep(s_RetryDelaysMs[attempt]);
            while (true)
            {
                byte[] bytes;
                lock (m_RetryLock) bytes = m_Pending!;
                if (!TryWrite(bytes, out failure)) break;
                lock (m_RetryLock)
                {
                    if (ReferenceEquals(bytes, m_Pending))
                    {
                        m_Pending = null;
                        m_SaveFailureReported = false;
                        return;
                    }
                }
                // A newer save came while this one was written: it goes at once.
            }
            if (!IsHeldFile(failure)) break;
        }
        lock (m_RetryLock)
        {
            ReportFailure(failure, $" after {s_RetryDelaysMs.Length + 1} tries");
            m_Pending = null;
        }
    }

    private void ReportFailure(Exception e, string tries)
    {
        if (!m_SaveFailureReported) Log.Error($"{FilePath}: saving failed ({e.Message}){tries}; the previous file is kept, and the progress is kept for the next save");
        m_SaveFailureReported = true;
    }

    /// <summary>Waits, at most <paramref name="limit"/>, for a save put off by a held file to end; true when none is left.</summary>
    public bool WaitForPendingSave(TimeSpan limit)
    {
        Task retry;
        lock (m_RetryLock) retry = m_Retry;
        return retry.Wait(limit);
    }

    private void WriteText()
    {
        m_Text.ResetWrittenCount();
        if (m_Writer == null) m_Writer = new Utf8JsonWriter(m_Text, new JsonWriterOptions { Indented = true });
        else m_Writer.Reset(m_Text);
        var w = m_Writer;
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (string key in SortedKeys(m_Ints.Keys)) w.WriteNumber(key, m_Ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (string key in SortedKeys(m_Floats.Keys)) w.WriteNumber(key, m_Floats[key]);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (string key in SortedKeys(m_Strings.Keys)) w.WriteString(key, m_Strings[key]);
        w.WriteEndObject();
        foreach (var (name, node) in m_OtherSections)
        {
            w.WritePropertyName(name);
            if (node == null) w.WriteNullValue();
            else node.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
    }

    private List<string> SortedKeys<TValue>(Dictionary<string, TValue>.KeyCollection keys)
    {
        m_SortedKeys.Clear();
        foreach (string key in keys) m_SortedKeys.Add(key);
        m_SortedKeys.Sort(StringComparer.Ordinal);
        return m_SortedKeys;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A store kept in memory that starts from the values of the data folder's file, for a folder that
    /// cannot be written: the child's progress shows, and nothing is saved or moved.
    /// </summary>
    public static KeyValueStore OpenReadOnly(string dataDirectory)
    {
        var store = new KeyValueStore(null);
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (!File.Exists(path)) return store;
            var read = StoreFileReader.Read(File.ReadAllBytes(path));
            foreach (var kv in read.Ints) store.m_Ints[kv.Key] = kv.Value;
            foreach (var kv in read.Floats) store.m_Floats[kv.Key] = kv.Value;
            foreach (var kv in read.Strings) store.m_Strings[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot be read ({e.Message}); starting from defaults");
        }
        return store;
    }

    /// <summary>
    /// Reads the file; a missing one gives an empty store. A damaged one is copied aside byte for byte,
    /// logged, and every value that can still be read is kept.
    /// </summary>
    public void Load()
    {
        DeleteAll();
        m_OtherSections.Clear();
        m_Unreadable = false;
        if (FilePath == null) return;
        // Left by a save that was killed half way; the file it was to replace is still whole.
        TryDelete(FilePath + TempSuffix);
        if (Directory.Exists(FilePath))
        {
            Log.Error($"{FilePath}: is a directory, not the store file; starting from defaults, and progress cannot be saved");
            m_DirectoryReported = true;
            return;
        }
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As for a folder that cannot be written: the run plays on in memory, and says so once.
            m_Unreadable = true;
            Log.Error($"{FilePath}: cannot be read ({e.Message}); starting from defaults, and this run's progress is kept in memory only: it is not saved over a file that cannot be read, which the next start reads again");
            return;
        }
        var read = StoreFileReader.Read(bytes);
        foreach (var kv in read.Ints) m_Ints[kv.Key] = kv.Value;
        foreach (var kv in read.Floats) m_Floats[kv.Key] = kv.Value;
        foreach (var kv in read.Strings) m_Strings[kv.Key] = kv.Value;
        m_OtherSections.AddRange(read.OtherSections);
        if (read.Problems.Count == 0) return;
        bool kept = TryKeepAside(FilePath, bytes, out string aside);
        const int Shown = 5;
        string problems = string.Join("; ", read.Problems.Take(Shown)) + (read.Problems.Count > Shown ? $"; and {read.Problems.Count - Shown} more" : "");
        Log.Error($"{FilePath}: cannot be parsed ({problems}); kept the original file in {aside}; {read.ValueCount} values read, the others start from defaults");
        // The repaired file replaces the damaged one at once (never before the original is safe), so the
        // next start neither reads the damage again nor keeps another copy of it.
        if (kept) WriteFile();
    }

    /// <summary>A copy kept aside before that holds exactly <paramref name="bytes"/>, or null.</summary>
    private static string? SameCopy(string path, byte[] bytes)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir == null || !Directory.Exists(dir)) return null;
            foreach (string copy in Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".corrupt-*"))
                if (new FileInfo(copy).Length == bytes.Length && File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes)) return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Writes <paramref name="text"/> to a new file beside <paramref name="path"/>; returns its path.</summary>
    public static string KeepAside(string path, string text) => KeepAside(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> unchanged to a new file beside <paramref name="path"/>; returns its path.</summary>
    public static string KeepAside(string path, byte[] bytes)
    {
        TryKeepAside(path, bytes, out string aside);
        return aside;
    }

    private static bool TryKeepAside(string path, byte[] bytes, out string aside)
    {
        // The same damage read again (a start that ended before its repair was saved) is kept once, not once a start.
        if (SameCopy(path, bytes) is { } kept)
        {
            aside = kept;
            return true;
        }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        aside = $"{path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.corrupt-{stamp}-{i}";
        try
        {
            WriteWhole(aside, bytes, path + AsideTempSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{aside}: could not keep the unreadable text ({e.Message})");
            return false;
        }
    }

    /// <summary>The temporary name a kept-aside copy is written under: outside the ".corrupt-*" names, one per file.</summary>
    public const string AsideTempSuffix = ".aside.tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> under <paramref name="temp"/>, then moves it to <paramref name="path"/>:
    /// a run killed half way leaves the temporary file (written over next time), never a cut copy under the real name.
    /// </summary>
    public static void WriteWhole(string path, byte[] bytes, string temp) => WriteThrough(temp, path, stream => stream.Write(bytes));

    private static void WriteThrough(string temp, string path, Action<Stream> write)
    {
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            // On the disk before the rename, so a power cut leaves the old file or the new one.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
