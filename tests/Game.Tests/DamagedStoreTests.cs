/*
 * Builds broken store files and checks what the game recovers from them. BuildCases fills one
 * table of named cases: hand-made damage, damage inside the album text, the file cut at each
 * length, and single bytes overwritten. The theory gets a name, looks up its Damage, opens the
 * store, loads the album through GameDataContainer, adds a prize, then opens the same folder again
 * and compares. PlayerStore.Current, GameDataContainer and Log are static, so the store must be
 * set before Init and the log sink removed afterwards. A separate test loads an album with null
 * parts and adds a prize to every letter.
 */
using System.Text;
using Engine;
using Quillo.Helper;

namespace Game.Tests;

/// <summary>
/// Damaged store files of every kind: the store opens, the original is kept aside, every readable
/// value survives, and a prize traced afterwards is saved and read back by a fresh store.
/// </summary>
public class DamagedStoreTests
{
    /// <summary>
    /// Prize 78 is the one to watch: letter 0 shows 0, 1, 2 even when no album was read, so only 78
    /// proves that the stored text was used.
    /// </summary>
    private const string Album = "{\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[0,1,2,78]},{\"Letter\":1,\"VisualPrizes\":[3,4,5]}]}";

    /// <summary>A small store as the game writes it: one value a line.</summary>
    private static string Store(string album = Album, string music = "0", string counter = "12", string volume = "0.25") =>
        "{\n  \"ints\": {\n    \"Music_Sound_State\": " + music + ",\n    \"ShowRateUsCounter\": " + counter +
        "\n  },\n  \"floats\": {\n    \"SFXVolume\": " + volume + "\n  },\n  \"strings\": {\n    \"Achievements\": " + Quote(album) + "\n  }\n}";

    /// <summary>
    /// The album is JSON held as a string inside JSON, so backslashes are doubled first and quotes
    /// escaped second; the other order would double the backslashes just added for the quotes.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>
    /// GetBytes writes no byte order mark, so offsets in the text and in the file agree.
    /// </summary>
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>Replaces the first <paramref name="find"/> by raw bytes (invalid UTF-8 on purpose).</summary>
    private static byte[] WithBytes(string text, string find, params byte[] bytes)
    {
        // The character index is turned into a byte offset by measuring the text before the match.
        // The searched text must be present: an index of -1 would make the range throw.
        int at = Encoding.UTF8.GetByteCount(text[..text.IndexOf(find, StringComparison.Ordinal)]);
        var b = Utf8(text).ToList();
        b.RemoveRange(at, Encoding.UTF8.GetByteCount(find));
        b.InsertRange(at, bytes);
        return b.ToArray();
    }

    /// <summary>
    /// Each value exactly as Store() writes it by default, because Delimiter searches for key and
    /// JSON together. Change a default in Store() and this table must change with it.
    /// </summary>
    private static readonly (string Key, string Json)[] Values =
    {
        ("Music_Sound_State", "0"), ("ShowRateUsCounter", "12"), ("SFXVolume", "0.25"), ("Achievements", Quote(Album)),
    };

    /// <summary>One damaged store and what must survive it.</summary>
    public sealed record Damage(
        byte[] Bytes,
        bool StoreDamaged,
        bool AlbumDamaged,
        string[] Kept,
        bool Has78 = true,
        int Music = 0,
        bool IsDirectory = false,
        bool Exact = true)
    {
        /// <summary>The album text as the store holds it (what the album's kept copy must equal).</summary>
        public string? AlbumText { get; init; }
    }

    /// <summary>
    /// The album is not listed in either array; its survival is judged through Has78 instead.
    /// </summary>
    private static readonly string[] All = { "Music_Sound_State", "ShowRateUsCounter", "SFXVolume" };
    /// <summary>
    /// Goes with Music: 1 in the cases, the fallback that the test passes when it reads that key.
    /// </summary>
    private static readonly string[] NoMusic = { "ShowRateUsCounter", "SFXVolume" };

    /// <summary>
    /// Static fields are set in the order they are written, and BuildCases reads Values, All and
    /// NoMusic, so this one has to stay below them.
    /// </summary>
    private static readonly Dictionary<string, Damage> Cases = BuildCases();

    /// <summary>
    /// Entries are assigned through the indexer or initializer, so two cases with the same name
    /// would silently become one. Names have to stay distinct.
    /// </summary>
    private static Dictionary<string, Damage> BuildCases()
    {
        // The two flags after the bytes say whether the store file and whether the album text must
        // be put aside. The Replace patterns depend on the exact spacing of Store(); a pattern
        // that no longer matches leaves the store sound. In the duplicate key case the first value
        // is 1 and the last is 0, so reading 0 shows which one won.
        var c = new Dictionary<string, Damage>
        {
            ["sound"] = new(Utf8(Store()), false, false, All),
            ["duplicate key, the last one wins"] = new(Utf8(Store().Replace("\"Music_Sound_State\": 0", "\"Music_Sound_State\": 1,\n    \"Music_Sound_State\": 0")), true, false, All),
            ["duplicate section"] = new(Utf8(Store().Replace("  \"floats\": {", "  \"ints\": {\n    \"Music_Sound_State\": 0\n  },\n  \"floats\": {")), true, false, All),
            ["float beyond the float range"] = new(Utf8(Store(volume: "1e39")), true, false, new[] { "Music_Sound_State", "ShowRateUsCounter" }),
            ["int as a string"] = new(Utf8(Store(music: "\"0\"")), true, false, NoMusic, Music: 1),
            ["int with a fraction"] = new(Utf8(Store(music: "0.5")), true, false, NoMusic, Music: 1),
            ["int beyond the int range"] = new(Utf8(Store(music: "99999999999")), true, false, NoMusic, Music: 1),
            ["int as an object"] = new(Utf8(Store(music: "{\"a\":[1,{}]}")), true, false, NoMusic, Music: 1),
            ["int as null"] = new(Utf8(Store(music: "null")), true, false, NoMusic, Music: 1),
            ["float as a string"] = new(Utf8(Store(volume: "\"NaN\"")), true, false, new[] { "Music_Sound_State", "ShowRateUsCounter" }),
            ["album as a number"] = new(Utf8(Store().Replace(Quote(Album), "5")), true, false, All, Has78: false),
            ["section as a list"] = new(Utf8(Store().Replace("\"floats\": {\n    \"SFXVolume\": 0.25\n  }", "\"floats\": [1]")), true, false, new[] { "Music_Sound_State", "ShowRateUsCounter" }),
            ["text after the end"] = new(Utf8(Store() + "}x"), true, false, All),
            ["invalid UTF-8 in a key"] = new(WithBytes(Store(), "ShowRate", (byte)'S', 0xFF, (byte)'R'), true, false, new[] { "Music_Sound_State", "SFXVolume" }),
            ["invalid UTF-8 between values"] = new(WithBytes(Store(), "\n    \"ShowRate", 0xC3, (byte)'\n', (byte)' ', (byte)'"', (byte)'S', (byte)'h', (byte)'o', (byte)'w', (byte)'R', (byte)'a', (byte)'t', (byte)'e'), true, false, All),
            ["half a surrogate pair in a key"] = new(Utf8(Store().Replace("\"ShowRateUsCounter\"", "\"Show\\uD800\"")), true, false, new[] { "Music_Sound_State", "SFXVolume" }),
            ["half a surrogate pair in a value, all on one line"] = new(Utf8(Store().Replace("\n", "").Replace("  ", "").Replace("\"strings\": {", "\"strings\": {\"Bad\": \"a\\uDC00\",")), true, false, All),
            ["a broken line in the middle"] = new(Utf8(Store().Replace("\"ShowRateUsCounter\": 12", "\"ShowRateUsCounter\"; 12")), true, false, new[] { "Music_Sound_State", "SFXVolume" }),
            ["a byte lost from a section header"] = new(Utf8(Store().Replace("\"floats\": {", "\"floats: {")), true, false, new[] { "Music_Sound_State", "ShowRateUsCounter" }),
            ["unknown section"] = new(Utf8(Store().Replace("  \"strings\": {", "  \"later\": {\"x\":[1,{\"y\":null}]},\n  \"strings\": {")), false, false, All),
            ["a directory"] = new(Array.Empty<byte>(), false, false, Array.Empty<string>(), Has78: false, Music: 1, IsDirectory: true),
        };

        // Damage inside the album itself: the store file is sound, the album text is kept beside it.
        void AlbumCase(string name, string album, bool has78 = true) =>
            c["album: " + name] = new(Utf8(Store(album)), false, true, All, Has78: has78) { AlbumText = album };
        // The entries have to be found although the key above them is unknown, since 78 is still
        // expected.
        AlbumCase("misspelled root key", Album.Replace("{\"Achievements\"", "{\"Achievments\""));
        // Without a readable letter key, the entry's prizes are still expected under letter 0.
        AlbumCase("misspelled letter key", Album.Replace("{\"Letter\":0", "{\"Leter\":0"));
        // The same holds for the prize list: its key is wrong, yet 78 must reach letter 0.
        AlbumCase("misspelled prize key", Album.Replace("\"VisualPrizes\":[0,1,2,78]", "\"VisualPrize\":[0,1,2,78]"));
        // 78 stands only in the second list, so keeping just the first would lose it.
        AlbumCase("repeated root key", "{\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[0,1,2]}],\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[78]},{\"Letter\":1,\"VisualPrizes\":[3]}]}");
        // Nulls stand before and between the entries, and letter 1 has a null list; none of them
        // may stop the reading of letter 0.
        AlbumCase("null entries", "{\"Achievements\":[null,{\"Letter\":0,\"VisualPrizes\":[0,1,2,78]},null,{\"Letter\":1,\"VisualPrizes\":null}]}");
        // 78 comes after the null and the text, so reading must go on past both.
        AlbumCase("null prize inside a list", Album.Replace("[0,1,2,78]", "[0,null,\"x\",78]"));
        // Nothing can be recovered here, so letter 0 is expected without 78.
        AlbumCase("null album list", "{\"Achievements\":null}", has78: false);
        // Only the second entry is hurt; letter 0 before it must stay whole.
        AlbumCase("a letter that is not a number", Album.Replace("{\"Letter\":1,", "{\"Letter\":\"B\","));
        // U+FFFD is written here as a proper character, so the store file is valid UTF-8 and only
        // the album counts as damaged.
        AlbumCase("U+FFFD from an invalid byte in a key", Album.Replace("{\"Letter\":1", "{\"Lett\uFFFDr\":1"));
        // The closing ]} that follows now falls inside the open string "Visu, so the album text
        // never ends properly.
        AlbumCase("an entry cut in the middle", Album.Replace("{\"Letter\":1,\"VisualPrizes\":[3,4,5]}", "{\"Letter\":1,\"Visu"));
        // The list [3,4,, is never closed, so the sound entry for letter 0 stands inside the
        // broken one and must still be picked out with its 78.
        AlbumCase("a broken entry before a sound one", "{\"Achievements\":[{\"Letter\":1,\"VisualPrizes\":[3,4,,{\"Letter\":0,\"VisualPrizes\":[0,1,2,78]}]}");
        // The root object is missing altogether and the list itself is the root.
        AlbumCase("a bare list", "[{\"Letter\":0,\"VisualPrizes\":[0,1,2,78]}]");
        // A letter listed twice is one entry with the prizes of both; the new prize lands on the letter listed twice.
        AlbumCase("a letter listed twice", "{\"Achievements\":[{\"Letter\":0,\"VisualPrizes\":[0,1,2]},{\"Letter\":1,\"VisualPrizes\":[3,4,5]},{\"Letter\":0,\"VisualPrizes\":[1,78]}]}");
        // Cutting two characters removes the closing ]}, so that two entries for letter 2 can be
        // added before closing again. Letter 2 is C, which the test gives its new prize.
        AlbumCase("the letter of the new prize listed twice", Album[..^2] + ",{\"Letter\":2,\"VisualPrizes\":[6]},{\"Letter\":2,\"VisualPrizes\":[7,8]}]}");

        // An invalid byte inside the album: the store holds U+FFFD there, the original bytes go aside.
        c["invalid UTF-8 in the album"] = new(WithBytes(Store(), "Letter\\\":1", (byte)'L', (byte)'e', 0xFF, (byte)'t', (byte)'e', (byte)'r', (byte)'\\', (byte)'"', (byte)':', (byte)'1'), true, true, All)
        {
            // The raw byte 0xFF took the place of the first t in Letter, and one U+FFFD stands for
            // it here. Both copies are expected in this case: the store file with the raw byte and
            // the album text with the replacement.
            AlbumText = Album.Replace("{\"Letter\":1", "{\"Le\uFFFDter\":1"),
        };

        // Cut short at every point: a value is kept once the comma or brace after it is in the file.
        string whole = Store();
        // The first cut, 0, is an empty file. The last drops only the final brace, so every value
        // survives and the file still counts as damaged.
        for (int cut = 0; cut < whole.Length; cut++)
        {
            // The comparison is strict because the delimiter itself must be in the file.
            // Music_Sound_State has its comma at index 40, so cut 40 loses the value and cut 41
            // keeps it.
            var kept = Values.Where(v => cut > Delimiter(whole, v.Key, v.Json)).Select(v => v.Key).ToArray();
            bool album = kept.Contains("Achievements");
            // The three digits make the ordinal sort of the names follow the cut position.
            c[$"cut at {cut:D3}"] = new(Utf8(whole[..cut]), true, false, kept.Where(k => k != "Achievements").ToArray(),
                Has78: album, Music: kept.Contains("Music_Sound_State") ? 0 : 1);
        }

        // One damaged byte anywhere: what is unknown is only which values it costs, never a wrong value.
        byte[] sound = Utf8(whole);
        // Exact is false for these cases, so the test accepts either the stored value or the
        // fallback for each key, and does not check whether the album was put aside.
        for (int at = 0; at < sound.Length; at++)
        {
            // 0xFF cannot occur in valid UTF-8, while a stray quote is valid text that opens or
            // closes a string in the wrong place.
            foreach (byte bad in new[] { (byte)0xFF, (byte)'"' })
            {
                // Writing a quote over a quote would leave a sound store, which the test would
                // then expect to be damaged.
                if (sound[at] == bad) continue;
                // Each case changes its own copy, so the damage does not add up from one position
                // to the next.
                var b = (byte[])sound.Clone();
                b[at] = bad;
                c[$"byte {at:D3} as 0x{bad:X2}"] = new(b, true, false, All, Exact: false);
            }
        }
        return c;
    }

    /// <summary>
    /// Finds the comma or brace that proves a value complete. Without it a cut inside 12 would
    /// leave 1, which looks like a whole number but is wrong.
    /// </summary>
    private static int Delimiter(string text, string key, string json)
    {
        // The 4 covers the two quotes, the colon and the space around the key.
        int end = text.IndexOf($"\"{key}\": {json}", StringComparison.Ordinal) + key.Length + 4 + json.Length;
        return text.IndexOfAny(new[] { ',', '}' }, end);
    }

    /// <summary>
    /// The theory is given names only and looks the bytes up in Cases; ordinal sorting keeps the
    /// order the same under every culture.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys.OrderBy(k => k, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_store_opens_keeps_what_it_can_and_records_a_new_prize(string name)
    {
        var d = Cases[name];
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, KeyValueStore.FileName);
        // The directory takes the store's own file name and has a child, so it is not empty.
        if (d.IsDirectory) Directory.CreateDirectory(Path.Combine(file, "inside"));
        else File.WriteAllBytes(file, d.Bytes);
        // The sink is added before Open, because damage is reported while the store is being
        // opened.
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            var store = KeyValueStore.Open(dir);
            PlayerStore.Current = store;
            GameDataContainer.Init();
            GameDataContainer.AddAchievement(AlphabetLetters.C, VisualPrize.Pizza);
            Assert.Contains((int)VisualPrize.Pizza, GameDataContainer.PrizesOf(AlphabetLetters.C));
            var prizesOfA = GameDataContainer.PrizesOf(AlphabetLetters.A).ToArray();
            // Pizza is prize 78, and the test adds it only to C, so finding it under A means it
            // came from the stored album.
            if (d.Exact) Assert.Equal(d.Has78, prizesOfA.Contains((int)VisualPrize.Pizza));
            else Assert.True(prizesOfA.SequenceEqual(new[] { 0, 1, 2, 78 }) || prizesOfA.SequenceEqual(new[] { 0, 1, 2 }), string.Join(",", prizesOfA));
            // Holds even in the directory case, where no album is stored, because B's own starting
            // prizes begin at 3.
            Assert.Equal(3, GameDataContainer.PrizesOf(AlphabetLetters.B)[0]);
            // 26 distinct letters here and 26 entries in the next check together mean that no
            // letter is missing and none is listed twice.
            Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Select(a => a.Letter).Distinct().Count());
            Assert.Equal(26, GameDataContainer.AchievementData.Achievements!.Count);
            AssertValues(d, store);
            // Kept for comparison with the reopened store, since for a damaged byte the exact
            // values are not known beforehand.
            var read = (store.GetInt("Music_Sound_State", 1), store.GetInt("ShowRateUsCounter", -1), store.GetFloat("SFXVolume", 1f));

            var asides = Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*");
            if (!d.Exact)
            {
                // The copy must equal the damaged file byte for byte, so it has to be made before
                // the store is written again.
                Assert.Equal(d.Bytes, File.ReadAllBytes(Assert.Single(asides)));
                Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("cannot be parsed", StringComparison.Ordinal));
            }
            else if (d.StoreDamaged)
            {
                Assert.Equal(d.Bytes, File.ReadAllBytes(Assert.Single(asides)));
                Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("cannot be parsed", StringComparison.Ordinal));
            }
            else Assert.Empty(asides);
            string albumAside = Path.Combine(dir, GameDataContainer.CORRUPT_ALBUM_FILE);
            // A damaged byte may or may not fall inside the album, so neither outcome is demanded
            // for those cases.
            if (!d.Exact) { }
            else if (d.AlbumDamaged) Assert.Equal(d.AlbumText, File.ReadAllText(albumAside));
            else Assert.False(File.Exists(albumAside));

            if (d.IsDirectory)
            {
                // Nothing can be saved: said once, and nothing is left beside it.
                Assert.Single(log.Messages(LogLevel.Error));
                Assert.Contains("is a directory", log.Messages(LogLevel.Error).Single(), StringComparison.Ordinal);
                // GetFiles does not list directories, so the one standing in the store's place
                // does not count.
                Assert.Empty(Directory.GetFiles(dir));
                return;
            }

            // The repaired file is sound and holds everything kept, the new prize too.
            log.Clear();
            // Reads from disk again, so only what the first store really saved can pass the checks
            // below.
            var fresh = KeyValueStore.Open(dir);
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.Equal(read, (fresh.GetInt("Music_Sound_State", 1), fresh.GetInt("ShowRateUsCounter", -1), fresh.GetFloat("SFXVolume", 1f)));
            PlayerStore.Current = fresh;
            GameDataContainer.Init();
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.Contains((int)VisualPrize.Pizza, GameDataContainer.PrizesOf(AlphabetLetters.C));
            Assert.Equal(prizesOfA, GameDataContainer.PrizesOf(AlphabetLetters.A));
            // Apart from the kept copies, the store must be the only file, so a leftover temporary
            // file would fail here.
            Assert.Equal(Path.Combine(dir, KeyValueStore.FileName), Assert.Single(Directory.GetFiles(dir), f => !f.Contains(".corrupt", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each fallback differs from the stored value (1 against 0, -1 against 12, 1 against 0.25), so
    /// a lost value can be told from a kept one.
    /// </summary>
    private static void AssertValues(Damage d, KeyValueStore store)
    {
        // With a damaged byte a value may be lost but not altered: 12 may come back as 12 or -1,
        // while 1 or 2 would fail.
        if (!d.Exact)
        {
            Assert.Contains(store.GetInt("Music_Sound_State", 1), new[] { 0, 1 });
            Assert.Contains(store.GetInt("ShowRateUsCounter", -1), new[] { 12, -1 });
            Assert.Contains(store.GetFloat("SFXVolume", 1f), new[] { 0.25f, 1f });
            return;
        }
        Assert.Equal(d.Music, store.GetInt("Music_Sound_State", 1));
        Assert.Equal(d.Kept.Contains("ShowRateUsCounter") ? 12 : -1, store.GetInt("ShowRateUsCounter", -1));
        Assert.Equal(d.Kept.Contains("SFXVolume") ? 0.25f : 1f, store.GetFloat("SFXVolume", 1f));
    }

    [Fact]
    public void An_album_with_a_null_prize_list_still_records_every_later_prize()
    {
        // This store is used directly and not reopened, so the test covers only how the album is
        // read and extended.
        var store = new KeyValueStore(null);
        PlayerStore.Current = store;
        store.SetString(GameDataContainer.ACHIEVEMENTS, "{\"Achievements\":[{\"Letter\":3,\"VisualPrizes\":null},null]}");
        GameDataContainer.Init();
        foreach (var letter in Enum.GetValues<AlphabetLetters>())
            GameDataContainer.AddAchievement(letter, VisualPrize.Pizza);
        Assert.All(Enum.GetValues<AlphabetLetters>(), l => Assert.Contains((int)VisualPrize.Pizza, GameDataContainer.PrizesOf(l)));
        // Letter 3 is D. Its null list gives way to its starting prizes 9, 10 and 11, and the
        // added 78 comes last.
        Assert.Equal(new[] { 9, 10, 11, 78 }, GameDataContainer.PrizesOf(AlphabetLetters.D));
    }
}
