/*
 * Exercises two content checks, MotherStarMarkerCheck and DoubledDotCheck, at two levels. The
 * fixture theories build tiny glyphs in memory and call a check's Problems directly, while the
 * last theory breaks one glyph in a temporary copy of the real content and goes through
 * ContentValidator. A case is picked by name in a switch, and an unknown name throws instead of
 * passing quietly. The expected text is the start of the one line allowed, and null means the
 * check must stay silent.
 */
using System.Text.Json.Nodes;
using Quillo.Content;
using Quillo.Helper;

namespace Game.Tests.Content;

/// <summary>The mother star's resting place and the doubled dots: what the checks say of small broken glyphs and of
/// broken copies of the real content.</summary>
public sealed class MarkerAndDotCheckTests
{
    private readonly record struct P(float X, float Y);

    /// <summary>A glyph of straight strokes: each its baby star's start, its dots, and where the mother waits.</summary>
    private static GlyphData Glyph(params (P Start, P[] Dots, P Mother)[] strokes)
    {
        var data = new GlyphData { Name = "T", Mode = LevelType.Capital };
        // Runs on across strokes, so a dot's Index is its number in the whole glyph: after a first
        // stroke of four dots, the second stroke's dots[1] has Index 5.
        int index = 0;
        for (int s = 0; s < strokes.Length; s++)
        {
            var (start, dots, mother) = strokes[s];
            // ToList runs the lambda once for each dot, in order, which the counting side effect
            // in it relies on.
            data.Strokes.Add(new StrokeData { Step = (Step)s, Dots = dots.Select(p => new DotData { Index = index++, X = p.X, Y = p.Y }).ToList() });
            data.BabyStarMarkers.Add(new StarMarkerData { Step = (Step)s, X = start.X, Y = start.Y });
            data.MotherStarMarkers.Add(new StarMarkerData { Step = (Step)s, X = mother.X, Y = mother.Y });
        }
        return data;
    }

    /// <summary>Dots every half unit along y = <paramref name="y"/> from just after <paramref name="fromX"/>.</summary>
    private static P[] Row(float fromX, int count, float y = 0) => Enumerable.Range(1, count).Select(k => new P(fromX + 0.5f * k, y)).ToArray();

    /// <summary>A closed ring of radius 2 round (0, 1), anticlockwise from its top, ending on its start.</summary>
    private static P[] Ring() => Enumerable.Range(1, 24)
        .Select(k => new P(-2f * MathF.Sin(k * MathF.PI / 12), 1f + 2f * MathF.Cos(k * MathF.PI / 12)))
        .Select(p => new P(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToArray();

    /// <summary>
    /// The distances sit on both sides of the limits. Ring()[^1] is (0, 3), the start itself, so
    /// 0.00. From the start, 1.70 is reported and 1.85 is not. Row(-1.5f, 5) has its third dot at x
    /// 0, 1.00 from the mother at 1, while Row(-2, 6) has its third at -0.5, 1.50 away, and only
    /// its fourth lies 1.00 away.
    /// </summary>
    private static GlyphData MotherFixture(string fixture) => fixture switch
    {
        "closed-ring-ends-on-its-start" => Glyph((new P(0, 3), Ring(), Ring()[^1])),
        "stars-side-by-side-touch" => Glyph((new P(0, 0), new[] { new P(0, 0.5f), new P(0, 1), new P(0, 1.5f), new P(0, 2) }, new P(-1.7f, 0))),
        "short-bar-covers-its-third-dot" => Glyph((new P(-1.5f, 0), Row(-1.5f, 5), new P(1, 0))),
        "covering-the-fourth-dot-is-fine" => Glyph((new P(-2, 0), Row(-2, 6), new P(1, 0))),
        "moved-off-the-ring" => Glyph((new P(0, 3), Ring(), new P(1.85f, 3))),
        "second-stroke-closed" => Glyph((new P(-3, -3), Row(-3, 12, -3), new P(3, -3)), (new P(0, 3), Ring(), new P(0, 3))),
        _ => throw new ArgumentException(fixture),
    };

    [Theory]
    [InlineData("closed-ring-ends-on-its-start", "t.json: motherStarMarkers[0]: 0.00 units from the baby star's start, the stars touch")]
    [InlineData("stars-side-by-side-touch", "t.json: motherStarMarkers[0]: 1.70 units from the baby star's start, the stars touch")]
    [InlineData("short-bar-covers-its-third-dot", "t.json: motherStarMarkers[0]: 1.00 units from dot 2, the stroke's third dot, which she covers")]
    [InlineData("covering-the-fourth-dot-is-fine", null)]
    [InlineData("moved-off-the-ring", null)]
    [InlineData("second-stroke-closed", "t.json: motherStarMarkers[1]: 0.00 units from the baby star's start")]
    public void The_mother_star_may_not_hide_the_start_of_her_stroke(string fixture, string? expected)
    {
        List<string> lines = MotherStarMarkerCheck.Problems(MotherFixture(fixture), "t.json").ToList();
        // Assert.Single both demands exactly one line and hands it on, so a second complaint about
        // the same glyph fails the case too.
        if (expected is null) Assert.Empty(lines);
        else Assert.StartsWith(expected, Assert.Single(lines));
    }

    /// <summary>
    /// Row(-2, 4) puts dots 0 to 3 at x -1.5, -1, -0.5 and 0, so a second stroke going down x = -1
    /// meets dot 1 at (-1, 0). Its own middle dot is number 5: at y 0 it is 0.00 away and reported,
    /// at y 0.25 it is let through.
    /// </summary>
    private static GlyphData DotFixture(string fixture) => fixture switch
    {
        // Down, then back up a little to the right: its fifth dot lands 0.1 from its first.
        "a-stroke-crosses-its-own-dot" => Glyph((new P(0, 2.5f), new[] { new P(0, 2), new P(0, 1.5f), new P(0, 1), new P(0.4f, 1.3f), new P(0.1f, 2) }, new P(0.1f, 2))),
        "a-stroke-lies-on-an-earlier-one" => Glyph((new P(-2, 0), Row(-2, 4), new P(0, 0)), (new P(-1, 1), new[] { new P(-1, 0.5f), new P(-1, 0), new P(-1, -0.5f) }, new P(-1, -0.5f))),
        "a-quarter-unit-apart-is-fine" => Glyph((new P(-2, 0), Row(-2, 4), new P(0, 0)), (new P(-1, 1), new[] { new P(-1, 0.5f), new P(-1, 0.25f), new P(-1, -0.5f) }, new P(-1, -0.5f))),
        _ => throw new ArgumentException(fixture),
    };

    [Theory]
    [InlineData("a-stroke-crosses-its-own-dot", "t.json: strokes[0].dots[4]: dot 4 lies on dot 0 (0.10 apart")]
    [InlineData("a-stroke-lies-on-an-earlier-one", "t.json: strokes[1].dots[1]: dot 5 lies on dot 1 (0.00 apart")]
    [InlineData("a-quarter-unit-apart-is-fine", null)]
    public void No_dot_lies_on_an_earlier_one(string fixture, string? expected)
    {
        List<string> lines = DoubledDotCheck.Problems(DotFixture(fixture), "t.json").ToList();
        if (expected is null) Assert.Empty(lines);
        else Assert.StartsWith(expected, Assert.Single(lines));
    }

    /// <summary>
    /// The other tests name the checks themselves, so they would still pass if a check dropped out
    /// of the default list; this one would not.
    /// </summary>
    [Fact]
    public void The_validator_runs_both_checks()
    {
        IReadOnlyList<IContentCheck> checks = ContentValidator.DefaultChecks();
        Assert.Contains(checks, c => c is MotherStarMarkerCheck);
        Assert.Contains(checks, c => c is DoubledDotCheck);
    }

    // Each fixture breaks one glyph of a copy of the real content the way the glyphs were before the tool placed
    // the mother star and spaced the crossing dots, and expects exactly one line naming file and field.
    [Theory]
    [InlineData("circle-mother-on-its-start", "glyphs/shape/Circle.json: motherStarMarkers[0]: 0.00 units from the baby star's start")]
    [InlineData("E-bar-mother-on-its-end", "glyphs/capital/E.json: motherStarMarkers[2]: 1.03 units from dot 19, the stroke's third dot")]
    [InlineData("star-dot-on-a-crossing", "glyphs/shape/Star.json: strokes[0].dots[48]: dot 48 lies on dot 17 (0.00 apart")]
    [InlineData("X-dot-on-the-other-stroke", "glyphs/capital/X.json: strokes[1].dots[6]: dot 20 lies on dot 6 (0.00 apart")]
    public void A_broken_copy_of_the_content_gives_one_clear_line(string fixture, string expected)
    {
        // Each case edits its own copy, so the real content stays as it is and cases cannot see
        // each other's damage.
        string root = ContentTestPaths.NewTempFolder();
        try
        {
            ContentTestPaths.CopyFolder(Path.Combine(ContentTestPaths.Content, "glyphs"), Path.Combine(root, "glyphs"));
            switch (fixture)
            {
                case "circle-mother-on-its-start":
                    // A JsonNode can have only one parent, and assigning one that still sits in a
                    // tree throws, hence the clone here and in the Move helpers.
                    Edit(root, "glyphs/shape/Circle.json", g => g["motherStarMarkers"]![0] = g["babyStarMarkers"]![0]!.DeepClone());
                    break;
                // The bar is short: its last dot is just 1.03 from its third, so a mother resting
                // on the end covers that dot.
                case "E-bar-mother-on-its-end": Edit(root, "glyphs/capital/E.json", g => MoveMother(g, 2, g["strokes"]![2]!["dots"]!.AsArray()[^1]!)); break;
                case "star-dot-on-a-crossing": Edit(root, "glyphs/shape/Star.json", g => MoveDot(g["strokes"]![0]!["dots"]!, 48, g["strokes"]![0]!["dots"]![17]!)); break;
                // The moved dot is the seventh of the second stroke, but the expected line also
                // calls it dot 20, its number across the glyph.
                case "X-dot-on-the-other-stroke": Edit(root, "glyphs/capital/X.json", g => MoveDot(g["strokes"]![1]!["dots"]!, 6, g["strokes"]![0]!["dots"]![6]!)); break;
                default: throw new ArgumentException(fixture);
            }

            // Every glyph in the copy is checked, so the single error asserted below also shows
            // that the unbroken glyphs pass both checks.
            IReadOnlyList<string> errors = ContentValidator.Validate(root, [new MotherStarMarkerCheck(), new DoubledDotCheck()]);

            Assert.StartsWith(expected, Assert.Single(errors));
        }
        finally
        {
            // Runs when an assertion fails as well, so no copy is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Overwrites just the coordinates; the marker keeps its step and its place in the array, which
    /// the expected field path depends on.
    /// </summary>
    private static void MoveMother(JsonNode glyph, int stroke, JsonNode to)
    {
        glyph["motherStarMarkers"]![stroke]!["x"] = to["x"]!.DeepClone();
        glyph["motherStarMarkers"]![stroke]!["y"] = to["y"]!.DeepClone();
    }

    /// <summary>
    /// The dot keeps its index and its place in the stroke and takes only the other's position,
    /// giving the 0.00 distance.
    /// </summary>
    private static void MoveDot(JsonNode dots, int dot, JsonNode to)
    {
        dots[dot]!["x"] = to["x"]!.DeepClone();
        dots[dot]!["y"] = to["y"]!.DeepClone();
    }

    /// <summary>
    /// The change works in place on the parsed tree, which is then written back over the same file
    /// in the copy.
    /// </summary>
    private static void Edit(string root, string file, Action<JsonNode> change)
    {
        string path = Path.Combine(root, file);
        JsonNode node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
