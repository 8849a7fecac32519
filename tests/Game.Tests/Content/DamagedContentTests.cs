/*
 * Damages content files one at a time and checks that the game still starts, reaches the main
 * menu, builds its scenes and logs which file is at fault. Damaged or Break makes the bad bytes,
 * Mirror links the rest of the content around them, and ContentFolder.RunRoot points the host
 * there before GameSession.Start. Build then loads each entry of Scenes, and the log lines that
 * contain the file's path are counted. Cases deals the pairs of file and damage to the four nested
 * classes, which share StartsBuildsEveryScene; pictures and partly broken tables have their own
 * theories.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Quillo.Helper;
using Quillo.Scenes;

namespace Game.Tests.Content;

/// <summary>
/// Every content file the game reads, damaged in every way that matters, in a copy of the content folder
/// that only this run reads: the game starts, reaches the home screen, builds each scene once, and one
/// error line names the file.
/// </summary>
public class DamagedContentTests
{
    /// <summary>
    /// Empty, Truncated and Garbage work on raw bytes and so suit files of any kind. The others
    /// need the text or the parsed tree of a JSON file, which is why they are missing from the
    /// binary list.
    /// </summary>
    public enum Damage { Empty, Truncated, WrongRoot, NullEntries, NullMembers, WrongFieldTypes, HugeNumbers, DeepNesting, InvalidUtf8, Garbage }

    private static readonly Damage[] JsonDamages =
        { Damage.Empty, Damage.Truncated, Damage.WrongRoot, Damage.NullEntries, Damage.NullMembers, Damage.WrongFieldTypes, Damage.HugeNumbers, Damage.DeepNesting, Damage.InvalidUtf8 };
    private static readonly Damage[] BinaryDamages = { Damage.Empty, Damage.Truncated, Damage.Garbage };

    /// <summary>Sounds: the headless backend plays nothing and never opens a sound file, so only the window can name one.</summary>
    private static bool ReadHeadless(string file) => !file.StartsWith("audio/", StringComparison.Ordinal);

    /// <summary>The files: every table, every skeleton, a glyph of each mode, a font, a picture, a sound.</summary>
    private static IEnumerable<string> Files()
    {
        // Paths are relative, with forward slashes and in ordinal order. That keeps the dealing of
        // cases the same on every system and lets a path be searched for in the log as it stands.
        string root = ContentTestPaths.Content;
        IEnumerable<string> Under(string folder, string pattern) =>
            Directory.GetFiles(Path.Combine(root, folder), pattern, SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).OrderBy(f => f, StringComparer.Ordinal);
        // The letter table is read by the tools and the tests only; the matching game reads its own sets.
        foreach (string f in Under("data", "*.json").Where(f => f != "data/letter-data.json")) yield return f;
        foreach (string f in Under("skeletons", "*.json")) yield return f;
        // The glyph of each mode's first level, the one its scene builds.
        foreach (string mode in new[] { "capital", "small", "number", "shape" })
        {
            // The glyph's path is taken from the level table rather than written here, so the case
            // follows the table if the first level changes.
            using var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "data", $"levels-{mode}.json")));
            yield return levels.RootElement.GetProperty("levels")[0].GetProperty("glyph").GetString()!;
        }
        foreach (string f in new[] { "fonts/Andika-Bold.ttf", "art/ui/back.png", "audio/sfx/ButtonClick.ogg" }) yield return f;
    }

    /// <summary>The cases dealt into four parts, one class each and so a collection each: hundreds of starts run side by side.</summary>
    public static TheoryData<string, Damage> Cases(int part)
    {
        var data = new TheoryData<string, Damage>();
        // Counts only the pairs that apply: the && stops before n++ when Damaged gives null, so
        // unfit pairs leave no holes. Pairs 0, 4 and 8 go to part 0, pairs 1, 5 and 9 to part 1,
        // and the parts differ in size by one at most.
        int n = 0;
        foreach (string f in Files())
            foreach (var d in f.EndsWith(".json", StringComparison.Ordinal) ? JsonDamages : BinaryDamages)
                if (Damaged(File.ReadAllBytes(Path.Combine(ContentTestPaths.Content, f)), d) != null && n++ % 4 == part) data.Add(f, d);
        return data;
    }

    /// <summary>
    /// The number given to MemberData is the remainder this class takes. The four classes must use
    /// 0 to 3 once each, or cases would be lost or run twice.
    /// </summary>
    [RunsLong]
    public sealed class Part1
    {
        [Theory]
        [MemberData(nameof(Cases), 0, MemberType = typeof(DamagedContentTests))]
        public void The_game_starts_builds_every_scene_and_names_the_file_once(string file, Damage damage) => StartsBuildsEveryScene(file, damage);
    }

    [RunsLong]
    public sealed class Part2
    {
        [Theory]
        [MemberData(nameof(Cases), 1, MemberType = typeof(DamagedContentTests))]
        public void The_game_starts_builds_every_scene_and_names_the_file_once(string file, Damage damage) => StartsBuildsEveryScene(file, damage);
    }

    [RunsLong]
    public sealed class Part3
    {
        [Theory]
        [MemberData(nameof(Cases), 2, MemberType = typeof(DamagedContentTests))]
        public void The_game_starts_builds_every_scene_and_names_the_file_once(string file, Damage damage) => StartsBuildsEveryScene(file, damage);
    }

    [RunsLong]
    public sealed class Part4
    {
        [Theory]
        [MemberData(nameof(Cases), 3, MemberType = typeof(DamagedContentTests))]
        public void The_game_starts_builds_every_scene_and_names_the_file_once(string file, Damage damage) => StartsBuildsEveryScene(file, damage);
    }

    /// <summary>
    /// Each scene goes with the mode that Build stores before loading it; scenes without levels of
    /// their own take None.
    /// </summary>
    private static readonly (SceneName Scene, LevelType Mode)[] Scenes =
    {
        (SceneName.CapitalLetterTracingGame, LevelType.Capital), (SceneName.SmallLetterTracingGame, LevelType.Small),
        (SceneName.NumberTracingGame, LevelType.Number), (SceneName.ShapeTracingGame, LevelType.Shapes),
        (SceneName.MatchGame, LevelType.MatchGame), (SceneName.ParentalScene, LevelType.None), (SceneName.MainMenuScene, LevelType.None),
    };

    private static void StartsBuildsEveryScene(string file, Damage damage)
    {
        // Content and player data share one new folder, so a single delete at the end clears both
        // and no run sees another's files.
        string dir = GameTestHost.NewDataDir();
        string content = Path.Combine(dir, "content");
        // Null cannot come up here, because Cases has already dropped the pairs for which Damaged
        // returns it.
        byte[] bytes = Damaged(File.ReadAllBytes(Path.Combine(ContentTestPaths.Content, file)), damage)!;
        Mirror(ContentTestPaths.Content, content, file, bytes);
        try
        {
            // The host is made without starting, which leaves room to set the content root before
            // anything is read from it.
            using var t = new GameTestHost(Path.Combine(dir, "data"), start: false);
            ContentFolder.RunRoot = content;
            // The precursive letters' tables are read only when that style is played.
            LetterStyle? style = file.Contains("precursive", StringComparison.Ordinal) ? LetterStyle.Precursive : null;
            GameSession.Start(t.Host, new GameSession.StartOptions { Style = style });
            Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 15f, 0.125f), $"{file} {damage}: the home screen was not reached");
            // Ten steps of 0.125 seconds give the home screen 1.25 seconds to run before the
            // scenes are loaded over it.
            t.Step(10, 0.125f);
            foreach (var (scene, mode) in Scenes)
                Build(t, scene, mode);
            // A tracing scene draws one of the friends at random: the others' files are read on later visits.
            for (int visit = 0; file.StartsWith("skeletons/characters/", StringComparison.Ordinal) && !Named(t, file) && visit < 40; visit++)
            {
                // The visit number is the seed, so the draws differ from visit to visit but repeat
                // from run to run. The loop stops as soon as an error names the file and gives up
                // after 40 visits; the count below then fails if no line was found.
                RandomSource.InitState(visit);
                Build(t, SceneName.CapitalLetterTracingGame, LevelType.Capital);
            }

            // Named by its path in the content folder (the full path ends with it).
            var naming = t.Log.Lines.Where(l => l.Level >= LogLevel.Warning && Names(l.Message, file)).ToList();
            // A crash is told from a plain content error by the words in its message, so this
            // check depends on that wording in the log.
            var crashes = t.Log.Messages(LogLevel.Error).Where(m => m.Contains(" failed: ", StringComparison.Ordinal)).ToList();
            string log = string.Join(" | ", t.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => $"[{l.Level}] {Short(l.Message)}"));
            Assert.True(crashes.Count == 0, $"{file} {damage}: a crash: {log}");
            // A number of the right type is taken as it is: what matters is that no size or count made from it breaks the game.
            if (damage == Damage.HugeNumbers || !ReadHeadless(file)) Assert.True(naming.Count <= 1, $"{file} {damage}: {naming.Count} lines name the file: {log}");
            else Assert.True(naming.Count == 1 && naming[0].Level == LogLevel.Error, $"{file} {damage}: {naming.Count} lines name the file: {log}");
        }
        finally
        {
            // The host is disposed when the try block ends, before this runs. The recursive delete
            // removes the links themselves and does not follow them into the shipped content.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A picture of each kind of user: a home friend's and a toy's skeleton, the prize table, a star's skeleton, a button.</summary>
    public static TheoryData<string, Damage> Pictures()
    {
        // Five pictures with three kinds of binary damage each make 15 cases.
        var data = new TheoryData<string, Damage>();
        foreach (string picture in new[] { "art/home/friend-body.png", "art/home/teddy.png", "art/prizes/Apple.png", "art/stars/body-mother.png", "art/ui/back.png" })
            foreach (var damage in BinaryDamages)
                data.Add(picture, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_damaged_picture_is_named_once_by_every_run_that_draws_it(string picture, Damage damage)
    {
        string dir = GameTestHost.NewDataDir();
        string content = Path.Combine(dir, "content");
        Mirror(ContentTestPaths.Content, content, picture, Damaged(File.ReadAllBytes(Path.Combine(ContentTestPaths.Content, picture)), damage)!);
        try
        {
            // Two runs of one process on one folder, as the desktop's warm-up and its window: the second finds the
            // skeletons the first read, and still names the picture its parts show the checker for.
            for (int run = 0; run < 2; run++)
            {
                // Each run has its own data folder while both read the same content folder, so the
                // second starts with no saved data from the first.
                using var t = new GameTestHost(Path.Combine(dir, "data" + run), start: false);
                ContentFolder.RunRoot = content;
                GameSession.Start(t.Host);
                Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 15f, 0.125f), $"{picture} {damage}: the home screen was not reached");
                t.Step(10, 0.125f);
                foreach (var (scene, mode) in Scenes)
                    Build(t, scene, mode);
                // Every scene again: a picture asked for on each visit is still one line.
                foreach (var (scene, mode) in Scenes)
                    Build(t, scene, mode);
                // The log is read only after the shutdown, so lines written while closing are
                // counted as well.
                t.Host.Shutdown();

                var naming = t.Log.Lines.Where(l => l.Level >= LogLevel.Warning && Names(l.Message, picture)).ToList();
                string log = string.Join(" | ", naming.Select(l => $"[{l.Level}] {Short(l.Message)}"));
                Assert.True(naming.Count == 1 && naming[0].Level == LogLevel.Error, $"{picture} {damage}, run {run + 1}: {naming.Count} lines name the picture: {log}");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A table broken all through, or in one entry: the file, how, and what its one line says after its name.</summary>
    public static TheoryData<string, string, string> BrokenTables()
    {
        // With an empty clip table every binding lacks its length, so the expected count is added
        // up from the shipped binders: two binders with 3 and 2 bindings would give "5 clips". A
        // fixed number would go stale with each new clip.
        using var binders = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTestPaths.Content, "data/audio-binders.json")));
        int bindings = binders.RootElement.GetProperty("binders").EnumerateArray().Sum(b => b.GetProperty("clipBindings").GetArrayLength());
        // One broken entry is reported by its own message, several by a count and the first of
        // them. The counts must match what Break does for the same name: five unknown names, three
        // null characters, and 26 where each letter's entry is hit.
        return new()
        {
            { "data/audio-clips.json", "no clips", $"{bindings} clips have no length, left out (first: no length for \"" },
            { "data/audio-clips.json", "first clip gone", "no length for \"" },
            { "data/audio-binders.json", "unknown names in the order", "5 names in binderOrder are not among the binders, left out (first: binderOrder names \"Nobody0\", which is not among the binders)" },
            { "data/levels-capital.json", "a null in every level's prizes", "26 null entries, left out (first: levels[0].visualPrizes[0]: null entry)" },
            { "data/levels-capital.json", "a null in one level's prizes", "levels[3].visualPrizes[0]: null entry; it is left out" },
            { "data/level-info-capital.json", "every letter outside the alphabet", "26 entries have a letter outside 0 to 25, left out (first: letterInfos[0].letter: 99 is outside 0 to 25)" },
            { "data/level-info-capital.json", "nulls and a letter outside", "3 entries are broken, left out (first: letterInfos[0]: null entry)" },
            { "data/prize-art.json", "unknown prizes", "5 entries name an unknown prize, left out (first: prizes[0]: unknown prize \"Nothing0\")" },
            { "data/matching-meadow.json", "a null in every letter's prizes", "26 null entries, left out (first: letters[0].visualPrizes[0]: null entry)" },
            { "data/characters.json", "null characters", "3 null entries, left out (first: characters[0]: null entry)" },
            { "data/character-animations.json", "a bad state in every table", "5 entries name a state, type or clip that does not exist; left out (first: table \"PippaPom\": 1 of its entries name a state, type or clip that does not exist)" },
            { "data/star-animations.json", "a null table and a bad state", "1 table is null or has no entries and 1 entries name a state, type or clip that does not exist; left out (first: table \"Mother\" is null or has no entries)" },
            { "data/star-animations.json", "a bad state in one table", "table \"Baby\": 1 of its entries name a state, type or clip that does not exist; left out" },
            { "data/particle-presets.json", "a preset gone", "presets: no PrizeTrail; those effects show nothing" },
            { "data/particle-presets.json", "a count beyond reason", "presets: DotSparkle: a particle count outside 0 to 10000; those effects show nothing" },
            { "data/sorting-layers.json", "a layer gone", "orders: no Cover; those layers draw at 0" },
            { "data/strings.json", "a text gone", "texts.parental.title: missing; the key is shown instead" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_one_line_for_its_file_with_the_count_of_entries_left_out(string file, string how, string expected)
    {
        string dir = GameTestHost.NewDataDir();
        string content = Path.Combine(dir, "content");
        // Comments have to be skipped, as the parser refuses them by default; the copy written
        // below no longer has them.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentTestPaths.Content, file)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        Break(root, how);
        Mirror(ContentTestPaths.Content, content, file, Encoding.UTF8.GetBytes(root.ToJsonString()));
        try
        {
            using var t = new GameTestHost(Path.Combine(dir, "data"), start: false);
            ContentFolder.RunRoot = content;
            GameSession.Start(t.Host);
            Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 15f, 0.125f), $"{file} {how}: the home screen was not reached");
            t.Step(10, 0.125f);
            foreach (var (scene, mode) in Scenes)
                Build(t, scene, mode);
            t.Host.Shutdown();

            var naming = t.Log.Lines.Where(l => l.Level >= LogLevel.Warning && Names(l.Message, file)).ToList();
            string log = string.Join(" | ", naming.Select(l => $"[{l.Level}] {Short(l.Message)}"));
            Assert.True(naming.Count == 1, $"{file} {how}: {naming.Count} lines name the file: {log}");
            Assert.Equal(LogLevel.Error, naming[0].Level);
            // The text is looked for right after the file's name and may be followed by more,
            // which lets some rows stop before a clip name.
            Assert.Contains($"{file}: {expected}", naming[0].Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void Break(JsonNode root, string how)
    {
        // Each case changes the parsed table in place, and its name must match a row of
        // BrokenTables. An unknown name throws instead of letting an intact table through.
        switch (how)
        {
            case "no clips": root["clips"] = new JsonArray(); break;
            case "first clip gone": root["clips"]!.AsArray().RemoveAt(0); break;
            case "unknown names in the order":
                for (int i = 0; i < 5; i++) root["binderOrder"]!.AsArray().Add(JsonValue.Create("Nobody" + i));
                break;
            case "a null in every level's prizes":
                // The null goes in at the front, so the first one reported is entry 0 of level 0
                // and the real prizes move back by one.
                foreach (var level in root["levels"]!.AsArray()) level!["visualPrizes"]!.AsArray().Insert(0, null);
                break;
            case "a null in one level's prizes": root["levels"]![3]!["visualPrizes"]!.AsArray().Insert(0, null); break;
            case "every letter outside the alphabet":
                foreach (var info in root["letterInfos"]!.AsArray()) info!["letter"] = 99;
                break;
            case "nulls and a letter outside":
                // The letter is spoilt before the nulls go in, while its index is still 5. The
                // inserts at 0 and 2 then push it to 7, so entries 0, 2 and 7 are broken, three in
                // all, and the first one named is 0.
                root["letterInfos"]![5]!["letter"] = 99;
                root["letterInfos"]!.AsArray().Insert(0, null);
                root["letterInfos"]!.AsArray().Insert(2, null);
                break;
            case "unknown prizes":
                for (int i = 0; i < 5; i++) root["prizes"]![i]!["prize"] = "Nothing" + i;
                break;
            case "a null in every letter's prizes":
                foreach (var letter in root["letters"]!.AsArray()) letter!["visualPrizes"]!.AsArray().Insert(0, null);
                break;
            case "null characters":
                for (int i = 0; i < 3; i++) root["characters"]!.AsArray().Insert(0, null);
                break;
            case "a bad state in every table":
                // Breaks the first entry of each table, so the expected count of 5 is also the
                // number of tables in the file.
                foreach (var (_, table) in root.AsObject()) table!["AnimationDatas"]![0]!["AnimationState"] = 99;
                break;
            case "a null table and a bad state":
                // Two kinds of fault in one file: the expected line has to count the null table
                // and the bad entry separately.
                root["Mother"] = null;
                root["Baby"]!["AnimationDatas"]![0]!["AnimationState"] = 99;
                break;
            case "a bad state in one table": root["Baby"]!["AnimationDatas"]![0]!["AnimationState"] = 99; break;
            case "a preset gone": root["presets"]!.AsObject().Remove("PrizeTrail"); break;
            // A million lies far above the limit of 10000 that the expected message states.
            case "a count beyond reason": root["presets"]!["DotSparkle"]!["maxParticles"] = 1_000_000; break;
            case "a layer gone": root["orders"]!.AsObject().Remove("Cover"); break;
            // The dot is part of the key: this is one entry of the texts table, not a title inside
            // a parental table.
            case "a text gone": root["texts"]!.AsObject().Remove("parental.title"); break;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>
    /// Stores the mode before loading, so the scene starts with the mode that belongs to it. The
    /// scene must be current at once, before any step; 20 steps of 0.125 seconds then run it for
    /// 2.5 seconds.
    /// </summary>
    private static void Build(GameTestHost t, SceneName scene, LevelType mode)
    {
        GameDataContainer.LevelType = mode;
        t.World.Scenes.LoadSceneNow(scene.ToString());
        Assert.Equal(scene.ToString(), t.Scene);
        t.Step(20, 0.125f);
    }

    /// <summary>
    /// Compares exactly, case and forward slashes included, and finds the relative path inside a
    /// full one too.
    /// </summary>
    private static bool Names(string line, string file) => line.Contains(file, StringComparison.Ordinal);

    /// <summary>
    /// Looks at errors only, unlike the count at the end of a run, because it just decides whether
    /// more visits are needed.
    /// </summary>
    private static bool Named(GameTestHost t, string file) => t.Log.Lines.Any(l => l.Level == LogLevel.Error && Names(l.Message, file));

    private static string Short(string s) => s.Length <= 300 ? s : s[..300] + "…";

    /// <summary>The damaged bytes, or null when the damage does not apply to this file.</summary>
    private static byte[]? Damaged(byte[] bytes, Damage damage)
    {
        // These damages work on the bytes as they are and return at once. The rest fall through to
        // the parser below, so they must only be asked for JSON files.
        switch (damage)
        {
            case Damage.Empty: return Array.Empty<byte>();
            case Damage.Truncated: return bytes[..(bytes.Length / 2)];
            case Damage.Garbage:
                var noise = new byte[bytes.Length];
                // The file's length is the seed, so the same file gets the same noise on every run
                // and a failure can be repeated.
                new Random(bytes.Length).NextBytes(noise);
                return noise;
            case Damage.InvalidUtf8:
                // Inside the first string value.
                int at = Encoding.UTF8.GetString(bytes).IndexOf(": \"", StringComparison.Ordinal);
                // Without a space after the colon the match is one character shorter, so the index
                // is moved back by one to let at + 3 fit both forms. With the colon at 40, the
                // spaced form gives 43 and the tight one 42, each just past the opening quote. No
                // match at all gives -2 and so null.
                if (at < 0) at = Encoding.UTF8.GetString(bytes).IndexOf(":\"", StringComparison.Ordinal) - 1;
                if (at < 0) return null;
                // The index counts characters but the cut is made in bytes, and a character
                // outside ASCII takes more than one, so the length is measured again in UTF-8.
                int b = Encoding.UTF8.GetByteCount(Encoding.UTF8.GetString(bytes)[..(at + 3)]);
                // The byte 0xFF occurs nowhere in valid UTF-8, so one of them is enough to spoil
                // the string.
                return bytes[..b].Append((byte)0xFF).Concat(bytes[b..]).ToArray();
        }
        var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        switch (damage)
        {
            case Damage.WrongRoot:
                // The other kind of root, and empty: the text is valid JSON, so only the shape is
                // wrong.
                return Encoding.UTF8.GetBytes(root is JsonArray ? "{}" : "[]");
            case Damage.NullEntries:
                // The first list in the order of the text gets a null in front of its entries; a
                // file without a list gets no such case.
                var list = Nodes(root).OfType<JsonArray>().FirstOrDefault();
                if (list == null) return null;
                list.Insert(0, null);
                break;
            case Damage.NullMembers:
                // Every list or table the file's top level holds, given as null.
                if (root is not JsonObject top) return null;
                // The keys are copied to a list first, because the object cannot be changed while
                // it is being enumerated. Plain values at the top level stay as they are.
                var members = top.Where(p => p.Value is JsonObject or JsonArray).Select(p => p.Key).ToList();
                if (members.Count == 0) return null;
                foreach (var key in members) top[key] = null;
                break;
            case Damage.WrongFieldTypes:
                // An entry of the first list, where the data is, rather than the notes at the top of a file.
                var holder = Nodes(root).OfType<JsonObject>().FirstOrDefault(o => o.Parent is JsonArray && o.Any(p => p.Value is JsonValue))
                    ?? Nodes(root).OfType<JsonObject>().FirstOrDefault(o => o.Any(p => p.Value is JsonValue));
                if (holder == null) return null;
                // Every plain value of the one object changes its type: "A" becomes 12345, 7
                // becomes "12345" and true becomes "yes". Nested lists and objects are kept, and
                // the keys are again copied before the changes.
                foreach (var key in holder.Where(p => p.Value is JsonValue).Select(p => p.Key).ToList())
                    holder[key] = holder[key]!.GetValueKind() switch
                    {
                        JsonValueKind.String => JsonValue.Create(12345),
                        JsonValueKind.Number => JsonValue.Create("12345"),
                        _ => JsonValue.Create("yes"),
                    };
                break;
            case Damage.HugeNumbers:
                // The list must be complete before the first replacement, since Nodes walks the
                // tree lazily.
                var numbers = Nodes(root).OfType<JsonValue>().Where(v => v.GetValueKind() == JsonValueKind.Number).ToList();
                if (numbers.Count == 0) return null;
                foreach (var n in numbers)
                {
                    // The kind of number is kept so that the field still parses: 12 becomes
                    // 2147483647, while 1.5 becomes 3e38, just inside the range of a float.
                    JsonNode huge = n.ToJsonString().Contains('.') || n.ToJsonString().Contains('e') ? JsonValue.Create(3e38) : JsonValue.Create(int.MaxValue);
                    Replace(n, huge);
                }
                break;
            case Damage.DeepNesting:
                var leaf = Nodes(root).OfType<JsonValue>().FirstOrDefault();
                if (leaf == null) return null;
                // Puts a marker where the first plain value stood. Its control characters are
                // written out as escapes, which makes it a text that can be found again in the
                // next step.
                Replace(leaf, JsonValue.Create("\u0001deep\u0001"));
                // The marker and its quotes are swapped for 20,000 opening and as many closing
                // brackets. The brackets balance, so only the depth is wrong, far beyond the 64
                // levels System.Text.Json allows by default.
                string text = root.ToJsonString().Replace("\"\\u0001deep\\u0001\"", new string('[', 20_000) + new string(']', 20_000), StringComparison.Ordinal);
                return Encoding.UTF8.GetBytes(text);
        }
        // The damages that changed the tree in place end here and are written out as valid JSON,
        // without the comments the file may have had.
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// A node cannot be overwritten by itself, so its parent's slot is set, by name in an object
    /// and by index in a list. A root has no parent and is left alone.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a: a[node.GetElementIndex()] = with; break;
        }
    }

    /// <summary>Every node, depth first, in the order of the text.</summary>
    private static IEnumerable<JsonNode> Nodes(JsonNode? node)
    {
        // Null values are passed over, so callers can use each node without a check.
        if (node == null) yield break;
        yield return node;
        // The children are copied before the walk goes down, so a caller may change a list or
        // object already reached without breaking the enumeration.
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value).ToList(),
            JsonArray a => a.ToList(),
            _ => Array.Empty<JsonNode?>(),
        };
        foreach (var c in children)
            foreach (var n in Nodes(c)) yield return n;
    }

    /// <summary>A copy of the content folder: links to all but the folders on the way to the damaged file, which holds its damaged bytes.</summary>
    private static void Mirror(string from, string to, string damaged, byte[] bytes)
    {
        // Calls itself once for each folder on the way to the damaged file, making real folders
        // there and links beside them. The file is written only when its entry is met in the
        // source, so the path has to exist there.
        Directory.CreateDirectory(to);
        // For art/ui/back.png the head is art, then ui, and then null, which means that the file
        // lies in this very folder.
        string? head = damaged.Contains('/') ? damaged[..damaged.IndexOf('/')] : null;
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            string target = Path.Combine(to, name);
            // The rest of the path goes down without its first part and the slash. Linking this
            // folder instead would put the damaged bytes into the shipped content.
            if (name == head) Mirror(entry, target, damaged[(head.Length + 1)..], bytes);
            else if (head == null && name == damaged) File.WriteAllBytes(target, bytes);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
    }
}
