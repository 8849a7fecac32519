/*
 * Checks the shipped glyph and level files through ContentValidator and ContentLoader, then checks
 * what each reports when one detail is wrong. The failure tests work in a temporary folder: Break
 * picks a change by fixture name and applies it with Edit, the validator or the loader reads that
 * folder, and a finally block deletes it. The fixture names in the InlineData rows must therefore
 * match the cases in Break. Tests that read the loader's errors add a capturing sink to the shared
 * Engine.Log and must remove it again, even when an assertion fails.
 */
using System.Text.Json.Nodes;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Scenes;

namespace Game.Tests.Content;

public sealed class ContentValidatorTests
{
    [Fact]
    public void The_shipped_content_has_no_errors()
    {
        IReadOnlyList<string> errors = ContentValidator.Validate(ContentTestPaths.Content);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [InlineData(LevelType.Capital, 26)]
    [InlineData(LevelType.Small, 26)]
    [InlineData(LevelType.Number, 10)]
    [InlineData(LevelType.Shapes, 8)]
    public void Every_mode_has_its_glyphs_in_play_order(LevelType mode, int count)
    {
        var levels = ContentLoader.LoadLevels(ContentTestPaths.Content, mode);
        Assert.Equal(count, levels.Count);
        for (int i = 0; i < count; i++)
        {
            // Position in the list and glyph index have to agree, so levels[3] holds the glyph
            // with index 3; a gap or a swap fails here.
            Assert.Equal(i, levels[i].Glyph.Index);
            Assert.InRange(levels[i].Glyph.Strokes.Count, 1, ContentRules.MAX_STROKES);
            // A level needs at least one prize for each repetition of its glyph.
            Assert.True(levels[i].Level.GetVisualPrizes().Count >= ContentRules.Repetitions(mode));
        }
    }

    [Theory]
    [InlineData(0, new[] { VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut })]
    [InlineData(25, new[] { VisualPrize.Zebra, VisualPrize.Zoo, VisualPrize.Zero })]
    public void Letters_get_the_three_prizes_that_start_with_them(int letter, VisualPrize[] prizes)
    {
        // Both letter modes must give the same prizes in the same order, since Assert.Equal
        // compares the sequences item by item.
        foreach (LevelType mode in new[] { LevelType.Capital, LevelType.Small })
            Assert.Equal(prizes, ContentLoader.LoadLevels(ContentTestPaths.Content, mode)[letter].Level.GetVisualPrizes());
    }

    // Each fixture breaks one thing in a copy of the real content and expects exactly one line naming file and field.
    [Theory]
    [InlineData("index-gap", "glyphs/capital/A.json: strokes[1].dots[0].index: ")]
    [InlineData("stroke-without-dots", "glyphs/capital/A.json: strokes[2].dots: stroke has no dots")]
    [InlineData("missing-baby-marker", "glyphs/capital/A.json: babyStarMarkers: no marker for Step2")]
    [InlineData("doubled-mother-marker", "glyphs/capital/E.json: motherStarMarkers: 2 markers for Step1, expected one")]
    [InlineData("missing-mother-marker", "glyphs/capital/A.json: motherStarMarkers: no marker for Step3")]
    [InlineData("marker-for-a-missing-stroke", "glyphs/capital/A.json: motherStarMarkers[3].step: Step5, but the glyph has 3 strokes")]
    [InlineData("unknown-prize", "data/levels-capital.json: levels[0].visualPrizes[1]: unknown VisualPrize 'Appel'")]
    [InlineData("too-few-prizes", "data/levels-shape.json: levels[0].visualPrizes: 1 prizes, Shapes needs at least 2")]
    [InlineData("button-without-glyph", "data/level-info-number.json: letterInfos[3].letter: no Number glyph has index 12")]
    [InlineData("broken-json", "glyphs/small/a.json: ")]
    [InlineData("unknown-field", "glyphs/shape/Circle.json: strokes[0].dotz: ")]
    [InlineData("missing-overlay", "glyphs/number/7.json: strokes[0].overlay: art/glyphs/number/7_stroke9.png is missing")]
    public void A_broken_fixture_gives_one_clear_line(string fixture, string expected)
    {
        string root = ContentTestPaths.NewTempFolder();
        try
        {
            // Only the folders these fixtures touch or refer to are copied. The checks are passed
            // by hand below, so the absence of the other content adds no lines of its own.
            foreach (string folder in new[] { "glyphs", "data", "art/glyphs" })
                ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, folder), Path.Combine(root, folder));
            Break(root, fixture);

            IReadOnlyList<string> errors = ContentValidator.Validate(root, [new GlyphFilesCheck(), new LevelListCheck(), new LevelButtonCheck()]);

            string line = Assert.Single(errors);
            // Only the start is compared, because some rows, such as the one for broken JSON, give
            // just the file and leave the rest of the message open.
            Assert.StartsWith(expected, line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // The stars find their place for a stroke by its step: a glyph whose markers and strokes disagree cannot be played.
    [Theory]
    [InlineData("missing-baby-marker", "A", "glyphs/capital/A.json: babyStarMarkers: no marker for Step2; the glyph is left out")]
    [InlineData("missing-mother-marker", "A", "glyphs/capital/A.json: motherStarMarkers: no marker for Step3; the glyph is left out")]
    [InlineData("doubled-mother-marker", "E", "glyphs/capital/E.json: motherStarMarkers: 2 markers for Step1, expected one; the glyph is left out")]
    [InlineData("marker-for-a-missing-stroke", "A", "glyphs/capital/A.json: motherStarMarkers[3].step: Step5, but the glyph has 3 strokes; the glyph is left out")]
    public void A_glyph_whose_markers_and_strokes_disagree_is_left_out_with_one_line(string fixture, string letter, string expected)
    {
        string root = ContentTestPaths.NewTempFolder();
        try
        {
            // The glyphs copied and broken, the rest of the content linked: enough for the scene.
            foreach (string entry in Directory.EnumerateFileSystemEntries(ContentTestPaths.Content))
            {
                string target = Path.Combine(root, Path.GetFileName(entry));
                // The glyphs must be real copies because Break writes into them; a write through a
                // link would change the shipped content.
                if (Path.GetFileName(entry) == "glyphs") ContentTestPaths.CopyFolder(entry, target);
                else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
                else File.CreateSymbolicLink(target, entry);
            }
            Break(root, fixture);

            var sink = new Engine.CapturingLogSink();
            Engine.Log.AddSink(sink);
            try
            {
                var levels = ContentLoader.LoadLevels(root, LevelType.Capital);
                // 25 is the 26 capital letters less the broken one: the loader drops that glyph
                // and keeps the others.
                Assert.Equal(25, levels.Count);
                Assert.DoesNotContain(levels, l => l.Glyph.Name == letter);
                // Here the whole message is compared, and Single also fails if the same glyph is
                // reported twice.
                Assert.Equal(expected, Assert.Single(sink.Messages(Engine.LogLevel.Error)));
            }
            finally
            {
                Engine.Log.RemoveSink(sink);
            }

            // The scene of the mode builds and plays its levels without the star throwing.
            using var t = new GameTestHost(start: false);
            // The root has to be set after the host is created and before the session starts, so
            // that the session reads the broken folder from the beginning.
            Engine.ContentFolder.RunRoot = root;
            // The session is started at the very letter that was left out, the hardest case for
            // choosing a level.
            GameSession.Start(t.Host, new GameSession.StartOptions { Level = (int)Enum.Parse<AlphabetLetters>(letter) });
            Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene), 15f, 0.125f));
            GameDataContainer.LevelType = LevelType.Capital;
            t.World.Scenes.LoadSceneNow(nameof(SceneName.CapitalLetterTracingGame));
            // 160 steps of 0.125 seconds are 20 seconds of play.
            t.Step(160, 0.125f);
            var errors = t.Log.Messages(Engine.LogLevel.Error).ToList();
            // The loader's line must be the only error in the host's log, so an exception logged
            // as an error while the scene plays fails the test too.
            Assert.True(errors.SequenceEqual([expected]), string.Join("\n", errors));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_missing_glyph_file_logs_one_error_and_loads_nothing()
    {
        var sink = new Engine.CapturingLogSink();
        Engine.Log.AddSink(sink);
        try
        {
            Assert.Null(ContentLoader.LoadGlyph(ContentTestPaths.Content, "glyphs/capital/Nope.json"));
            // Counts lines of every level, so an extra warning would fail as well as a second
            // error.
            var line = Assert.Single(sink.Lines);
            Assert.Equal(Engine.LogLevel.Error, line.Level);
            Assert.Equal("glyphs/capital/Nope.json: file: missing", line.Message);
        }
        finally
        {
            Engine.Log.RemoveSink(sink);
        }
    }

    private static void Break(string root, string fixture)
    {
        // Indexes here count from 0 while the step names count from 1: removing marker 1 takes
        // away Step2, and removing marker 2 takes away Step3. An unknown name throws, so a
        // misspelt row cannot run against unbroken content.
        switch (fixture)
        {
            case "index-gap": Edit(root, "glyphs/capital/A.json", g => g["strokes"]![1]!["dots"]![0]!["index"] = 999); break;
            case "stroke-without-dots": Edit(root, "glyphs/capital/A.json", g => g["strokes"]![2]!["dots"] = new JsonArray()); break;
            case "missing-baby-marker": Edit(root, "glyphs/capital/A.json", g => g["babyStarMarkers"]!.AsArray().RemoveAt(1)); break;
            case "doubled-mother-marker":
                // The clone is needed because a JsonNode can have only one parent; adding the same
                // node a second time would throw.
                Edit(root, "glyphs/capital/E.json", g => g["motherStarMarkers"]!.AsArray().Add(g["motherStarMarkers"]![0]!.DeepClone()));
                break;
            case "missing-mother-marker": Edit(root, "glyphs/capital/A.json", g => g["motherStarMarkers"]!.AsArray().RemoveAt(2)); break;
            case "marker-for-a-missing-stroke":
                Edit(root, "glyphs/capital/A.json", g =>
                {
                    // The letter has three markers, so the clone lands at index 3, the place the
                    // expected message names.
                    JsonNode extra = g["motherStarMarkers"]![2]!.DeepClone();
                    extra["step"] = "Step5";
                    g["motherStarMarkers"]!.AsArray().Add(extra);
                });
                break;
            case "unknown-prize": Edit(root, "data/levels-capital.json", d => d["levels"]![0]!["visualPrizes"]![1] = "Appel"); break;
            // One prize is left where shapes need two, one for each repetition.
            case "too-few-prizes": Edit(root, "data/levels-shape.json", d => d["levels"]![0]!["visualPrizes"] = new JsonArray("Ring")); break;
            // The ten number glyphs have indexes 0 to 9, so 12 matches none of them.
            case "button-without-glyph": Edit(root, "data/level-info-number.json", d => d["letterInfos"]![3]!["letter"] = 12); break;
            case "broken-json":
                string a = Path.Combine(root, "glyphs/small/a.json");
                // Keeping the first 200 characters cuts the text off before its closing brackets;
                // the file has to be longer than that.
                File.WriteAllText(a, File.ReadAllText(a)[..200]);
                break;
            case "unknown-field":
                Edit(root, "glyphs/shape/Circle.json", g =>
                {
                    JsonObject stroke = g["strokes"]![0]!.AsObject();
                    JsonNode dots = stroke["dots"]!;
                    // The list is taken out before it goes in under the new name, as a node that
                    // still has a parent cannot be attached again.
                    stroke.Remove("dots");
                    stroke["dotz"] = dots;
                });
                break;
            case "missing-overlay": Edit(root, "glyphs/number/7.json", g => g["strokes"]![0]!["overlay"] = "art/glyphs/number/7_stroke9.png"); break;
            default: throw new ArgumentException(fixture);
        }
    }

    /// <summary>
    /// Parses the file, lets the callback change the tree in place and writes it back. The callback
    /// must alter the node it is given, since nothing it builds apart from that tree is saved. The
    /// parser runs with default options, so a file with comments would throw here.
    /// </summary>
    private static void Edit(string root, string file, Action<JsonNode> change)
    {
        string path = Path.Combine(root, file);
        JsonNode node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
