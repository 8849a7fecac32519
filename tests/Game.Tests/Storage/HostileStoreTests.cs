/*
 * Builds a set of named store files as bytes and starts the real game on each. Keys and Store
 * write a sound store with one value swapped for raw JSON, BuildCases collects the results in the
 * static Cases, and CaseNames gives the theory the names to look them up by. The theory starts the
 * game, records one pass, checks the log and the copies kept aside, then starts again on the same
 * folder to see that the repair was saved. Progress and album are read through static classes, so
 * a game has to be started before they are asked for anything.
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
    /// Only two letters are listed, while the theory expects 26 after the load, so each start must
    /// also fill in the missing ones.
    /// </summary>
    private const string Album = "{\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[0,1,2,78]},{\"Letter\":1,\"VisualPrizes\":[3,4,5]}]}";
    /// <summary>
    /// The cases damage this text with string.Replace on exact pieces such as "Count":3 or
    /// {"Mode":4, and a piece that no longer matches leaves the record sound without any error.
    /// Neither entry has a "Finished", which First and Second expect to read as 0.
    /// </summary>
    private const string Progress = "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":0,\"Count\":3,\"LastTime\":\"2026-05-01T10:00:00.0000000Z\",\"VisualPrizes\":[0,78]},{\"Mode\":4,\"Glyph\":2,\"Count\":1,\"LastTime\":\"\",\"VisualPrizes\":[]}]}";

    /// <summary>Every key the game keeps in the store, with a sound value, by section.</summary>
    private static readonly (string Section, string Key, string Json)[] Keys =
    {
        ("ints", "AboutUsOpenCounter", "2"), ("ints", "DontShowRateUsAgain", "0"), ("ints", "EnableAdvertisement", "1"),
        ("ints", "Music_Sound_State", "0"), ("ints", "SFX_Sound_State", "1"), ("ints", "ShowRateUsCounter", "3"),
        ("ints", "TracingHelp_State", "1"), ("ints", "LetterStyle_State", "1"), ("ints", "VoiceOver_Sound_State", "1"), ("ints", "WindowFullscreen", "0"),
        ("ints", "WindowHeight", "720"), ("ints", "WindowWidth", "1280"),
        ("floats", "BackGroundVolume", "0.5"), ("floats", "SFXVolume", "0.25"), ("floats", "VoiceOverVolume", "1"),
        ("strings", "Achievements", Quote(Album)), ("strings", "Progress", Quote(Progress)),
    };

    /// <summary>
    /// Backslashes are doubled before the quotes are escaped. In the other order the backslash put
    /// before a quote would itself be doubled, and a"b would become a\\"b, which ends the JSON
    /// string early. Control characters are not escaped, so the text must hold none.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>The store as the game writes it, one value a line, with <paramref name="key"/>'s value replaced by raw JSON.</summary>
    private static string Store(string? key = null, string? json = null, string extraSection = "")
    {
        // The replacement goes in unquoted and unchecked, so a caller can pass a broken value or
        // even a value followed by a comma and a second key. With a null key nothing matches and
        // the store comes out sound.
        var sections = new[] { "ints", "floats", "strings" }.Select(section =>
            $"  \"{section}\": {{\n" + string.Join(",\n", Keys.Where(k => k.Section == section).Select(k => $"    \"{k.Key}\": {(k.Key == key ? json : k.Json)}")) + "\n  }").ToList();
        // The extra text brings its own section name and goes in last, without a comma of its own,
        // because the join adds the one before it.
        if (extraSection != "") sections.Add(extraSection);
        return "{\n" + string.Join(",\n", sections) + "\n}";
    }

    /// <summary>Which text is damaged: the store file itself, or the album or progress record inside a sound file (or none).</summary>
    public enum Damaged { Store, Album, Progress, StoreAndProgress, None }

    /// <summary>
    /// <see cref="Entries"/>, when given, is the progress after the load and the pass the test records, as
    /// <see cref="Describe"/> writes it; <see cref="Named"/> is what the progress line must name.
    /// </summary>
    public sealed record Case(byte[] Bytes, Damaged What)
    {
        /// <summary>
        /// Null leaves the progress uncompared, as the cases cut short do.
        /// </summary>
        public string? Entries { get; init; }
        /// <summary>
        /// Each piece must stand in the one progress line. Left empty, only the presence of that
        /// line is checked.
        /// </summary>
        public string[] Named { get; init; } = Array.Empty<string>();
    }

    /// <summary>The pass every case records, finishing glyph 5 of the capitals.</summary>
    private static readonly DateTime PassTime = new(2026, 7, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Reads as mode/glyph, count/finished, the prizes, and the day of the last time.
    /// </summary>
    private const string First = "0/0 3/0 [0,78] 2026-05-01";
    /// <summary>
    /// The dash stands for the empty "LastTime" of the second entry.
    /// </summary>
    private const string Second = "4/2 1/0 [] -";
    /// <summary>
    /// Glyph 5 is in neither entry of Progress, so the pass makes a new entry, expected last. The
    /// theory records it with the pass number set to PassesPerGlyph, which raises finished to 1
    /// along with the count.
    /// </summary>
    private const string Pass = "0/5 1/1 [0] 2026-07-01";

    /// <summary>
    /// Entries are joined in the order they come, so a comparison fixes the order too. Only the
    /// first ten characters of the time are shown, so the hour is not compared.
    /// </summary>
    private static string Describe(IEnumerable<ProgressEntry> entries) => string.Join("; ", entries.Select(e =>
        $"{e.Mode}/{e.Glyph} {e.Count}/{e.Finished} [{string.Join(",", e.VisualPrizes)}] {(e.LastTime.Length >= 10 ? e.LastTime[..10] : "-")}"));

    /// <summary>
    /// Must stay below Keys: static fields are initialised from top to bottom, and BuildCases reads
    /// Keys through Store.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = BuildCases();

    /// <summary>
    /// For damage in the JSON of the file itself: the theory then expects one error line and a copy
    /// of the whole file, and no album or progress copy.
    /// </summary>
    private static Case InStore(string text) => new(Encoding.UTF8.GetBytes(text), Damaged.Store);

    /// <summary>
    /// Names must differ, since the indexer lets a later case replace an earlier one of the same
    /// name.
    /// </summary>
    private static Dictionary<string, Case> BuildCases()
    {
        var c = new Dictionary<string, Case>();
        // Opened and closed equally often, so the depth is the only thing wrong with it.
        string deepList = new string('[', 50_000) + new string(']', 50_000);
        // Balanced as well: 50 000 times {"a": around a single 0.
        string deepObject = string.Concat(Enumerable.Repeat("{\"a\":", 50_000)) + "0" + new string('}', 50_000);
        // 31 457 280 characters of one byte each in UTF-8, with nothing in them that Quote would
        // have to escape.
        string huge = new string('q', 30 * 1024 * 1024);

        // Each key with each type it must not have: the store reads it as damage and the key falls back.
        var wrong = new Dictionary<string, string[]>
        {
            ["ints"] = new[] { "\"1\"", "1.5", "{}", "[1]", "null", "true", "99999999999", "1e400" },
            ["floats"] = new[] { "\"0.5\"", "{}", "[0.5]", "null", "false", "1e39" },
            ["strings"] = new[] { "5", "{}", "[]", "null", "true" },
        };
        // Twelve int keys by 8 values, three float keys by 6 and two string keys by 5 make 124
        // cases. Some values have the right look but not the range: 99999999999 is above the
        // largest int, 2147483647, and 1e39 is above the largest float, about 3.4e38.
        foreach (var (section, key, _) in Keys)
            foreach (string json in wrong[section])
                c[$"{key} as {json}"] = InStore(Store(key, json));
        c["Music_Sound_State nested 50 000 lists deep"] = InStore(Store("Music_Sound_State", deepList));
        // The objects stand unquoted where a string is due, so this is damage to the store. The
        // album cases further down quote the same kind of text and damage only the record.
        c["Achievements nested 50 000 objects deep"] = InStore(Store("Achievements", deepObject));
        // No key of the game is in this section, yet the damage must still be reported and the
        // file kept aside.
        c["an unknown section nested 50 000 objects deep"] = InStore(Store(extraSection: "  \"later\": " + deepObject));
        // The closing brace of the file comes while 50 000 lists are still open, so the text never
        // becomes whole JSON.
        c["an unknown section opened 50 000 times, never closed"] = InStore(Store(extraSection: "  \"later\": " + new string('[', 50_000)));
        c["the whole file 50 000 lists deep"] = InStore(deepList);
        // Music_Sound_State keeps a sound 0 and is followed by a second entry whose name is the 30
        // MB. With the length limit on log lines, the message cannot quote that name in full.
        c["a 30 MB key with a wrong value"] = InStore(Store("Music_Sound_State", "0,\n    \"" + huge + "\": \"x\""));
        c["a 30 MB string in the ints"] = InStore(Store("Music_Sound_State", Quote(huge)));
        // Both copies are the same and sound, so the repetition is the only damage. The store
        // reports it, and no progress copy is expected.
        c["Progress twice, the last one kept"] = InStore(Store("Progress", Quote(Progress) + ",\n    \"Progress\": " + Quote(Progress)));
        c["Achievements twice, the last one kept"] = InStore(Store("Achievements", Quote(Album) + ",\n    \"Achievements\": " + Quote(Album)));

        // A sound file whose album or progress text is hostile.
        c["album of 30 MB"] = new(Encoding.UTF8.GetBytes(Store("Achievements", Quote(huge))), Damaged.Album);
        // Inside quotes the brackets are plain characters to the store, so the depth is met only
        // when the album text is read.
        c["album nested 50 000 lists deep"] = new(Encoding.UTF8.GetBytes(Store("Achievements", Quote(deepList))), Damaged.Album);
        // The deep value is put in front of "Letter" in the second entry before the album is
        // quoted, so the nesting sits inside one entry of an otherwise sound album.
        c["album with an entry nested 50 000 objects deep"] = new(Encoding.UTF8.GetBytes(Store("Achievements", Quote(Album.Replace("{\"Letter\":1,", "{\"x\":" + deepObject + ",\"Letter\":1,")))), Damaged.Album);
        c["progress of 30 MB"] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(huge))), Damaged.Progress);
        c["progress nested 50 000 lists deep"] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(deepList))), Damaged.Progress);
        c["progress with an entry nested 50 000 objects deep"] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(Progress.Replace("{\"Mode\":4,", "{\"x\":" + deepObject + ",\"Mode\":4,")))), Damaged.Progress);
        // Puts the text in a sound store as the progress string, so the theory expects one error
        // line about the progress and its copy, and nothing kept aside for the store.
        void ProgressCase(string name, string text, string? entries = null, params string[] named) =>
            c["progress: " + name] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(text))), Damaged.Progress) { Entries = entries, Named = named };
        // Expected whenever both entries survive: they keep their order and the new pass follows.
        string bothAndPass = $"{First}; {Second}; {Pass}";
        // The empty list comes first and both entries are still expected, so keeping only the
        // first list would fail.
        ProgressCase("\"Entries\" twice", Progress.Replace("{\"Version\":1,", "{\"Version\":1,\"Entries\":[],"), bothAndPass, "\"Entries\" appears twice");
        // With counts 3 and 0 neither is chosen and the entry goes. The message numbers entries
        // from 1 but gives glyph and mode as stored, so the first entry is entry 1, glyph 0 of
        // mode 0.
        ProgressCase("\"Count\" twice in an entry", Progress.Replace("\"Count\":3,", "\"Count\":3,\"Count\":0,"), $"{Second}; {Pass}", "entry 1 (glyph 0 of mode 0): \"Count\" twice, left out");
        ProgressCase("\"Mode\" twice in an entry", Progress.Replace("{\"Mode\":4,", "{\"Mode\":4,\"Mode\":1,"), $"{First}; {Pass}", "\"Mode\" twice");
        // The list is still found under a wrong name, so nothing is lost and the line says which
        // name was used.
        ProgressCase("misspelled \"Entries\"", Progress.Replace("\"Entries\"", "\"Entrys\""), bothAndPass, "read the list under \"Entrys\"");
        // U+FFFD is what decoding puts in place of an invalid byte, so this gives the record alone
        // what the raw 0xFF further down gives through the file.
        ProgressCase("U+FFFD from an invalid byte in \"Entries\"", Progress.Replace("\"Entries\"", "\"Entr\uFFFDes\""), bothAndPass);
        ProgressCase("misspelled \"Mode\"", Progress.Replace("{\"Mode\":4,", "{\"Mod\":4,"), $"{First}; {Pass}", "entry 2: no \"Mode\", left out");
        ProgressCase("an entry without a count", Progress.Replace("\"Count\":1,", ""), $"{First}; {Pass}", "entry 2 (glyph 2 of mode 4): no \"Count\", left out");
        // No entry can be read, so only the pass recorded by the test is left.
        ProgressCase("null entries", "{\"Version\":1,\"Entries\":null}", Pass, "\"Entries\" holds Null");
        ProgressCase("a bare list", "[" + Progress + "]");
        ProgressCase("a count as text", Progress.Replace("\"Count\":3", "\"Count\":\"3\""), $"{Second}; {Pass}", "\"Count\" is String");
        ProgressCase("a count beyond the int range", Progress.Replace("\"Count\":3", "\"Count\":99999999999"), $"{Second}; {Pass}", "\"Count\" 99999999999 is no count");
        ProgressCase("prizes as an object", Progress.Replace("\"VisualPrizes\":[0,78]", "\"VisualPrizes\":{\"0\":78}"), $"{Second}; {Pass}", "\"VisualPrizes\" is StartObject");
        // One unknown prize costs the whole entry, the sound prize 0 beside it included.
        ProgressCase("a prize that does not exist", Progress.Replace("[0,78]", "[0,100000]"), $"{Second}; {Pass}", "entry 1 (glyph 0 of mode 0): prize 100000, left out");
        // One bad entry among good ones costs only itself.
        string[] entries = { Progress[(Progress.IndexOf('[') + 1)..Progress.IndexOf("},{", StringComparison.Ordinal)] + "}", Progress[(Progress.IndexOf("},{", StringComparison.Ordinal) + 2)..^2] };
        // Given entries[0] and entries[1], the two objects cut out of Progress, this returns
        // Progress itself, so what a case adds is its only damage.
        string Record(params string[] list) => "{\"Version\":1,\"Entries\":[" + string.Join(",", list) + "]}";
        // The null takes number 1 in the message although nothing is kept from it, and the two
        // sound entries after it are counted as kept.
        ProgressCase("a null entry among good ones", Record("null", entries[0], entries[1]), bothAndPass, "entry 1 is Null, left out", "entries kept: 2, left out: 1");
        ProgressCase("mode 99 among good ones", Record(entries[0], "{\"Mode\":99,\"Glyph\":1,\"Count\":2}", entries[1]), bothAndPass, "entry 2 (glyph 1 of mode 99): mode 99, left out");
        ProgressCase("a negative count among good ones", Record(entries[0], entries[1], "{\"Mode\":1,\"Glyph\":1,\"Count\":-2}"), bothAndPass, "count -2");
        // A glyph listed twice is one entry: counts summed, prizes united, the latest time.
        ProgressCase("a repeated entry", Record(entries[0], entries[1], "{\"Mode\":0,\"Glyph\":0,\"Count\":2,\"Finished\":1,\"LastTime\":\"2026-06-01T08:00:00.0000000Z\",\"VisualPrizes\":[78,1]}"),
            $"0/0 5/1 [0,78,1] 2026-06-01; {Second}; {Pass}", "glyph 0 of mode 0 listed 2 times, merged", "merged: 1");
        // 2147483000 + 1000 is 353 more than the largest int, so count and finished stop at
        // 2147483647. The 2025 time loses to the one from May 2026, and prize 0 is already there.
        // The second entry is listed twice too and becomes count 2.
        ProgressCase("a repeated entry with the older time and counts that would pass the largest int", Record(entries[0].Replace("\"Count\":3", "\"Count\":2147483000,\"Finished\":2147483000"), entries[1],
            "{\"Mode\":0,\"Glyph\":0,\"Count\":1000,\"Finished\":1000,\"LastTime\":\"2025-01-01T00:00:00.0000000Z\",\"VisualPrizes\":[0]}", entries[1]),
            $"0/0 2147483647/2147483647 [0,78] 2026-05-01; 4/2 2/0 [] -; {Pass}", "listed 2 times, merged");
        // Thousands of bad entries still make one short line that counts them.
        ProgressCase("5 000 bad entries among good ones", Record(new[] { entries[0] }.Concat(Enumerable.Repeat("{\"Mode\":99,\"Glyph\":0,\"Count\":1}", 5000)).Append(entries[1]).ToArray()),
            bothAndPass, "and 4995 more", "left out: 5000");
        // The record is sound, so no error and no copy are expected. Glyph 5 already stands at the
        // largest int, and the recorded pass must leave both numbers there rather than wrap to a
        // negative, while still adding its prize and time.
        c["progress: a count and finished of the largest int, and a pass"] = new(Encoding.UTF8.GetBytes(Store("Progress", Quote(Record(entries[0], entries[1],
            "{\"Mode\":0,\"Glyph\":5,\"Count\":2147483647,\"Finished\":2147483647,\"LastTime\":\"\",\"VisualPrizes\":[]}")))), Damaged.None)
        {
            Entries = $"{First}; {Second}; 0/5 2147483647/2147483647 [0] 2026-07-01",
        };
        // Cutting two characters removes the "]}" that closes the album, so a third entry can
        // follow. It repeats letter 0, and the theory still expects 26 letters with none twice.
        c["album: a letter listed twice"] = new(Encoding.UTF8.GetBytes(Store("Achievements", Quote(Album[..^2] + ",{\"Letter\":0,\"VisualPrizes\":[78,5]}]}"))), Damaged.Album);
        // Cut short at every structural point of the record: after each bracket, brace, colon, comma and quote.
        for (int cut = 1; cut < Progress.Length; cut++)
            if ("{}[],:\"".Contains(Progress[cut - 1])) ProgressCase($"cut at {cut:D3}", Progress[..cut]);

        // Invalid UTF-8 inside the record: the store keeps its file aside, and the record too where it no longer reads.
        byte[] sound = Encoding.UTF8.GetBytes(Store());
        // 0xFF occurs nowhere in valid UTF-8. It takes the place of the "i", so the file is
        // damaged and the name of the list no longer reads as "Entries": two errors and two
        // copies.
        c["invalid UTF-8 in the progress' \"Entries\""] = new(Replace(sound, "Entries", new byte[] { (byte)'E', (byte)'n', (byte)'t', (byte)'r', 0xFF, (byte)'e', (byte)'s' }), Damaged.StoreAndProgress);
        // 0xC3 opens a two-byte character that the following "2" cannot complete. Only the text of
        // a time is hurt, so the record still reads and the store alone reports damage.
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
        // Three damages at once: the album cut to 40 characters, the progress cut to 50, and text
        // for a float. Both Replace calls rely on the spacing Store writes, one space after the
        // colon.
        byte[] damaged = Encoding.UTF8.GetBytes(Store("Achievements", Quote(Album[..40])).Replace("\"Progress\": " + Quote(Progress), "\"Progress\": " + Quote(Progress[..50])).Replace("\"SFXVolume\": 0.25", "\"SFXVolume\": \"x\""));
        try
        {
            for (int start = 0; start < 3; start++)
            {
                // Written again before each start, which puts back the damage after anything the
                // previous run saved.
                File.WriteAllBytes(file, damaged);
                using var t = new GameTestHost(dir, start: false);
                Quillo.Scenes.GameSession.Start(t.Host);
                Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 10f, 0.125f));
                // Reading the entries is what loads the record, and gives the third of the three
                // errors expected below, beside those of the store and the album.
                _ = ProgressBook.Entries;
                Assert.Equal(3, t.Log.Messages(LogLevel.Error).Count());
            }
            // Three starts must leave one copy, and that copy holds the damaged bytes unchanged.
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"))));
            // The trailing star also matches a copy with something added to its name, so a second
            // one would be seen here.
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
        // Works on bytes because a string encoded as UTF-8 cannot yield the invalid bytes wanted.
        // A text that is not found fails at once, where a plain replace would leave the case
        // undamaged.
        int at = text.AsSpan().IndexOf(Encoding.UTF8.GetBytes(find));
        Assert.True(at >= 0, find);
        return text[..at].Concat(with).Concat(text[(at + Encoding.UTF8.GetByteCount(find))..]).ToArray();
    }

    /// <summary>
    /// Only the names go to the test runner, which keeps the 30 MB texts out of the test names.
    /// Ordinal order does not depend on the culture of the machine.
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
        // The block closes this host before the second start opens the same folder.
        using (var t = new GameTestHost(dir, start: false))
        {
            Quillo.Scenes.GameSession.Start(t.Host);
            Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 10f, 0.125f), name + ": the home screen was not reached");
            // The record is read where the progress page or a finished pass first needs it.
            _ = ProgressBook.Entries;
            // Besides adding the expected last entry, this pass is what the second start must find
            // again, so it also shows that progress can be saved after the damage.
            ProgressBook.RecordPass(LevelType.Capital, 5, VisualPrize.Apple, PassTime, pass: TracingModes.Of(LevelType.Capital).PassesPerGlyph);
            if (d.Entries != null) Assert.Equal(d.Entries, Describe(ProgressBook.Entries));

            var errors = t.Log.Messages(LogLevel.Error).ToList();
            // Holds for lines of every level. It is what keeps the 30 MB texts and the 5 000 bad
            // entries from being written out in full.
            Assert.All(t.Log.Lines, l => Assert.True(l.Message.Length < 4000, $"{name}: a log line of {l.Message.Length} characters"));
            string albumCopy = Path.Combine(dir, GameDataContainer.CORRUPT_ALBUM_FILE);
            string progressCopy = Path.Combine(dir, ProgressBook.CORRUPT_PROGRESS_FILE);
            var asides = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
            bool store = d.What is Damaged.Store or Damaged.StoreAndProgress;
            bool progress = d.What is Damaged.Progress or Damaged.StoreAndProgress;
            // StoreAndProgress gives 2, None gives 0, and the other kinds give 1.
            int expected = (store ? 1 : 0) + (progress ? 1 : 0) + (d.What == Damaged.Album ? 1 : 0);
            Assert.True(errors.Count == expected, $"{name}: {errors.Count} error lines, {expected} expected:\n{string.Join("\n", errors)}");
            if (store)
            {
                // The colon tells the store's own path from that of its copy, where ".corrupt-"
                // follows the same name.
                Assert.Single(errors, e => e.Contains(file + ":", StringComparison.Ordinal));
                Assert.Equal(d.Bytes, File.ReadAllBytes(Assert.Single(asides)));
            }
            else Assert.Empty(asides);
            // Checks both ways: the copy must exist for a damaged album and must be missing
            // otherwise.
            Assert.Equal(d.What == Damaged.Album, File.Exists(albumCopy));
            if (d.What == Damaged.Album) Assert.Single(errors, e => e.Contains(albumCopy, StringComparison.Ordinal));
            Assert.Equal(progress, File.Exists(progressCopy));
            if (progress)
            {
                // The pieces are looked for in this one line, so a message spread over several
                // lines would fail.
                string line = Assert.Single(errors, e => e.Contains(progressCopy, StringComparison.Ordinal));
                Assert.All(d.Named, n => Assert.Contains(n, line, StringComparison.Ordinal));
            }
            // 26 different letters here and 26 entries below together mean that no letter is
            // missing and none is listed twice.
            Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Select(a => a.Letter).Distinct().Count());
            Assert.Equal(26, GameDataContainer.AchievementData.Achievements!.Count);
        }

        // The next start reads a sound store that holds the pass recorded after the damage.
        using (var again = new GameTestHost(dir, start: false))
        {
            Quillo.Scenes.GameSession.Start(again.Host);
            Assert.True(again.RunUntilScene(nameof(SceneName.MainMenuScene), 10f, 0.125f));
            Assert.NotNull(ProgressBook.Find(LevelType.Capital, 5));
            // The same text as before the restart, so merged counts and dropped entries were saved
            // as repaired and are not worked out anew.
            if (d.Entries != null) Assert.Equal(d.Entries, Describe(ProgressBook.Entries));
            Assert.Empty(again.Log.Messages(LogLevel.Error));
        }
        Directory.Delete(dir, true);
    }
}
