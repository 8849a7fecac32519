/*
 * Builds a table of damaged store files, each under a readable name and marked with the text it
 * damages, and runs the game on every one. A case is written to a fresh folder before the game
 * starts; once the home screen is reached, the progress record is read and a pass is recorded. The
 * mark then decides how many error lines and which kept copies must exist. A second start on the
 * same folder must find the recorded pass and log no error. A separate test feeds the same damage
 * to three starts in a row.
 */
using System.Text;
using Engine;
using Quillo.Helper;
using Quillo.Progress;

namespace Game.Tests;

/// <summary>
/// Hostile store files, each in a real start of the game: every key the game stores with every wrong type,
/// huge strings, deep nesting, and damage inside the progress record. The game reaches the home screen,
/// keeps the damaged text aside, and one log line names it.
/// </summary>
public class HostileStoreTests
{
    /// <summary>
    /// Holds just two letters, while the test expects 26 after loading, so the game has to fill in
    /// the others.
    /// </summary>
    private const string Album = "{\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[0,1,2,78]},{\"Letter\":1,\"VisualPrizes\":[3,4,5]}]}";
    /// <summary>
    /// The second entry has an empty time and no prizes, and both are valid. Many cases below
    /// replace exact pieces of this text, and string.Replace returns the text unchanged when a
    /// piece is not found, so a change here must be carried into them.
    /// </summary>
    private const string Progress = "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":0,\"Count\":3,\"LastTime\":\"2026-05-01T10:00:00.0000000Z\",\"VisualPrizes\":[0,78]},{\"Mode\":4,\"Glyph\":2,\"Count\":1,\"LastTime\":\"\",\"VisualPrizes\":[]}]}";

    /// <summary>Every key the game keeps in the store, with a sound value, by section.</summary>
    private static readonly (string Section, string Key, string Json)[] Keys =
    {
        ("ints", "AboutUsOpenCounter", "2"), ("ints", "DontShowRateUsAgain", "0"), ("ints", "EnableAdvertisement", "1"),
        ("ints", "Music_Sound_State", "0"), ("ints", "SFX_Sound_State", "1"), ("ints", "ShowRateUsCounter", "3"),
        ("ints", "TracingHelp_State", "1"), ("ints", "VoiceOver_Sound_State", "1"), ("ints", "WindowFullscreen", "0"),
        ("ints", "WindowHeight", "720"), ("ints", "WindowWidth", "1280"),
        ("floats", "BackGroundVolume", "0.5"), ("floats", "SFXVolume", "0.25"), ("floats", "VoiceOverVolume", "1"),
        ("strings", "Achievements", Quote(Album)), ("strings", "Progress", Quote(Progress)),
    };

    /// <summary>
    /// Backslashes are doubled before quotes are escaped. The other way round, the backslash put
    /// before each quote would itself be doubled and the string would end early.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>The store as the game writes it, one value a line, with <paramref name="key"/>'s value replaced by raw JSON.</summary>
    private static string Store(string? key = null, string? json = null, string extraSection = "")
    {
        // A null key matches no entry and gives a wholly valid file. The replacement goes in raw,
        // so it may also carry a comma and further lines, which some cases use to add a second
        // key.
        var sections = new[] { "ints", "floats", "strings" }.Select(section =>
            $"  \"{section}\": {{\n" + string.Join(",\n", Keys.Where(k => k.Section == section).Select(k => $"    \"{k.Key}\": {(k.Key == key ? json : k.Json)}")) + "\n  }").ToList();
        // The extra section must bring its own quoted name and colon; the comma before it comes
        // from the join.
        if (extraSection != "") sections.Add(extraSection);
        return "{\n" + string.Join(",\n", sections) + "\n}";
    }

    /// <summary>Which text is damaged: the store file itself, or the album or progress record inside a sound file.</summary>
    public enum Damaged { Store, Album, Progress, StoreAndProgress }

    /// <summary>
    /// Holds bytes and not a string, because some cases contain sequences that are not valid UTF-8.
    /// </summary>
    public sealed record Case(byte[] Bytes, Damaged What);

    /// <summary>
    /// Static fields are set in the order they are written, and BuildCases reads Keys, so this line
    /// must stay below that table.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = BuildCases();

    private static Case InStore(string text) => new(Encoding.UTF8.GetBytes(text), Damaged.Store);

    private static Dictionary<string, Case> BuildCases()
    {
        var c = new Dictionary<string, Case>();
        string deepList = new string('[', 50_000) + new string(']', 50_000);
        // Each level opens with five characters and closes with one, so the text is 300,001
        // characters long, with a single 0 at its centre.
        string deepObject = string.Concat(Enumerable.Repeat("{\"a\":", 50_000)) + "0" + new string('}', 50_000);
        string huge = new string('q', 30 * 1024 * 1024);

        // Each key with each type it must not have: the store reads it as damage and the key falls back.
        var wrong = new Dictionary<string, string[]>
        {
            ["ints"] = new[] { "\"1\"", "1.5", "{}", "[1]", "null", "true", "99999999999", "1e400" },
            ["floats"] = new[] { "\"0.5\"", "{}", "[0.5]", "null", "false", "1e39" },
            ["strings"] = new[] { "5", "{}", "[]", "null", "true" },
        };
        // Gives 11 * 8 cases for the ints, 3 * 6 for the floats and 2 * 5 for the strings, 116 in
        // all.
        foreach (var (section, key, _) in Keys)
            foreach (string json in wrong[section])
                c[$"{key} as {json}"] = InStore(Store(key, json));
        c["Music_Sound_State nested 50 000 lists deep"] = InStore(Store("Music_Sound_State", deepList));
        c["Achievements nested 50 000 objects deep"] = InStore(Store("Achievements", deepObject));
        c["an unknown section nested 50 000 objects deep"] = InStore(Store(extraSection: "  \"later\": " + deepObject));
        c["an unknown section opened 50 000 times, never closed"] = InStore(Store(extraSection: "  \"later\": " + new string('[', 50_000)));
        c["the whole file 50 000 lists deep"] = InStore(deepList);
        // The switch itself keeps a valid 0. The damage is the extra entry after it, a huge key
        // whose value is text among the ints.
        c["a 30 MB key with a wrong value"] = InStore(Store("Music_Sound_State", "0,\n    \"" + huge + "\": \"x\""));
        c["a 30 MB string in the ints"] = InStore(Store("Music_Sound_State", Quote(huge)));
        // Both copies are the same valid record, so the doubled key counts as damage to the store
        // only and no progress copy is expected.
        c["Progress twice, the last one kept"] = InStore(Store("Progress", Quote(Progress) + ",\n    \"Progress\": " + Quote(Progress)));
        c["Achievements twice, the last one kept"] = InStore(Store("Achievements", Quote(Album) + ",\n    \"Achievements\": " + Quote(Album)));

        // A sound file whose album or progress text is hostile.
        c["album of 30 MB"] = new(Encoding.UTF8.GetBytes(Store("Achievements", Quote(huge))), Damaged.Album);
        c["album nested 50 000 lists deep"] = new(Encoding.UTF8.GetBytes(Store("Achievements", Quote(deepList))), Damaged.Album);
        // Puts an unknown member in front of the second entry's letter, so the nesting sits inside
        // an entry that is otherwise valid.
        c["album with an entry nested 50 000 objects deep"] = new(Encoding.UTF8.GetBytes(Store("Achievements", Quote(Album.Replace("{\"Letter\":1,", "{\"x\":" + deepObject + ",\"Letter\":1,")))), Damaged.Album);
        c["progress of 30 MB"] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(huge))), Damaged.Progress);
        c["progress nested 50 000 lists deep"] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(deepList))), Damaged.Progress);
        c["progress with an entry nested 50 000 objects deep"] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(Progress.Replace("{\"Mode\":4,", "{\"x\":" + deepObject + ",\"Mode\":4,")))), Damaged.Progress);
        // The indexer overwrites an entry of the same name without a word, so each name given here
        // must be different.
        void ProgressCase(string name, string text) => c["progress: " + name] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(text))), Damaged.Progress);
        ProgressCase("\"Entries\" twice", Progress.Replace("{\"Version\":1,", "{\"Version\":1,\"Entries\":[],"));
        // The two counts differ, 3 and then 0, so a reader that quietly took the last one would
        // lose the passes.
        ProgressCase("\"Count\" twice in an entry", Progress.Replace("\"Count\":3,", "\"Count\":3,\"Count\":0,"));
        ProgressCase("\"Mode\" twice in an entry", Progress.Replace("{\"Mode\":4,", "{\"Mode\":4,\"Mode\":1,"));
        ProgressCase("misspelled \"Entries\"", Progress.Replace("\"Entries\"", "\"Entrys\""));
        // The replacement character is itself valid UTF-8, so the store file counts as undamaged
        // and only the record inside it fails.
        ProgressCase("U+FFFD from an invalid byte in \"Entries\"", Progress.Replace("\"Entries\"", "\"Entr\uFFFDes\""));
        ProgressCase("misspelled \"Mode\"", Progress.Replace("{\"Mode\":4,", "{\"Mod\":4,"));
        ProgressCase("an entry without a count", Progress.Replace("\"Count\":1,", ""));
        ProgressCase("null entries", "{\"Version\":1,\"Entries\":null}");
        ProgressCase("a bare list", "[" + Progress + "]");
        ProgressCase("a count as text", Progress.Replace("\"Count\":3", "\"Count\":\"3\""));
        ProgressCase("a count beyond the int range", Progress.Replace("\"Count\":3", "\"Count\":99999999999"));
        ProgressCase("prizes as an object", Progress.Replace("\"VisualPrizes\":[0,78]", "\"VisualPrizes\":{\"0\":78}"));
        // Well-formed JSON with the right types; only the prize number makes the record damaged.
        ProgressCase("a prize that does not exist", Progress.Replace("[0,78]", "[0,100000]"));
        // Cut short at every structural point of the record: after each bracket, brace, colon, comma and quote.
        for (int cut = 1; cut < Progress.Length; cut++)
            if ("{}[],:\"".Contains(Progress[cut - 1])) ProgressCase($"cut at {cut:D3}", Progress[..cut]);

        // Invalid UTF-8 inside the record: the store keeps its file aside, and the record too where it no longer reads.
        byte[] sound = Encoding.UTF8.GetBytes(Store());
        // The byte 0xFF cannot occur in UTF-8. It takes the place of the i, so the member name is
        // lost too and both the store and the record count as damaged.
        c["invalid UTF-8 in the progress' \"Entries\""] = new(Replace(sound, "Entries", new byte[] { (byte)'E', (byte)'n', (byte)'t', (byte)'r', 0xFF, (byte)'e', (byte)'s' }), Damaged.StoreAndProgress);
        // 0xC3 opens a two-byte sequence, but a plain digit follows. Only the text of a time is
        // hit, so the record still reads and just the store file is kept aside.
        c["invalid UTF-8 in a progress time"] = new(Replace(sound, "2026-05-01", new byte[] { (byte)'2', 0xC3, (byte)'2', (byte)'6', (byte)'-', (byte)'0', (byte)'5', (byte)'-', (byte)'0', (byte)'1' }), Damaged.Store);
        return c;
    }

    /// <summary>Starts that end before the repair is saved read the same damage again: each kept text stays one file.</summary>
    [Fact]
    public void The_same_damage_read_at_every_start_is_kept_aside_once()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, KeyValueStore.FileName);
        // Damages three things at once: the album is cut after 40 characters, the progress record
        // after 50, and a volume is given as text. The second and third replacements depend on the
        // exact layout that Store writes.
        byte[] damaged = Encoding.UTF8.GetBytes(Store("Achievements", Quote(Album[..40])).Replace("\"Progress\": " + Quote(Progress), "\"Progress\": " + Quote(Progress[..50])).Replace("\"SFXVolume\": 0.25", "\"SFXVolume\": \"x\""));
        try
        {
            for (int start = 0; start < 3; start++)
            {
                // Puts the damage back before each start, undoing whatever the start before it
                // saved.
                File.WriteAllBytes(file, damaged);
                using var t = new GameTestHost(dir, start: false);
                Quillo.Scenes.GameSession.Start(t.Host);
                Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 10f, 0.125f));
                // Reading the entries is what loads the progress record; without it the third
                // error would not be logged.
                _ = ProgressBook.Entries;
                Assert.Equal(3, t.Log.Messages(LogLevel.Error).Count());
            }
            // The pattern matches every copy whatever its ending, so a single hit shows that the
            // later starts added none.
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"))));
            Assert.Single(Directory.GetFiles(dir, "achievements.corrupt.json*"));
            Assert.Single(Directory.GetFiles(dir, "progress.corrupt.json*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The first occurrence of <paramref name="find"/> replaced by raw bytes.</summary>
    private static byte[] Replace(byte[] text, string find, byte[] with)
    {
        int at = text.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        // A text that is not found fails here, while the static case table is being built, so
        // every test of the class would fail and not just one case.
        Assert.True(at >= 0, find);
        // The new bytes may be longer or shorter than the text they replace, because the rest is
        // joined on after them.
        return text[..at].Concat(with).Concat(text[(at + Encoding.UTF8.GetByteCount(find))..]).ToArray();
    }

    /// <summary>
    /// Hands only the names to the test runner, which keeps the file contents of many megabytes out
    /// of the test list; the test looks the case up again by its name. Ordinal sorting gives the
    /// same order under any culture.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys.OrderBy(k => k, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_reaches_home_keeps_the_damage_aside_and_names_it_in_one_line(string name)
    {
        var d = Cases[name];
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, KeyValueStore.FileName);
        File.WriteAllBytes(file, d.Bytes);
        using (var t = new GameTestHost(dir, start: false))
        {
            Quillo.Scenes.GameSession.Start(t.Host);
            Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 10f, 0.125f), name + ": the home screen was not reached");
            // The record is read where the progress page or a finished pass first needs it.
            _ = ProgressBook.Entries;
            // Recorded on top of the damaged or replaced record, so that the second start can show
            // that saving still works.
            ProgressBook.RecordPass(LevelType.Capital, 5, VisualPrize.Apple, DateTime.UtcNow);

            // Taken only after the record has been read, since damage to the progress is not
            // logged before that.
            var errors = t.Log.Messages(LogLevel.Error).ToList();
            // Keeps the log from echoing damaged text, which in some cases is 30 MB long.
            Assert.All(t.Log.Lines, l => Assert.True(l.Message.Length < 4000, $"{name}: a log line of {l.Message.Length} characters"));
            string albumCopy = Path.Combine(dir, GameDataContainer.CORRUPT_ALBUM_FILE);
            string progressCopy = Path.Combine(dir, ProgressBook.CORRUPT_PROGRESS_FILE);
            var asides = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
            bool store = d.What is Damaged.Store or Damaged.StoreAndProgress;
            bool progress = d.What is Damaged.Progress or Damaged.StoreAndProgress;
            // StoreAndProgress, for example, expects 1 + 1 + 0 = 2 error lines, and each other
            // mark expects one.
            int expected = (store ? 1 : 0) + (progress ? 1 : 0) + (d.What == Damaged.Album ? 1 : 0);
            Assert.True(errors.Count == expected, $"{name}: {errors.Count} error lines, {expected} expected:\n{string.Join("\n", errors)}");
            if (store)
            {
                // The colon after the path matters: the kept copy's path starts with the same
                // characters, and without it a mention of the copy would match as well.
                Assert.Single(errors, e => e.Contains(file + ":", StringComparison.Ordinal));
                Assert.Equal(d.Bytes, File.ReadAllBytes(Assert.Single(asides)));
            }
            else Assert.Empty(asides);
            // Compared in both directions: the copy must exist for album damage and must be absent
            // in every other case.
            Assert.Equal(d.What == Damaged.Album, File.Exists(albumCopy));
            if (d.What == Damaged.Album) Assert.Single(errors, e => e.Contains(albumCopy, StringComparison.Ordinal));
            Assert.Equal(progress, File.Exists(progressCopy));
            if (progress) Assert.Single(errors, e => e.Contains(progressCopy, StringComparison.Ordinal));
            Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Select(a => a.Letter).Distinct().Count());
        }

        // The next start reads a sound store that holds the pass recorded after the damage.
        using (var again = new GameTestHost(dir, start: false))
        {
            Quillo.Scenes.GameSession.Start(again.Host);
            Assert.True(again.RunUntilScene(nameof(SceneName.MainMenuScene), 10f, 0.125f));
            Assert.NotNull(ProgressBook.Find(LevelType.Capital, 5));
            // No errors now means that the first run left a repaired store behind; otherwise the
            // damage would be reported again.
            Assert.Empty(again.Log.Messages(LogLevel.Error));
        }
        Directory.Delete(dir, true);
    }
}
