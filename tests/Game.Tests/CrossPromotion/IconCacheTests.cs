/*
 * Exercises IconCache on the real file system: dropping the oldest icons, storing the same icon
 * again, cleaning up after ended processes and refusing an unsafe root. Png makes small files that
 * differ by seed, and Files reads the folder itself, so the cache's own figures are checked
 * against the disk. The caches write real files, so tests that store icons call Clear in a
 * finally. The cleaning tests plant files and folders with chosen ages and names, run
 * CleanLeftovers and look at what is left.
 */
using System.Buffers.Binary;
using Vantor.CrossAdvertisement;

namespace Game.Tests.CrossPromotion;

/// <summary>The run's icon files: bounded in count and bytes, and what ended runs left is removed.</summary>
public class IconCacheTests
{
    /// <summary>
    /// Builds only the start of a PNG: the signature, then an IHDR chunk giving a width and height
    /// of 8. There is no image data, so it serves for storing and not for decoding. The seed fills
    /// bytes 28 to 31, so size must be at least 32, and different seeds give different content.
    /// </summary>
    private static byte[] Png(int seed, int size = 64)
    {
        var b = new byte[size];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), 8);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), 8);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(28), seed);
        return b;
    }

    /// <summary>
    /// GetFiles throws on a missing folder, so a cache without one counts as empty.
    /// </summary>
    private static string[] Files(IconCache cache) => Directory.Exists(cache.Folder) ? Directory.GetFiles(cache.Folder) : [];

    /// <summary>
    /// Icons are 64 bytes each. A limit of 256 bytes holds exactly four, and 319 still holds four
    /// because a fifth needs 320; in the first case the count of 3 decides.
    /// </summary>
    [Theory]
    [InlineData(3, 1_000_000, 3)]
    [InlineData(100, 64 * 4, 4)]
    [InlineData(100, 64 * 4 + 63, 4)]
    public void The_oldest_icons_go_once_the_count_or_the_bytes_would_pass_their_limit(int maxFiles, long maxBytes, int kept)
    {
        var cache = new IconCache { MaxFiles = maxFiles, MaxBytes = maxBytes };
        try
        {
            // ToList makes the ten stores run once; without it each later TakeLast would store
            // them again. With three kept, the survivors are seeds 7, 8 and 9.
            var paths = Enumerable.Range(0, 10).Select(i => cache.Store(Png(i))).ToList();
            // Both sides are sorted because GetFiles promises no order.
            Assert.Equal(paths.TakeLast(kept).Order(), Files(cache).Order());
            Assert.Equal(kept, cache.Count);
            Assert.Equal(kept * 64L, cache.Bytes);
            Assert.All(paths.TakeLast(kept), p => Assert.Equal(64, new FileInfo(p).Length));
        }
        finally
        {
            cache.Clear();
        }
        // Clear takes the folder away too, not only its files.
        Assert.False(Directory.Exists(cache.Folder));
    }

    [Fact]
    public void An_icon_stored_again_is_one_file_and_the_last_to_go()
    {
        var cache = new IconCache { MaxFiles = 2 };
        try
        {
            string first = cache.Store(Png(1));
            cache.Store(Png(2));
            // Storing the same content gives the same path and makes it the newest. The third icon
            // then pushes out the second; by first storing alone, this one would have gone.
            Assert.Equal(first, cache.Store(Png(1)));
            cache.Store(Png(3));
            Assert.True(File.Exists(first));
            Assert.Equal(2, Files(cache).Length);
        }
        finally
        {
            cache.Clear();
        }
    }

    [Fact]
    public void Cleaning_removes_old_loose_files_and_the_folders_of_ended_processes_and_keeps_this_ones()
    {
        // Stands for the running game: its folder belongs to a live process, so its icon must
        // survive the cleaning.
        var live = new IconCache();
        live.Store(Png(7));
        Directory.CreateDirectory(IconCache.Root);
        string loose = Path.Combine(IconCache.Root, Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(loose, Png(8));
        // Backdated to one minute past the age limit; the file written next is new and has to
        // stay.
        File.SetLastWriteTimeUtc(loose, DateTime.UtcNow - IconCache.LooseFileAge - TimeSpan.FromMinutes(1));
        string recent = Path.Combine(IconCache.Root, Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(recent, Png(10));
        // An id no process has, and this process's id with another start: a run of an earlier process.
        string ended = Path.Combine(IconCache.Root, $"{int.MaxValue - 1}-1-1");
        string earlierSameId = Path.Combine(IconCache.Root, $"{Environment.ProcessId}-1-1");
        foreach (var dir in new[] { ended, earlierSameId })
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "x.png"), Png(9));
        }
        try
        {
            // The start's own cleaning may run at the same time and take some of them first.
            IconCache.CleanLeftovers();
            // Only the end state is checked, not the number CleanLeftovers returns, since another
            // cleaning may have taken some first.
            Assert.False(File.Exists(loose));
            Assert.True(File.Exists(recent));
            Assert.False(Directory.Exists(ended));
            Assert.False(Directory.Exists(earlierSameId));
            Assert.Single(Files(live));
        }
        finally
        {
            live.Clear();
            File.Delete(recent);
        }
    }

    /// <summary>
    /// The test compares against "link" by value, so changing that text here alone would send the
    /// case down the other branch.
    /// </summary>
    public static TheoryData<string> UnsafeRoots => new() { "link", "open to anyone" };

    [Theory]
    [MemberData(nameof(UnsafeRoots))]
    public void A_root_that_is_a_link_or_open_to_anyone_is_never_cleaned(string kind)
    {
        string place = Path.Combine(Path.GetTempPath(), "quillo-icon-root-" + Guid.NewGuid().ToString("N"));
        string victim = Path.Combine(place, "someone's files");
        Directory.CreateDirectory(Path.Combine(victim, "photos"));
        string old = Path.Combine(victim, "letter.png");
        File.WriteAllBytes(old, Png(11));
        // Old enough to be removed as a loose file, so only the refusal of the root can save it.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - IconCache.LooseFileAge - TimeSpan.FromHours(1));
        // In the open case the root is the folder itself; in the link case it becomes a link
        // beside it that leads there.
        string root = victim;
        if (kind == "link")
        {
            root = Path.Combine(place, "quillo-icons");
            Directory.CreateSymbolicLink(root, victim);
        }
        else if (OperatingSystem.IsWindows()) return; // no such mode there
        else File.SetUnixFileMode(victim, (UnixFileMode)0b111_111_111);
        try
        {
            Assert.False(IconCache.IsSafeRoot(root));
            Assert.Equal(0, IconCache.CleanLeftovers(root));
            Assert.True(File.Exists(old));
            Assert.True(Directory.Exists(Path.Combine(victim, "photos")));
        }
        finally
        {
            // The link and its target both lie inside this folder, so one delete removes them.
            Directory.Delete(place, recursive: true);
        }
    }
}
