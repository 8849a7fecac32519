/*
 * Checks how KeyValueStore saves when replacing its file is refused. HeldFiles stands between the
 * store and the disk, refuses a set number of times or for good, and notes what it saw at each
 * try. Each test sets the refusals, saves, and calls WaitForPendingSave before it looks at the
 * file, because a refused save is tried again after Save has returned. The result is read by
 * opening the store anew from the folder, so that it comes from the disk and not from memory.
 */
namespace Engine.Tests;

/// <summary>
/// A save that meets the store file held by another program (a virus scanner, a sync tool): Windows then refuses
/// to replace it. The refusals are put in by a file system that fails as Windows does.
/// </summary>
public class HeldStoreFileTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quillo-held-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink m_Log = new();

    /// <summary>
    /// The log is shared by the whole process, so the sink added here has to be removed in Dispose,
    /// or it would go on collecting the lines of later tests.
    /// </summary>
    public HeldStoreFileTests() => Log.AddSink(m_Log);

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Log.RemoveSink(m_Log);
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true);
    }

    /// <summary>
    /// Windows error codes in HRESULT form. They are above int.MaxValue as written, hence the
    /// unchecked casts.
    /// </summary>
    private const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);

    /// <summary>Refuses to replace the store while it is held, noting what the real file held at each refusal.</summary>
    private sealed class HeldFiles(Exception fault) : StoreFileSystem
    {
        private readonly object m_Lock = new();
        public int Refusals;
        public bool HeldForGood;
        public readonly List<string> OnDiskAtRefusal = new(), Written = new();

        public override void Replace(string source, string target)
        {
            lock (m_Lock)
            {
                if (HeldForGood || Refusals > 0)
                {
                    // Only a count above zero refuses. While the file is held for good the count
                    // goes on falling below zero.
                    Refusals--;
                    OnDiskAtRefusal.Add(File.Exists(target) ? File.ReadAllText(target) : "");
                    throw fault;
                }
                // Read before the replace, while the source is still in its place.
                Written.Add(File.ReadAllText(source));
            }
            base.Replace(source, target);
        }

        /// <summary>
        /// Refused tries and those let through together, so the first save made by Saved is counted
        /// as well.
        /// </summary>
        public int Tries
        {
            get { lock (m_Lock) return OnDiskAtRefusal.Count + Written.Count; }
        }
    }

    public static TheoryData<string> Faults => new() { "sharing", "lock", "access" };

    private static Exception Fault(string kind) => kind switch
    {
        "sharing" => new IOException("The process cannot access the file because it is being used by another process.", SharingViolation),
        "lock" => new IOException("The process cannot access the file because another process has locked a portion of the file.", LockViolation),
        _ => new UnauthorizedAccessException("Access to the path is denied."),
    };

    /// <summary>
    /// Leaves the value 1 on disk by a save that is not refused, and returns the file's text as the
    /// state that later refusals must not disturb.
    /// </summary>
    private (KeyValueStore Store, HeldFiles Files, string Saved) Saved(string kind)
    {
        var files = new HeldFiles(Fault(kind));
        var store = KeyValueStore.Open(m_Dir, files);
        store.SetInt("ShowRateUsCounter", 1);
        store.Save();
        return (store, files, File.ReadAllText(Path.Combine(m_Dir, KeyValueStore.FileName)));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_held_for_a_moment_is_written_by_a_later_try_and_the_old_one_stays_whole_meanwhile(string kind)
    {
        var (store, files, before) = Saved(kind);
        files.Refusals = 3;
        store.SetInt("ShowRateUsCounter", 2);
        store.Save();
        Assert.True(store.WaitForPendingSave(TimeSpan.FromSeconds(30)), "the save was still being tried");

        // Three refusals, and at each the old file was still complete; the fourth try goes
        // through.
        Assert.Equal([before, before, before], files.OnDiskAtRefusal);
        Assert.Equal(2, KeyValueStore.Open(m_Dir).GetInt("ShowRateUsCounter"));
        // The store file is the only one left, so the retries leave no temporary file behind.
        Assert.Equal([KeyValueStore.FileName], Directory.GetFiles(m_Dir).Select(Path.GetFileName));
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Saves_made_while_a_held_file_is_tried_again_reach_the_disk_in_order_and_the_newest_last()
    {
        var (store, files, _) = Saved("sharing");
        files.Refusals = 2;
        for (int value = 2; value <= 5; value++)
        {
            store.SetInt("ShowRateUsCounter", value);
            store.Save();
        }
        Assert.True(store.WaitForPendingSave(TimeSpan.FromSeconds(30)), "the save was still being tried");

        // The value of each write that got through, beginning with the 1 from Saved. Values may be
        // skipped when saves overlap a retry, but none may come after a newer one.
        var counters = files.Written.Select(text => int.Parse(System.Text.RegularExpressions.Regex.Match(text, "\"ShowRateUsCounter\": (\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(counters.Order(), counters);
        Assert.Equal(5, counters[^1]);
        Assert.Equal(5, KeyValueStore.Open(m_Dir).GetInt("ShowRateUsCounter"));
    }

    [Fact]
    public void A_file_held_for_good_is_given_up_with_one_line_and_the_progress_is_saved_by_the_next_save_once_it_is_free()
    {
        var (store, files, before) = Saved("sharing");
        files.HeldForGood = true;
        store.SetInt("ShowRateUsCounter", 2);
        store.Save();
        Assert.True(store.WaitForPendingSave(TimeSpan.FromSeconds(30)), "the save was still being tried");
        int tries = files.Tries;
        // One of these is the successful first save, so the held file was tried between 2 and 9
        // times before the store gave up.
        Assert.InRange(tries, 3, 10);
        var line = Assert.Single(m_Log.Messages(LogLevel.Error));
        Assert.Contains("saving failed", line);
        Assert.Contains("being used by another process", line);
        Assert.Equal(before, File.ReadAllText(Path.Combine(m_Dir, KeyValueStore.FileName)));
        // Giving up on the file loses nothing in memory, which is why a later save can still write
        // it.
        Assert.Equal(2, store.GetInt("ShowRateUsCounter"));

        // Still held at the next save: tried again, said no more.
        store.SetInt("ShowRateUsCounter", 3);
        store.Save();
        Assert.True(store.WaitForPendingSave(TimeSpan.FromSeconds(30)), "the save was still being tried");
        Assert.True(files.Tries > tries, "the next save did not try the file again");
        Assert.Single(m_Log.Messages(LogLevel.Error));

        files.HeldForGood = false;
        files.Refusals = 0;
        // No value is set before this save: the 3 that could not be written earlier must still
        // count as unsaved.
        store.Save();
        Assert.True(store.WaitForPendingSave(TimeSpan.FromSeconds(30)), "the save was still being tried");
        Assert.Equal(3, KeyValueStore.Open(m_Dir).GetInt("ShowRateUsCounter"));
        Assert.Equal([KeyValueStore.FileName], Directory.GetFiles(m_Dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failure_that_is_not_a_held_file_is_said_at_once_and_not_tried_again()
    {
        var files = new HeldFiles(new IOException("There is not enough space on the disk.", unchecked((int)0x80070070))) { HeldForGood = true };
        var store = KeyValueStore.Open(m_Dir, files);
        store.SetInt("ShowRateUsCounter", 1);
        store.Save();
        // Read without waiting first: the one try was made within Save itself, and the zero wait
        // below shows that nothing is left pending.
        Assert.Equal(1, files.Tries);
        Assert.Contains("not enough space", Assert.Single(m_Log.Messages(LogLevel.Error)));
        Assert.True(store.WaitForPendingSave(TimeSpan.Zero));
    }
}
