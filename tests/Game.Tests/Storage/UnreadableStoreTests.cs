using System.Text;
using Engine;
using Quillo.Helper;
using Quillo.Progress;

namespace Game.Tests;

/// <summary>
/// A store, or a kept copy of the album or progress, that is there but cannot be read: the game plays on
/// what it can read, never writes over the file, and the next start that can read it finds it as it was.
/// A lock and a file too long to read make the read fail even as root, where a file of mode 000 still reads.
/// </summary>
public class UnreadableStoreTests
{
    private const string Album = "{\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[0,1,2,78]},{\"Letter\":1,\"VisualPrizes\":[3,4,5]}]}";
    private const string Progress = "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":0,\"Count\":3,\"LastTime\":\"2026-05-01T10:00:00.0000000Z\",\"VisualPrizes\":[0,78]}]}";

    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static byte[] Store(string album = Album, string progress = Progress) => Encoding.UTF8.GetBytes(
        "{\n  \"ints\": {\n    \"Music_Sound_State\": 0\n  },\n  \"floats\": {},\n  \"strings\": {\n    \"Achievements\": " + Quote(album) +
        ",\n    \"Progress\": " + Quote(progress) + "\n  }\n}");

    /// <summary>Makes <paramref name="path"/> unreadable until disposed.</summary>
    private static IDisposable Obstruct(string path, string how) => how switch
    {
        // Another program holds it: the runtime's shared lock for reading is refused.
        "locked" => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None),
        "too long to read" => new TooLong(path),
        "mode 000" when !OperatingSystem.IsWindows() => new NoPermissions(path),
        _ => throw new ArgumentException(how),
    };

    /// <summary>Grown, sparse, past the largest file a whole read takes; cut back to its bytes when disposed.</summary>
    private sealed class TooLong : IDisposable
    {
        private readonly string m_Path;
        private readonly long m_Length;

        public TooLong(string path)
        {
            m_Path = path;
            m_Length = new FileInfo(path).Length;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Write);
            f.SetLength(Array.MaxLength + 1L);
        }

        public void Dispose()
        {
            using var f = new FileStream(m_Path, FileMode.Open, FileAccess.Write);
            f.SetLength(m_Length);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private sealed class NoPermissions : IDisposable
    {
        private readonly string m_Path;
        private readonly UnixFileMode m_Mode;

        public NoPermissions(string path)
        {
            m_Path = path;
            m_Mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, UnixFileMode.None);
        }

        public void Dispose() => File.SetUnixFileMode(m_Path, m_Mode);
    }

    private static (string Name, string Bytes)[] Files(string dir) =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != "quillo.lock").OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), Convert.ToHexString(File.ReadAllBytes(f)))).ToArray();

    private static void StartToHome(GameTestHost t) =>
        Assert.True(StartAndRun(t), "the home screen was not reached");

    private static bool StartAndRun(GameTestHost t)
    {
        Quillo.Scenes.GameSession.Start(t.Host);
        return t.RunUntilScene(nameof(SceneName.MainMenuScene), 10f, 0.125f);
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("too long to read")]
    public void A_store_that_cannot_be_read_is_never_saved_over_and_is_read_again_at_the_next_start(string how) => StoreKept(how);

    [NotAsRootFact]
    public void A_store_the_player_may_not_read_is_never_saved_over_and_is_read_again_at_the_next_start() => StoreKept("mode 000");

    private static void StoreKept(string how)
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, KeyValueStore.FileName);
        File.WriteAllBytes(file, Store());
        var before = Files(dir);
        try
        {
            using (Obstruct(file, how))
            using (var t = new GameTestHost(dir, start: false))
            {
                StartToHome(t);
                // The run goes on from defaults and keeps what is played in memory.
                Assert.DoesNotContain(78, GameDataContainer.PrizesOf(AlphabetLetters.A));
                Assert.Null(ProgressBook.Find(LevelType.Capital, 0));
                ProgressBook.RecordPass(LevelType.Capital, 5, VisualPrize.Apple, DateTime.UtcNow);
                GameDataContainer.AddAchievement(AlphabetLetters.C, VisualPrize.Pizza);
                t.Host.Store.SetInt("Music_Sound_State", 1);
                t.Host.Store.Save();
                Assert.NotNull(ProgressBook.Find(LevelType.Capital, 5));
                Assert.Contains((int)VisualPrize.Pizza, GameDataContainer.PrizesOf(AlphabetLetters.C));

                // Said once: it cannot be read, and is not saved over.
                string line = Assert.Single(t.Log.Messages(LogLevel.Error));
                Assert.StartsWith(file + ": cannot be read (", line);
                Assert.Contains("not saved over a file that cannot be read", line, StringComparison.Ordinal);
                Assert.DoesNotContain(t.Log.Messages(LogLevel.Warning), m => m.Contains(file, StringComparison.Ordinal));
            }
            // Nothing written over it or beside it: no temporary file, no copy kept aside.
            Assert.Equal(before, Files(dir));

            using var again = new GameTestHost(dir, start: false);
            StartToHome(again);
            Assert.Empty(again.Log.Messages(LogLevel.Error));
            Assert.Contains(78, GameDataContainer.PrizesOf(AlphabetLetters.A));
            Assert.NotNull(ProgressBook.Find(LevelType.Capital, 0));
            Assert.Equal(0, again.Host.Store.GetInt("Music_Sound_State", 1));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("album", "locked")]
    [InlineData("progress", "locked")]
    public void A_kept_copy_that_cannot_be_read_is_never_written_over_and_the_new_damage_goes_beside_it(string what, string how)
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        bool album = what == "album";
        string damaged = album ? Album[..40] : Progress[..50];
        File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), album ? Store(album: damaged) : Store(progress: damaged));
        string copy = Path.Combine(dir, album ? GameDataContainer.CORRUPT_ALBUM_FILE : ProgressBook.CORRUPT_PROGRESS_FILE);
        byte[] older = Encoding.UTF8.GetBytes("an older copy, kept from another start");
        File.WriteAllBytes(copy, older);
        try
        {
            using (Obstruct(copy, how))
            using (var t = new GameTestHost(dir, start: false))
            {
                StartToHome(t);
                _ = ProgressBook.Entries;
                string line = Assert.Single(t.Log.Messages(LogLevel.Error));
                Assert.DoesNotContain(copy + ";", line, StringComparison.Ordinal);
            }
            Assert.Equal(older, File.ReadAllBytes(copy));
            string beside = Assert.Single(Directory.GetFiles(dir, Path.GetFileName(copy) + ".corrupt-*"));
            Assert.Equal(damaged, File.ReadAllText(beside));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
