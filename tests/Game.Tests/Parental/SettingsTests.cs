/*
 * Checks how GameSettings puts its values together: built-in SettingsData first, the content
 * folder's settings file over them, then the override file of the data folder, field by field.
 * Most tests write one of those files, call Load and compare both the values and the log lines,
 * since a fault has to be reported as well as survived. The largest one takes its cases from the
 * settings record itself and plays through two scenes with each faulty override. The log is
 * shared, so a sink added by a test must be removed again in its finally block.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;

namespace Game.Tests.Parental;

public class SettingsTests
{
    private static string ContentRoot => ContentFolder.Root;

    /// <summary>
    /// Makes sure the folder exists, because these tests write files into it before any host or
    /// store has used it. The caller deletes it.
    /// </summary>
    private static string NewDir()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void The_shipped_settings_read_cleanly_and_hold_the_built_in_values()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            // With no data folder there is no override, so what is read comes from the shipped
            // file and the built-in values.
            var read = GameSettings.Load(ContentRoot, dataDir: null);
            var builtIn = new SettingsData();
            Assert.Empty(sink.Messages(LogLevel.Error));
            Assert.Equal(builtIn.AppIdentifier, read.AppIdentifier);
            Assert.Equal(builtIn.PlayStorePrefix, read.PlayStorePrefix);
            Assert.Equal(builtIn.AboutLinks, read.AboutLinks);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Theory]
    // One link replaced: the others stay the game's own.
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": \"https://other.example/p\" } }", "https://other.example/p", null, false)]
    // A field of the wrong kind, an unknown field, a null: that field alone is left out, with one warning naming it.
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": 3 } }", null, "aboutLinks.PrivacyPolicy", false)]
    [InlineData("{ \"appIdentifer\": \"x\" }", null, "(file): no field named \"appIdentifer\"", false)]
    [InlineData("{ \"youtubeLink\": null }", null, "youtubeLink", false)]
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": null } }", null, "aboutLinks.PrivacyPolicy", false)]
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": null, \"MarbleYouTube\": \"https://other.example/m\" } }", null, "aboutLinks.PrivacyPolicy", false)]
    // A name given twice, at any depth: the last one wins, with one warning naming it.
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": \"https://a.example/p\", \"PrivacyPolicy\": \"https://other.example/p\" } }", "https://other.example/p", "aboutLinks.PrivacyPolicy: given more than once", false)]
    [InlineData("{ \"aboutLinks\": { \"PrivacyPolicy\": 3 }, \"aboutLinks\": { \"PrivacyPolicy\": \"https://other.example/p\" } }", "https://other.example/p", "aboutLinks: given more than once", false)]
    // Two sections under one name are read as one: a field of the first that the second does not give stays.
    [InlineData("{ \"aboutLinks\": { \"MarbleYouTube\": \"https://other.example/m\" }, \"aboutLinks\": { \"PrivacyPolicy\": \"https://other.example/p\" } }", "https://other.example/p", "aboutLinks: given more than once", false)]
    [InlineData("{ \"aboutLinks\": \"x\", \"aboutLinks\": { \"PrivacyPolicy\": \"https://other.example/p\" } }", "https://other.example/p", "aboutLinks: given more than once", false)]
    [InlineData("{ \"houseAds\": { \"fillRate\": 0 }, \"houseAds\": { \"fillRate\": 1 }, \"houseAds\": { \"fillRate\": 1, \"fillRate\": 0.5 } }", null, "(file): 2 names given more than once, the last value of each field is kept: \"houseAds\", \"houseAds.fillRate\"", false)]
    // Broken JSON, not an object: the whole file is left out.
    [InlineData("{ \"aboutLinks\": ", null, null, true)]
    [InlineData("[1, 2]", null, null, true)]
    public void A_data_folder_file_overrides_field_by_field_and_only_a_broken_file_is_left_out_whole(string overrideText, string? privacy, string? warned, bool wholeLeftOut)
    {
        string dir = NewDir();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            File.WriteAllText(Path.Combine(dir, GameSettings.OVERRIDE_FILE), overrideText);
            var read = GameSettings.Load(ContentRoot, dir);
            var builtIn = new SettingsData();
            // A null in the case means that the game's own link must have survived the override.
            Assert.Equal(privacy ?? builtIn.AboutLinks["PrivacyPolicy"], read.AboutLinks["PrivacyPolicy"]);
            Assert.Equal(builtIn.AboutLinks["VantorSite"], read.AboutLinks["VantorSite"]);
            // Every case that names this link gives it the same address, so its presence in the
            // text is enough to know what to expect, even where the link beside it is faulty.
            Assert.Equal(overrideText.Contains("MarbleYouTube", StringComparison.Ordinal) ? "https://other.example/m" : builtIn.AboutLinks["MarbleYouTube"], read.AboutLinks["MarbleYouTube"]);
            Assert.Equal(builtIn.YoutubeLink, read.YoutubeLink);
            Assert.Equal(wholeLeftOut, sink.Contains(LogLevel.Error, "left out"));
            // A file left out whole is reported in two error lines that name the folder, while a
            // faulty field is no error at all.
            Assert.Equal(wholeLeftOut ? 2 : 0, sink.Messages(LogLevel.Error).Count(m => m.Contains(dir, StringComparison.Ordinal)));
            var warnings = sink.Messages(LogLevel.Warning).ToList();
            // Single also fails on a second warning, so several faults of one kind must be
            // gathered into one line, as in the case with "houseAds" given three times.
            if (warned == null) Assert.Empty(warnings);
            else Assert.StartsWith(Path.Combine(dir, GameSettings.OVERRIDE_FILE) + ": " + warned, Assert.Single(warnings));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Every field of the settings by its path ("promotion.requestTimeout"), sections included, from the settings record itself.</summary>
    private static IEnumerable<string> FieldPaths()
    {
        // Serialising a default record lists the fields as the file names them, so a field added
        // to the settings gets its cases without a change here.
        var root = JsonSerializer.SerializeToNode(new SettingsData(), ContentJson.Options)!.AsObject();
        static IEnumerable<string> Walk(JsonObject obj, string prefix)
        {
            foreach (var (name, value) in obj)
            {
                // A section is returned before its own fields: first "promotion", then
                // "promotion.requestTimeout". It is thus tested as a whole too.
                yield return prefix + name;
                if (value is JsonObject inner)
                    foreach (var p in Walk(inner, prefix + name + ".")) yield return p;
            }
        }
        return Walk(root, "");
    }

    /// <summary>
    /// Crosses each path with six faults, so every field and section meets each of them.
    /// </summary>
    public static TheoryData<string, string> FieldsAndFaults()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in FieldPaths())
            foreach (var fault in new[] { "null", "wrong type", "huge", "negative", "empty", "repeated" })
                data.Add(path, fault);
        return data;
    }

    private static JsonNode? NodeAt(JsonNode? root, string path)
    {
        // A step that is missing or null makes the result null instead of throwing, which lets the
        // comparison fail with its own message.
        foreach (var name in path.Split('.')) root = root?[name];
        return root;
    }

    /// <summary>The faulty value of <paramref name="fault"/> for a field whose own value is <paramref name="own"/>.</summary>
    private static JsonNode? Faulty(JsonNode? own, string fault)
    {
        // The field must have a value of its own, since the kind of that value decides what counts
        // as wrong for it.
        var kind = own!.GetValueKind();
        switch (fault)
        {
            case "null": return null;
            // For a text, a flag or a section this is simply another wrong type; only for a number
            // does the sign matter.
            case "negative": return JsonValue.Create(-1);
            case "wrong type":
                return kind switch
                {
                    JsonValueKind.String => JsonValue.Create(12),
                    JsonValueKind.Number => JsonValue.Create("12"),
                    JsonValueKind.Object => JsonValue.Create("x"),
                    _ => JsonValue.Create("true"),
                };
            case "huge":
                // Has the form of a proper address, so only its length can be the reason to refuse
                // it.
                if (kind == JsonValueKind.String) return JsonValue.Create("https://huge.example/" + new string('a', 100_000));
                if (kind != JsonValueKind.Object) return JsonValue.Create(1e300);
                // A section cannot be a large value, so it gets 10,000 names that the settings do
                // not know.
                var many = new JsonObject();
                for (int i = 0; i < 10_000; i++) many["made-up" + i] = "https://x.example/";
                return many;
            // Reached for "empty". The caller handles "repeated" itself and does not ask for it
            // here.
            default:
                return kind == JsonValueKind.Object ? new JsonObject() : JsonValue.Create("");
        }
    }

    [Theory]
    [MemberData(nameof(FieldsAndFaults))]
    public void A_field_that_cannot_stand_falls_back_to_the_games_own_value_alone_and_the_scenes_still_build(string path, string fault)
    {
        // What must still hold after the faulty override: the content file's values with no data
        // folder involved.
        var own = JsonSerializer.SerializeToNode(GameSettings.Load(ContentRoot, dataDir: null), ContentJson.Options);
        bool repeated = fault == "repeated";
        // A JsonObject holds a name only once, so the repeated case puts this marker in as the
        // value and swaps it for two name and value pairs once the object is text.
        const string Repeat = "@@repeated@@";
        var value = repeated ? JsonValue.Create(Repeat) : Faulty(NodeAt(own, path), fault);
        // The override: the faulty field, and one good field beside it that must still be taken.
        var over = new JsonObject();
        var names = path.Split('.');
        var at = over;
        // Builds the sections on the way to the field. For "promotion.requestTimeout" it adds an
        // empty "promotion" and steps into it, and the line below sets the field there. A path
        // without a dot skips the loop.
        for (int i = 0; i < names.Length - 1; i++) at = (JsonObject)(at[names[i]] = new JsonObject());
        at[names[^1]] = value;
        (string keptField, string kept) = path == "appIdentifier" ? ("youtubeLink", "https://kept.example/") : ("appIdentifier", "com.example.kept");
        over[keptField] = kept;
        string text = over.ToJsonString();
        // Given twice: a value that cannot stand, then the game's own, which is the one taken.
        if (repeated)
            text = text.Replace($"\"{names[^1]}\":\"{Repeat}\"", $"\"{names[^1]}\":{Faulty(NodeAt(own, path), "wrong type")!.ToJsonString()},\"{names[^1]}\":{NodeAt(own, path)!.ToJsonString()}", StringComparison.Ordinal);

        using var t = new GameTestHost(start: false);
        Directory.CreateDirectory(t.DataDir);
        // The override must be in the data folder before the session starts and reads the
        // settings.
        File.WriteAllText(Path.Combine(t.DataDir, GameSettings.OVERRIDE_FILE), text);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
        Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
        t.Host.StepSeconds(1f);
        // Leaving the parental scene leads to the main menu, so both scenes are built with these
        // settings.
        t.World.FindComponent<ParentalHUDManager>()!.OnBackButtonClicked();
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        t.Host.StepSeconds(2f);

        var read = JsonSerializer.SerializeToNode(GameSettings.Current, ContentJson.Options);
        // The failure message cuts the value at 80 characters, as a huge one would otherwise fill
        // the test output.
        Assert.True(JsonNode.DeepEquals(NodeAt(own, path), NodeAt(read, path)), $"{path} became {NodeAt(read, path)?.ToJsonString()[..Math.Min(80, NodeAt(read, path)!.ToJsonString().Length)]}");
        Assert.Equal(kept, NodeAt(read, keptField)!.GetValue<string>());
        Assert.Empty(t.Log.Messages(LogLevel.Error));
        // One line names the field; an empty section changes nothing and is no fault.
        bool emptySection = fault == "empty" && value is JsonObject;
        string file = Path.Combine(t.DataDir, GameSettings.OVERRIDE_FILE);
        // Only warnings about the override file count here, so other warnings of the run do not
        // disturb the check.
        var lines = t.Log.Messages(LogLevel.Warning).Where(m => m.StartsWith(file, StringComparison.Ordinal)).ToList();
        if (emptySection) Assert.Empty(lines);
        else Assert.StartsWith($"{file}: {path}: " + (repeated ? "given more than once" : ""), Assert.Single(lines));
        // A warning may name the field but must not repeat a value of 100,000 characters or list
        // 10,000 unknown names.
        Assert.All(t.Log.Lines, l => Assert.True(l.Message.Length < 1000, "a log line of " + l.Message.Length + " characters"));
    }

    [Fact]
    public void A_broken_content_file_gives_the_built_in_settings_and_an_override_still_applies()
    {
        // Two separate folders, one as the game's content and one as the player's data, so that
        // one file can be broken while the other is good.
        string root = NewDir();
        string data = NewDir();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllText(Path.Combine(root, "data", "settings.json"), "{ nope");
            File.WriteAllText(Path.Combine(data, GameSettings.OVERRIDE_FILE), "{ \"appIdentifier\": \"com.example.other\" }");
            var read = GameSettings.Load(root, data);
            Assert.Equal("com.example.other", read.AppIdentifier);
            // The content file gave nothing, so the links come from the built-in record, and the
            // override replaced only the field it names.
            Assert.Equal(new SettingsData().AboutLinks, read.AboutLinks);
            Assert.True(sink.Contains(LogLevel.Error, "data/settings.json: using the built-in settings"));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(root, true);
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_name_given_twice_in_the_games_own_file_is_taken_last_with_one_warning()
    {
        string root = NewDir();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllText(Path.Combine(root, "data", "settings.json"), "{ \"appIdentifier\": \"com.example.one\", \"appIdentifier\": \"com.example.two\" }");
            var read = GameSettings.Load(root, dataDir: null);
            Assert.Equal("com.example.two", read.AppIdentifier);
            // The file does not mention the links, and a field that is not given keeps its
            // built-in value.
            Assert.Equal(new SettingsData().AboutLinks, read.AboutLinks);
            Assert.Empty(sink.Messages(LogLevel.Error));
            // The game's own file is named by its path within the content folder, while an
            // override is named by its full path.
            Assert.Equal("data/settings.json: appIdentifier: given more than once, the last value of each field is kept", Assert.Single(sink.Messages(LogLevel.Warning)));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(root, true);
        }
    }

    /// <summary>The shipped text with lines repeated, dropped and swapped at random: any such text is read or left out, never a throw.</summary>
    public static TheoryData<int> Seeds() => new(Enumerable.Range(0, 40));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Any_mix_of_the_shipped_lines_in_the_override_is_read_without_a_throw(int seed)
    {
        // The seed is the test case, so a failing mix can be run again exactly.
        var random = new Random(seed);
        var lines = File.ReadAllLines(Path.Combine(ContentRoot, GameSettings.FILE)).ToList();
        // Twelve edits, each one copying a line to another place, removing it, or swapping it with
        // the last. The results range from a harmless repeat to broken JSON.
        for (int i = 0; i < 12; i++)
        {
            int at = random.Next(lines.Count);
            switch (random.Next(3))
            {
                case 0: lines.Insert(random.Next(lines.Count), lines[at]); break;
                case 1: lines.RemoveAt(at); break;
                default: (lines[at], lines[^1]) = (lines[^1], lines[at]); break;
            }
        }
        string dir = NewDir();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            File.WriteAllLines(Path.Combine(dir, GameSettings.OVERRIDE_FILE), lines);
            var read = GameSettings.Load(ContentRoot, dir);
            Assert.NotNull(read.AboutLinks);
            // The content file is untouched, so any error has to be about the override and name
            // its folder.
            Assert.DoesNotContain(sink.Messages(LogLevel.Error), m => !m.Contains(dir, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_run_reads_the_override_of_its_own_data_folder()
    {
        using var t = new GameTestHost(start: false);
        Directory.CreateDirectory(t.DataDir);
        // Written before the settings are first asked for in this test. No session is started: the
        // host alone decides which data folder Current reads.
        File.WriteAllText(Path.Combine(t.DataDir, GameSettings.OVERRIDE_FILE), "{ \"iosAppId\": 42 }");
        Assert.Equal(42, GameSettings.Current.IosAppId);
    }
}
