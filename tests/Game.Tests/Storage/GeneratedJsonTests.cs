/*
 * Guards the JSON of the engine and the game in two ways. Two tests scan the compiled calls of
 * both assemblies, the first for serialising that would fall back on reflection, the second for
 * record types that reach a metadata lookup without generated metadata. The others run the same
 * input through the generated metadata and through a reflection resolver given matching options,
 * or read stored fixtures and write them again, and compare the text or bytes. The theories get
 * their rows from the content folder and from the content context itself, so a new file or record
 * joins without a new test.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;
using Game.Tests.Content;
using Quillo.Characters;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LetterTracing.Stars;
using Quillo.Progress;
using Quillo.Sound;
using Vantor.Analytics;

namespace Game.Tests.Storage;

/// <summary>
/// The engine's and the game's JSON goes only through metadata generated at build time (reflection emits code
/// at run time, which Wine's runtime cannot clean up after), and reads and writes exactly what reflection did.
/// </summary>
public class GeneratedJsonTests
{
    /// <summary>
    /// Each assembly is found through a type that lives in it, JsonText for the engine and
    /// ContentJson for the game. Moving either type to another assembly would move the scan with
    /// it.
    /// </summary>
    private static readonly Assembly[] s_Src = { typeof(JsonText).Assembly, typeof(ContentJson).Assembly };

    /// <summary>
    /// Read from the source tree under the repository root. The tests compare these files exactly,
    /// so reformatting one, or changing the line ends of the store, makes them fail.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(ContentTestPaths.RepoRoot, "tests", "Game.Tests", "Storage", "Fixtures");

    /// <summary>
    /// Has no parameter list, so overloads share one name. In the set of records below, two
    /// overloads that read the same record through the same context therefore count once.
    /// </summary>
    private static string Name(MethodBase m) => $"{m.DeclaringType?.FullName}.{m.Name}";

    /// <summary>
    /// A call names a constructed method such as InfoOf&lt;SettingsData&gt;, which does not equal
    /// the open InfoOf&lt;T&gt;. Reducing generic methods to their definition gives one key for
    /// comparing and for dictionary lookups; constructors and plain methods come back unchanged.
    /// </summary>
    private static MethodBase Definition(MethodBase m) => m is MethodInfo { IsGenericMethod: true } g ? g.GetGenericMethodDefinition() : m;

    /// <summary>
    /// Calls on JsonSerializer are judged by their parameters: Serialize(value, info) passes
    /// because one is a JsonTypeInfo, while Serialize(value, options) is reported. IsAssignableFrom
    /// lets the generic JsonTypeInfo&lt;T&gt; count too. Calls into the rest of the library are
    /// judged by the RequiresUnreferencedCode attribute, on the member or on its declaring type.
    /// </summary>
    [Fact]
    public void No_call_in_the_engine_or_the_game_serialises_by_reflection()
    {
        var calls = s_Src.SelectMany(IlCalls.In).ToList();
        var serializer = calls.Where(c => c.Callee.DeclaringType == typeof(JsonSerializer)).ToList();
        // Without this a scan that found no calls at all would pass.
        Assert.NotEmpty(serializer);
        // JsonSerializer's overloads that take options or nothing build their metadata by reflection.
        var bad = serializer
            .Where(c => !c.Callee.GetParameters().Any(p => typeof(JsonTypeInfo).IsAssignableFrom(p.ParameterType) || typeof(JsonSerializerContext).IsAssignableFrom(p.ParameterType)))
            .Select(c => $"{Name(c.Caller)} calls {c.Callee}")
            // Every other reflection-based member of the library says so.
            .Concat(calls
                .Where(c => c.Callee.DeclaringType?.Assembly == typeof(JsonSerializer).Assembly
                    && (c.Callee.IsDefined(typeof(RequiresUnreferencedCodeAttribute)) || c.Callee.DeclaringType.IsDefined(typeof(RequiresUnreferencedCodeAttribute))))
                .Select(c => $"{Name(c.Caller)} calls {c.Callee.DeclaringType!.Name}.{c.Callee}"))
            .Distinct().ToList();
        // The two searches word their lines differently, so one JsonSerializer call can appear
        // twice here. Distinct folds only repeated calls from one method to the same overload.
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    /// <summary>
    /// Works backwards from JsonText.InfoOf. Its direct callers are sorted first into readers,
    /// which pass on their own type parameter, and uses with a concrete record; then callers of
    /// readers are followed until no new reader turns up. At the end each concrete record is looked
    /// up in the context its reader asks.
    /// </summary>
    [Fact]
    public void Every_record_a_generic_reader_is_given_has_generated_metadata()
    {
        var calls = s_Src.SelectMany(IlCalls.In).ToList();
        MethodBase infoOf = typeof(JsonText).GetMethod(nameof(JsonText.InfoOf))!;
        // The methods that look a record's metadata up by its type, and the context each asks.
        var contextAsked = new Dictionary<MethodBase, JsonSerializerContext>
        {
            [typeof(ContentJson).GetMethod(nameof(ContentJson.TryRead))!] = ContentJson.Context,
        };
        // A generic method that hands its own type parameter on to such a reader is a reader too.
        var readers = new Dictionary<MethodBase, JsonSerializerContext>();
        // A set, because the loop below goes over all the calls again in each round and meets the
        // same concrete uses every time.
        var records = new HashSet<(string Caller, Type Record, JsonSerializerContext Context)>();
        var problems = new List<string>();
        foreach (var (caller, callee) in calls.Where(c => Definition(c.Callee) == infoOf))
        {
            // The call itself does not tell which context the caller asks, so a caller missing
            // from contextAsked is a problem and not skipped; otherwise its records would go
            // unchecked.
            if (!contextAsked.TryGetValue(Definition(caller), out var context)) { problems.Add($"{Name(caller)} looks metadata up by type: name the context it asks in this test"); continue; }
            Type record = callee.GetGenericArguments()[0];
            // TryRead<T> calling InfoOf<T> shows a method type parameter here, so the record is
            // not known yet and the caller becomes a reader. A concrete type argument is already
            // the record.
            if (record.IsGenericMethodParameter) readers[Definition(caller)] = context;
            else records.Add((Name(caller), record, context));
        }
        // Repeats because a caller may be scanned before its callee is known as a reader. Say A<T>
        // calls B<T>, which calls TryRead<T>, and A's call comes first: round one adds B, round
        // two adds A, round three adds nothing and ends the loop. It must end, since TryAdd
        // returns false for a known method and the methods are finite in number.
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (caller, callee) in calls)
            {
                if (!callee.IsGenericMethod || !readers.TryGetValue(Definition(callee), out var context)) continue;
                // Single throws if a reader has more than one type parameter, so such a helper
                // stops the test until this step learns which argument is the record.
                Type record = callee.GetGenericArguments().Single();
                // The order of the cases matters: IsGenericParameter is true for parameters of a
                // class as well as of a method, so the second case must pick out those of a class
                // before the last takes the rest. In the last, |= runs TryAdd even when grew is
                // already true; a short-circuiting || would leave readers out of that round.
                if (!record.IsGenericParameter) records.Add((Name(caller), record, context));
                else if (!record.IsGenericMethodParameter) problems.Add($"{Name(caller)} passes a type parameter of its class to {Name(callee)}: follow it in this test");
                else grew |= readers.TryAdd(Definition(caller), context);
            }
        }
        foreach (var (caller, record, context) in records)
            if (context.GetTypeInfo(record) == null) problems.Add($"{caller} reads {record.FullName}, which {context.GetType().Name} has no metadata for");
        // An empty problem list is also what a scan that followed nothing would give, which is why
        // known records are asked for afterwards.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The scan reaches the readers of the tables and the settings, through the loaders' generic helpers.
        Assert.Contains(records, r => r.Record == typeof(SettingsData));
        Assert.Contains(records, r => r.Record == typeof(PrizeArtTableData));
        Assert.Contains(records, r => r.Record == typeof(GlyphData));
    }

    /// <summary>Reflection's reader with the same options, which the game used before.</summary>
    private static JsonSerializerOptions ByReflection(JsonSerializerOptions options) =>
        new(options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Each row is a path relative to the content folder, with forward slashes on every platform,
    /// and a label that InfoFor turns into metadata. Ordinal sorting keeps the order of rows
    /// independent of the file system and the culture.
    /// </summary>
    public static TheoryData<string, string> ContentFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in Directory.GetFiles(Path.Combine(ContentTestPaths.Content, "glyphs"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(ContentTestPaths.Content, file).Replace('\\', '/'), nameof(GlyphData));
        foreach (string file in Directory.GetFiles(Path.Combine(ContentTestPaths.Content, "data"), "*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            // The prefix cases cover whole families of files, so "levels-x" becomes LevelListData
            // whatever follows the dash. The last four labels are not record names but keys that
            // InfoFor knows.
            string? record = name switch
            {
                _ when name.StartsWith("levels-", StringComparison.Ordinal) => nameof(LevelListData),
                _ when name.StartsWith("level-info-", StringComparison.Ordinal) => nameof(LevelButtonListData),
                _ when name.StartsWith("matching-", StringComparison.Ordinal) || name == "letter-data" => nameof(LetterTableFileData),
                "characters" => nameof(CharacterRosterData),
                "prize-art" => nameof(PrizeArtTableData),
                "prize-names" => nameof(PrizeNameTableData),
                "settings" => nameof(SettingsData),
                "sorting-layers" => nameof(SortingLayerTableData),
                "particle-presets" => nameof(ParticlePresetTableData),
                "strings" => nameof(StringTableData),
                "character-animations" => "CharacterTables",
                "star-animations" => "StarTables",
                "audio-binders" => "BinderFile",
                "audio-clips" => "ClipFile",
                _ => null,
            };
            // A file with no case still gets a row. Its label matches no type, so InfoFor throws
            // and the test fails for that file instead of passing over it.
            data.Add("data/" + name + ".json", record ?? "(no reader named in this test)");
        }
        return data;
    }

    /// <summary>
    /// Labels other than the four keys are looked up by simple type name within the Quillo
    /// namespaces. Single demands exactly one match, so two records of the same name in different
    /// namespaces would throw here.
    /// </summary>
    private static JsonTypeInfo InfoFor(string record) => record switch
    {
        "CharacterTables" => CharacterTablesJsonContext.Default.Tables,
        "StarTables" => StarTablesJsonContext.Default.Tables,
        "BinderFile" => ClipTablesJsonContext.Default.BinderFile,
        "ClipFile" => ClipTablesJsonContext.Default.ClipFile,
        _ => ContentJson.Context.GetTypeInfo(typeof(ContentJson).Assembly.GetTypes().Single(t => t.Name == record && t.Namespace?.StartsWith("Quillo", StringComparison.Ordinal) == true))
            ?? throw new InvalidOperationException(record),
    };

    /// <summary>
    /// The two paths are compared through the JSON they write, so a difference in either reading or
    /// writing shows. Only the labels CharacterTables and StarTables end in "Tables"; names such as
    /// PrizeArtTableData end in "Data" and take the options of their own metadata.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void A_real_content_file_reads_and_writes_as_reflection_read_and_wrote_it(string file, string record)
    {
        var info = InfoFor(record);
        string text = File.ReadAllText(Path.Combine(ContentTestPaths.Content, file));
        // The animation tables were read with the engine's options, enums by name; the rest with their context's options.
        var reflection = ByReflection(record.EndsWith("Tables", StringComparison.Ordinal) ? JsonText.Options : info.Options);
        object generated = JsonSerializer.Deserialize(text, info)!;
        object before = JsonSerializer.Deserialize(text, info.Type, reflection)!;
        string written = JsonSerializer.Serialize(generated, info);
        Assert.Equal(JsonSerializer.Serialize(before, info.Type, reflection), written);
        // The same bytes again once read back: nothing is lost on the way.
        Assert.Equal(written, JsonSerializer.Serialize(JsonSerializer.Deserialize(written, info)!, info));
    }

    /// <summary>
    /// Rows carry full type names, which the test resolves again in the game's assembly. That works
    /// because the source keeps only types of that assembly; enums and collections drop out since
    /// their metadata kind is not Object.
    /// </summary>
    public static TheoryData<string> ContentRecords() => new(ContentRecordTypes().Select(t => t.FullName!));

    /// <summary>The game's records among the content context's generated metadata (it has a property for every type it reaches).</summary>
    private static IEnumerable<Type> ContentRecordTypes() =>
        typeof(ContentJsonContext).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(p => p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(JsonTypeInfo<>))
            .Select(p => p.PropertyType.GetGenericArguments()[0])
            .Where(t => t.Assembly == typeof(ContentJson).Assembly && ContentJson.Context.GetTypeInfo(t)!.Kind == JsonTypeInfoKind.Object)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>
    /// With "{}" as input no property is set from the file, so the text written back shows the
    /// values the new object started with.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentRecords))]
    public void A_record_read_from_a_file_that_leaves_every_field_out_keeps_the_defaults_reflection_kept(string record)
    {
        var type = typeof(ContentJson).Assembly.GetType(record)!;
        var info = ContentJson.Context.GetTypeInfo(type)!;
        var reflection = ByReflection(info.Options);
        string? before = Written(() => JsonSerializer.Serialize(JsonSerializer.Deserialize("{}", type, reflection), type, reflection));
        string? now = Written(() => JsonSerializer.Serialize(JsonSerializer.Deserialize("{}", info), info));
        Assert.Equal(before, now);
    }

    /// <summary>
    /// Turns a JsonException into text, so a record that cannot be read from "{}" passes when both
    /// paths refuse it with the same message. Other exceptions are not caught and fail the test.
    /// </summary>
    private static string? Written(Func<string> write)
    {
        try { return write(); }
        catch (JsonException e) { return "error: " + e.Message; }
    }

    [Fact]
    public void The_store_the_last_build_wrote_reads_and_writes_back_byte_for_byte()
    {
        byte[] stored = File.ReadAllBytes(Path.Combine(Fixtures, KeyValueStore.FileName));
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        try
        {
            // The store works on a copy in a temporary folder, because Save below writes to the
            // file and the fixture must stay as it was.
            File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), stored);
            var store = KeyValueStore.Open(dir);
            string progress = store.GetString(ProgressBook.PROGRESS_KEY);
            string album = store.GetString(GameDataContainer.ACHIEVEMENTS);
            Assert.NotEqual("", progress);
            Assert.NotEqual("", album);

            var progressRead = ProgressReader.Read(progress);
            Assert.True(progressRead.Sound);
            var data = progressRead.Data;
            // Demands one entry with exactly one prize, numbered 0. As 0 is also the default of an
            // int, this shows that such a value is kept in the list.
            Assert.Equal(0, Assert.Single(data.Entries).VisualPrizes.Single());
            Assert.Equal(progress, JsonText.ToJson(data, ProgressJsonContext.Default.ProgressData));
            var read = AlbumReader.Read(album);
            Assert.Empty(read.Problems);
            Assert.Equal(album, JsonText.ToJson(read.Data, AlbumJsonContext.Default.AchievementData));

            // Both values are replaced by their rewritten text before saving, so the final
            // comparison covers the records' JSON as well as the store's own file format.
            store.SetString(ProgressBook.PROGRESS_KEY, JsonText.ToJson(data, ProgressJsonContext.Default.ProgressData));
            store.SetString(GameDataContainer.ACHIEVEMENTS, JsonText.ToJson(read.Data, AlbumJsonContext.Default.AchievementData));
            store.Save();
            Assert.Equal(stored, File.ReadAllBytes(Path.Combine(dir, KeyValueStore.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Analytics_lines_are_written_as_the_last_build_wrote_them()
    {
        // ReadAllLines drops the line ends, so the JSON of each event is compared and not how
        // lines are separated.
        string[] lines = File.ReadAllLines(Path.Combine(Fixtures, JsonLinesAnalyticsSdk.FileName));
        Assert.NotEmpty(lines);
        foreach (string line in lines)
            Assert.Equal(line, JsonText.ToJson(JsonText.FromJson(line, AnalyticsJsonContext.Default.AnalyticsEvent)!, AnalyticsJsonContext.Default.AnalyticsEvent));
        // Numbers as reflection wrote them, fractions and large values too.
        var e = new AnalyticsEvent { kind = "design", status = "Done", texts = { "A", "é\"\n" }, numbers = { 0.1, -3, 1e21, 12345.678 } };
        Assert.Equal(JsonSerializer.Serialize(e, ByReflection(JsonText.NumericEnums)), JsonText.ToJson(e, AnalyticsJsonContext.Default.AnalyticsEvent));
    }

    [Fact]
    public void Progress_and_album_records_are_written_as_reflection_wrote_them()
    {
        // Fills the nested entry and its prize list, so the metadata of the inner types is used
        // too; an empty ProgressData would test only the outer object.
        var progress = new ProgressData { Entries = { new ProgressEntry { Mode = 2, Glyph = 7, Count = 3, Finished = 1, LastTime = "2027-01-04T08:20:35.8082142Z", VisualPrizes = { 21, 22 } } } };
        Assert.Equal(JsonSerializer.Serialize(progress, ByReflection(JsonText.NumericEnums)), JsonText.ToJson(progress, ProgressJsonContext.Default.ProgressData));
        var album = new AchievementData { Achievements = [new Achievement { Letter = 3, VisualPrizes = { 9, 10 } }] };
        Assert.Equal(JsonSerializer.Serialize(album, ByReflection(JsonText.NumericEnums)), JsonText.ToJson(album, AlbumJsonContext.Default.AchievementData));
    }

    [Fact]
    public void The_settings_read_as_reflection_read_them()
    {
        // Compares three sources in turn: a fresh object with its built-in values, the shipped
        // settings file as GameSettings.Load returns it, and a file with a single field.
        var reflection = ByReflection(ContentJson.Options);
        Assert.Equal(JsonSerializer.SerializeToNode(new SettingsData(), reflection)!.ToJsonString(), JsonSerializer.SerializeToNode(new SettingsData(), ContentJson.Context.SettingsData)!.ToJsonString());
        var loaded = GameSettings.Load(ContentTestPaths.Content, dataDir: null);
        string text = File.ReadAllText(Path.Combine(ContentTestPaths.Content, GameSettings.FILE));
        Assert.Equal(JsonSerializer.Serialize(JsonSerializer.Deserialize<SettingsData>(text, reflection), reflection), JsonSerializer.Serialize(loaded, ContentJson.Context.SettingsData));
        // A file of one field keeps every other built-in value, as reflection's reader did.
        var one = JsonNode.Parse("{\"youtubeLink\":\"https://video.vantor.example/x\"}")!.AsObject();
        Assert.Equal(JsonSerializer.Serialize(one.Deserialize<SettingsData>(reflection), reflection), JsonSerializer.Serialize(one.Deserialize(ContentJson.Context.SettingsData), ContentJson.Context.SettingsData));
    }
}
