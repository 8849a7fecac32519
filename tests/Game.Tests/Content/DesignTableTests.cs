/*
 * Breaks fresh copies of the particle preset and sorting layer tables in known ways and checks two
 * readers of them: the content validator and the loaders the game uses. A test copies the data
 * folder, applies a named fixture through Break, reads the tables and deletes the folder again.
 * The same fixture names serve both kinds of test, so a change to one case in Break can alter what
 * the validator and the loaders are expected to report. Two further tests need no files: one
 * compares the name lists with the names in code, the other applies a small preset to an engine
 * effect.
 */
using System.Text.Json.Nodes;
using Engine;
using Quillo.Content;

namespace Game.Tests.Content;

/// <summary>The particle presets and sorting layers: what the validator says of a broken copy, and how the game falls back.</summary>
public sealed class DesignTableTests
{
    // Each fixture breaks one thing in a copy of the real tables and expects exactly one line naming file and field.
    [Theory]
    [InlineData("preset-missing", "data/particle-presets.json: presets.DotSparkle: missing")]
    [InlineData("preset-unused", "data/particle-presets.json: presets.Sparkel: no effect uses this preset")]
    [InlineData("burst-over-max", "data/particle-presets.json: presets.PrizeBurst.burst: 36 is more than maxParticles 20")]
    [InlineData("speeds-crossed", "data/particle-presets.json: presets.RainStrips.speedMax: 0.5 is below speedMin 0.8")]
    [InlineData("emits-nothing", "data/particle-presets.json: presets.BoomSquares.rate: emits nothing")]
    [InlineData("bad-colour", "data/particle-presets.json: presets.DotSparkle.colors[1]: a colour must be written")]
    [InlineData("no-burst-colours", "data/particle-presets.json: prizeBurstColours: empty")]
    [InlineData("dots-under-strokes", "data/sorting-layers.json: orders.Dot: 20 must be above StrokeOverlay and the 9 orders above it (up to 21)")]
    [InlineData("cover-under-confetti", "data/sorting-layers.json: orders.Cover: 205 must be above Confetti and the 6 orders above it (up to 206)")]
    [InlineData("fader-under-hud", "data/sorting-layers.json: orders.FaderCanvas: 5 must be above HudCanvas (10)")]
    [InlineData("layer-missing", "data/sorting-layers.json: orders.Prize: missing")]
    [InlineData("layer-not-a-number", "data/sorting-layers.json: orders.Cover: ")]
    public void A_broken_table_gives_one_clear_line(string fixture, string expected)
    {
        string root = CopyOfData();
        try
        {
            Break(root, fixture);

            // Both checks run whichever table is broken, so the one expected line also shows that
            // the check of the intact table has nothing to report.
            IReadOnlyList<string> errors = ContentValidator.Validate(root, [new ParticlePresetCheck(), new SortingLayerCheck()]);

            // Only the beginning is compared. Expectations that end in a colon and a space, such
            // as the one for layer-not-a-number, fix the file and field and leave the wording of
            // the reason open.
            string line = Assert.Single(errors);
            Assert.StartsWith(expected, line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // What the file has stays (a trail rate of 29 or 28, a cover at 301 or 300); what is missing or unreadable shows nothing or draws at 0.
    public static TheoryData<string, string, bool, float, int, int> Fallbacks => new()
    {
        { "particles-missing", "data/particle-presets.json: file: missing; no particles are shown", false, 0f, 105, 300 },
        { "particles-broken", "data/particle-presets.json: ", false, 0f, 105, 300 },
        { "preset-missing", "data/particle-presets.json: presets: no DotSparkle; those effects show nothing", false, 29f, 105, 300 },
        { "layers-missing", "data/sorting-layers.json: file: missing; every layer draws at 0", true, 28f, 0, 0 },
        { "layers-broken", "data/sorting-layers.json: ", true, 28f, 0, 0 },
        { "layer-missing", "data/sorting-layers.json: orders: no Prize; those layers draw at 0", true, 28f, 0, 301 },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_missing_or_broken_table_logs_one_error_and_what_it_lacks_shows_nothing(string fixture, string expected, bool dotSparkles, float trailRate, int prize, int cover)
    {
        string root = CopyOfData();
        var sink = new CapturingLogSink();
        // The sink has to be in place before the loaders run, because their error lines are what
        // is examined below.
        Log.AddSink(sink);
        try
        {
            Break(root, fixture);
            var particles = ParticlePresets.Load(root);
            var layers = SortingLayers.Load(root);

            // No level is filtered out here, so the two loaders together may log one line of
            // whatever kind; the loader of the intact table has to stay silent.
            var line = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.StartsWith(expected, line.Message);
            var dot = new ParticleEffect();
            particles.Preset(ParticlePresets.DOT_SPARKLE).ApplySettings(dot);
            // The 7 and 12 are the DotSparkle rate and maximum in the real table, so retuning that
            // preset means changing them here. Without the preset, a new effect has to end up with
            // 0 for both.
            Assert.Equal(dotSparkles ? (7f, 12) : (0f, 0), (dot.Rate, dot.MaxParticles));
            Assert.Equal(0, dot.Burst);
            var trail = new ParticleEffect();
            particles.Preset(ParticlePresets.PRIZE_TRAIL).ApplySettings(trail);
            // The preset-missing fixture writes 29 where the table has 28. Seeing 29 shows that
            // the rest of a file is still used when one of its presets is gone.
            Assert.Equal(trailRate, trail.Rate);
            Assert.Equal(prize, layers.Of(SortingLayers.PRIZE));
            Assert.Equal(cover, layers.Of(SortingLayers.COVER));
        }
        finally
        {
            Log.RemoveSink(sink);
            Directory.Delete(root, recursive: true);
        }
    }

    // The checks and the loaders hold the files to these lists: a layer or preset named in code but left out of them would go unchecked.
    [Fact]
    public void The_lists_of_names_hold_every_name_the_code_has()
    {
        // IsLiteral picks out const fields, so a static readonly string would not be collected.
        // FILE is left out because it holds the table's path, not the name of an entry.
        static IEnumerable<string> Constants(Type type) => type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != "FILE").Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(Constants(typeof(SortingLayers)).Order(), SortingLayers.Names.Order());
        // Preset names come from two places, the string constants and the ConfettitType members
        // other than None. Concat keeps duplicates, so a name present in both would have to stand
        // twice in the list. Sorting both sides makes the order of declaration irrelevant.
        Assert.Equal(Constants(typeof(ParticlePresets)).Concat(Enum.GetNames<Quillo.LetterTracing.ConfettitType>().Where(n => n != "None")).Order(), ParticlePresets.Names.Order());
    }

    [Fact]
    public void A_preset_sets_only_what_it_names_and_leaves_the_rest_to_the_engine()
    {
        var effect = new ParticleEffect();
        // A second, untouched effect supplies the expected values, so the test holds when the
        // engine's defaults change.
        var defaults = new ParticleEffect();
        new ParticlePresetData { Rate = 3f, Colors = [Color.Black], EndAlpha = 0.5f }.ApplySettings(effect);
        Assert.Equal(3f, effect.Rate);
        Assert.Equal([Color.Black], effect.Colors);
        // EndAlpha replaces only the alpha of the end tint; its colour still has to be the
        // engine's own.
        Assert.Equal(defaults.EndTint.WithAlpha(0.5f), effect.EndTint);
        Assert.Equal(defaults.Lifetime, effect.Lifetime);
        Assert.Equal(defaults.Spread, effect.Spread);
        Assert.Equal(defaults.MaxParticles, effect.MaxParticles);
    }

    /// <summary>
    /// Keeps the data subfolder under the new root, so paths like "data/sorting-layers.json"
    /// resolve as they do in the real content. The caller owns the folder and has to delete it.
    /// </summary>
    private static string CopyOfData()
    {
        string root = ContentTestPaths.NewTempFolder();
        ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, "data"), Path.Combine(root, "data"));
        return root;
    }

    /// <summary>
    /// Fixture names are matched as plain strings against the test data above. An unknown name
    /// throws, so a misspelt fixture fails the test instead of leaving the tables intact.
    /// </summary>
    private static void Break(string root, string fixture)
    {
        const string particles = "data/particle-presets.json", layers = "data/sorting-layers.json";
        switch (fixture)
        {
            case "preset-missing":
                Edit(root, particles, t =>
                {
                    t["presets"]!.AsObject().Remove("DotSparkle");
                    // Changed in the same edit for the loader test. The validator sees it too and
                    // must accept 29, or its test would get a second line.
                    t["presets"]!["PrizeTrail"]!["rate"] = 29;
                });
                break;
            case "preset-unused": Edit(root, particles, t => t["presets"]!["Sparkel"] = new JsonObject { ["rate"] = 3 }); break;
            // The preset's burst of 36 stays as it is; lowering the maximum to 20 is what puts the
            // two in conflict.
            case "burst-over-max": Edit(root, particles, t => t["presets"]!["PrizeBurst"]!["maxParticles"] = 20); break;
            case "speeds-crossed": Edit(root, particles, t => t["presets"]!["RainStrips"]!["speedMax"] = 0.5); break;
            // The edit is to burst but the error is reported on rate: with the burst at 0, the
            // preset has no particles left to emit.
            case "emits-nothing": Edit(root, particles, t => t["presets"]!["BoomSquares"]!["burst"] = 0); break;
            case "bad-colour": Edit(root, particles, t => t["presets"]!["DotSparkle"]!["colors"]![1] = "white"); break;
            case "no-burst-colours": Edit(root, particles, t => t["prizeBurstColours"] = new JsonArray()); break;
            // The orders above StrokeOverlay reach up to 21, so 20 falls inside that range and 22
            // would be the first value to pass.
            case "dots-under-strokes": Edit(root, layers, t => t["orders"]!["Dot"] = 20); break;
            case "cover-under-confetti": Edit(root, layers, t => t["orders"]!["Cover"] = 205); break;
            case "fader-under-hud": Edit(root, layers, t => t["orders"]!["FaderCanvas"] = 5); break;
            case "layer-missing":
                Edit(root, layers, t =>
                {
                    t["orders"]!.AsObject().Remove("Prize");
                    // 301 lies above the 206 that Confetti's range reaches, so the missing Prize
                    // stays the only error, and it differs from the usual 300, so the loader test
                    // can tell that the file was read.
                    t["orders"]!["Cover"] = 301;
                });
                break;
            case "layer-not-a-number": Edit(root, layers, t => t["orders"]!["Cover"] = "top"); break;
            case "particles-missing": File.Delete(Path.Combine(root, particles)); break;
            case "particles-broken": Truncate(root, particles); break;
            case "layers-missing": File.Delete(Path.Combine(root, layers)); break;
            case "layers-broken": Truncate(root, layers); break;
            default: throw new ArgumentException(fixture);
        }
    }

    /// <summary>
    /// Cutting after 120 characters leaves the JSON unclosed, so it can't be parsed. The file has
    /// to be longer than that: at exactly 120 nothing would be cut, and below it the range throws.
    /// </summary>
    private static void Truncate(string root, string file)
    {
        string path = Path.Combine(root, file);
        File.WriteAllText(path, File.ReadAllText(path)[..120]);
    }

    /// <summary>
    /// Parses the table, lets the caller change the node tree in place and writes it back. Parsing
    /// uses the default options, which reject comments and trailing commas, so the tables have to
    /// be plain JSON.
    /// </summary>
    private static void Edit(string root, string file, Action<JsonNode> change)
    {
        string path = Path.Combine(root, file);
        JsonNode node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
