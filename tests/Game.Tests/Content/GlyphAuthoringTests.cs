/*
 * Checks the tool that turns short stroke descriptions into glyph data. Most tests parse a
 * description, build the glyph and measure the result in board units: dot spacing, star positions,
 * trail angles and clearances between strokes. Some feed the result to the content checks as well,
 * so that builder and checks agree on what is valid. The last two cover the parser's error
 * messages and a full generator run, whose JSON output must match the committed files.
 */
using Quillo.Content;
using Quillo.GlyphAuthoring;
using Quillo.Helper;

namespace Game.Tests.Content;

[RunsLong]
public sealed class GlyphAuthoringTests
{
    /// <summary>
    /// Each argument becomes one stroke line of a single capital glyph T. Single throws if the
    /// parser returns any other number of glyphs.
    /// </summary>
    private static GlyphData Build(params string[] strokes)
    {
        string text = "mode capital\nglyph T\n" + string.Join("\n", strokes.Select(s => "stroke " + s));
        return GlyphBuilder.Build(DescriptionParser.Parse(text, "test.txt").Single()).Data;
    }

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));

    [Theory]
    [InlineData("M 0 top V base")]
    [InlineData("M 0 base L 0.9 top")]
    [InlineData("A 0.5 mid 0.5 0.5 90 450")]
    [InlineData("M 0 top H 0.05")]
    public void Dots_are_evenly_spaced_within_the_drag_and_outside_the_arrival_radius(string stroke)
    {
        GlyphData glyph = Build(stroke);
        List<DotData> dots = glyph.Strokes[0].Dots;
        StarMarkerData start = glyph.BabyStarMarkers[0];
        // The first gap runs from the baby star to the first dot, because the star marks the start
        // of the stroke and no dot lies there.
        var gaps = new List<float> { Distance(start.X, start.Y, dots[0].X, dots[0].Y) };
        for (int i = 1; i < dots.Count; i++) gaps.Add(Distance(dots[i - 1].X, dots[i - 1].Y, dots[i].X, dots[i].Y));

        Assert.All(gaps, g => Assert.InRange(g, 0.25f, 0.8f));
        // The wide range above is for strokes too short for regular spacing: H 0.05 is about 0.05
        // x 5.6 = 0.28 units long. With more than two dots the gaps must come close to the normal
        // spacing.
        if (dots.Count > 2) Assert.All(gaps, g => Assert.InRange(g, 0.44f, 0.62f));
        Assert.True(gaps.Max() - gaps.Min() < 0.02f, string.Join(", ", gaps));
        // The next dot has to lie within one finger drag of the last, or tracing would stop there.
        Assert.All(gaps, g => Assert.True(g < ContentRules.FINGER_DRAG));
    }

    [Fact]
    public void A_straight_stroke_of_cap_height_gets_eleven_dots_from_its_start_to_its_end()
    {
        GlyphData glyph = Build("M 0 top V base");
        List<DotData> dots = glyph.Strokes[0].Dots;
        // Eleven dots over 5.6 units make eleven gaps of about 0.51, as the first dot lies one gap
        // below the start and the last on the end.
        Assert.Equal(11, dots.Count);
        Assert.Equal(Enumerable.Range(0, 11), dots.Select(d => d.Index));
        // Capitals stand on the shared baseline and reach the top line, 5.6 units higher.
        Assert.Equal(3.0f, glyph.BabyStarMarkers[0].Y, 3);
        // Y grows upwards on the board: the top at 3.0 less the height of 5.6 gives -2.6.
        Assert.Equal(-2.6f, dots[^1].Y, 3);
    }

    [Theory]
    [InlineData("M 0 top L 0.8 base")]
    [InlineData("A 0.45 mid 0.45 0.5 48 312")]
    [InlineData("M 0 top V base H 0.56")]
    public void The_baby_star_waits_at_the_start_and_the_mother_star_at_the_end(string stroke)
    {
        GlyphData glyph = Build(stroke);
        // Built a second time to get at the sampled path, which Build drops. Its points are
        // doubles, hence the casts and the comparison to three decimals.
        SampledStroke sampled = GlyphBuilder.Build(DescriptionParser.Parse("mode capital\nglyph T\nstroke " + stroke, "t").Single()).Strokes[0];
        StarMarkerData baby = Assert.Single(glyph.BabyStarMarkers);
        StarMarkerData mother = Assert.Single(glyph.MotherStarMarkers);
        Assert.Equal(Step.Step1, baby.Step);
        Assert.Equal((float)sampled.Start.X, baby.X, 3);
        Assert.Equal((float)sampled.Start.Y, baby.Y, 3);
        Assert.Equal((float)sampled.End.X, mother.X, 3);
        Assert.Equal((float)sampled.End.Y, mother.Y, 3);
        // The last dot is where the mother star waits.
        Assert.Equal(mother.X, glyph.Strokes[0].Dots[^1].X, 3);
        Assert.Equal(mother.Y, glyph.Strokes[0].Dots[^1].Y, 3);
    }

    /// <summary>
    /// Angles are in degrees, with 0 to the right and positive values turning anticlockwise.
    /// Exactly 45 degrees for one box unit across and one up also requires the same scale in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData("M 0 top L 1 base", -45f)]
    [InlineData("M 0 base L 1 top", 45f)]
    [InlineData("M 1 top L 0 base", -135f)]
    [InlineData("M 0 top V base", -90f)]
    [InlineData("M 0 mid H 1", 0f)]
    public void Trail_pieces_turn_with_the_stroke(string stroke, float degrees)
    {
        GlyphData glyph = Build(stroke);
        Assert.All(glyph.Strokes[0].Dots, d => Assert.Equal(degrees, d.TrailRotation, 2));
        Assert.All(glyph.Strokes[0].Dots, d => Assert.True(d.TrailScale.Y >= 1.1f && d.Sparkle));
    }

    [Fact]
    public void A_corner_gets_a_dot_of_its_own()
    {
        GlyphData glyph = Build("M 0 top V base H 0.56");
        // The corner lies straight below the start on the baseline. Dots spaced without regard to
        // it could fall on either side, and the trail would cut the corner.
        Assert.Contains(glyph.Strokes[0].Dots, d => MathF.Abs(d.X - glyph.BabyStarMarkers[0].X) < 0.001f && MathF.Abs(d.Y - -2.6f) < 0.001f);
    }

    // Each mode's box has its own scale and baseline; what is measured on the board (the dot spacing, the tap dot's
    // drag) stays the same in all of them.
    [Theory]
    [InlineData("capital", 5.6, -2.6)]
    [InlineData("small", 4.2, -1.31)]
    public void A_glyph_stands_in_its_modes_box_with_the_same_spacing_and_drag_on_the_board(string mode, double unitsPerBox, double baseline)
    {
        // Stroke 0 is an upright of full box height, which shows scale and baseline; stroke 1 is a
        // tap dot at 0.8 of the height.
        GlyphData glyph = GlyphBuilder.Build(DescriptionParser.Parse($"mode {mode}\nglyph T\nstroke M 0 top V base\nstroke D 0.3 0.8", "t").Single()).Data;
        List<DotData> stick = glyph.Strokes[0].Dots;
        Assert.Equal((float)(baseline + unitsPerBox), glyph.BabyStarMarkers[0].Y, 3);
        Assert.Equal((float)baseline, stick[^1].Y, 3);
        // The spacing is fixed on the board, so a smaller box gets fewer dots, not tighter ones.
        Assert.Equal((int)Math.Round(unitsPerBox / BoardLayout.DOT_SPACING, MidpointRounding.AwayFromZero), stick.Count);

        DotData tap = Assert.Single(glyph.Strokes[1].Dots);
        // The tap dot's position scales with the box: -2.6 + 0.8 x 5.6 = 1.88 for capitals and
        // -1.31 + 0.8 x 4.2 = 2.05 for small letters.
        Assert.Equal((float)(baseline + 0.8 * unitsPerBox), tap.Y, 3);
        // The star waits directly above the tap dot by a fixed distance, which turns the tap into
        // a short downward drag.
        Assert.Equal((float)BoardLayout.TAP_DOT_DRAG, glyph.BabyStarMarkers[1].Y - tap.Y, 3);
    }

    [Fact]
    public void Round_strokes_run_back_from_the_top()
    {
        // The last two numbers are the start and end angles. From 90 to 450 is one full turn that
        // begins and ends at the top.
        GlyphData glyph = Build("A 0.5 mid 0.5 0.5 90 450");
        // Anticlockwise from the top: the first dot lies left of the start.
        Assert.True(glyph.Strokes[0].Dots[0].X < glyph.BabyStarMarkers[0].X);
        // Heading left: +-180 degrees.
        Assert.InRange(MathF.Abs(glyph.Strokes[0].Dots[0].TrailRotation), 170f, 180f);
    }

    [Fact]
    public void Indices_run_on_across_strokes()
    {
        GlyphData glyph = Build("M 0 top V base", "M 0 top H 0.5", "D 0.2 0.8");
        // The numbering is one sequence over the whole glyph, from 0 in stroke order, and must not
        // restart with each stroke.
        Assert.Equal(Enumerable.Range(0, glyph.Strokes.Sum(s => s.Dots.Count)), glyph.Strokes.SelectMany(s => s.Dots).Select(d => d.Index));
        Assert.Single(glyph.Strokes[2].Dots);
        Assert.Empty(GlyphValidator.Validate(glyph, "t.json"));
    }

    // Closed strokes end on their start; short ones and the tap dot end near it. Long ones keep her at the end.
    [Theory]
    [InlineData("capital", "A 0.5 mid 0.5 0.5 90 450")]
    [InlineData("capital", "M 0.45 top L 0 base L 0.9 base L 0.45 top")]
    [InlineData("capital", "M 0 mid H 0.46")]
    [InlineData("small", "A 0.3 0.28 0.3 0.28 90 450")]
    [InlineData("small", "D 0.2 0.8")]
    public void The_mother_star_moves_off_the_start_of_a_stroke_that_ends_near_it_and_stays_near_its_end(string mode, string stroke)
    {
        // Both halves of the result are needed: the data holds the moved star, the sampled stroke
        // the true end it is measured against.
        var built = GlyphBuilder.Build(DescriptionParser.Parse($"mode {mode}\nglyph T\nstroke {stroke}", "t").Single());
        StarMarkerData mother = Assert.Single(built.Data.MotherStarMarkers);
        SampledStroke sampled = built.Strokes[0];

        // The star has to meet three demands at once: clear of the start, on the board, and still
        // close to the end of the stroke.
        Assert.Empty(MotherStarMarkerCheck.Problems(built.Data, "t.json"));
        Assert.True(MotherStarPlacer.OnBoard(new Vec2(mother.X, mother.Y)), $"({mother.X}, {mother.Y}) is off the board");
        // Just past the reach that keeps the start in sight, not across the board.
        Assert.InRange(Vec2.Distance(new Vec2(mother.X, mother.Y), sampled.End), 0.2, MotherStarMarkerCheck.START_REACH + 0.6);
    }

    // Where strokes cross, meet or run along each other (the star, X, 4, the heart's point, u, I), no dot lies on
    // an earlier one and the strokes stay traceable.
    [Theory]
    [InlineData("M 0.5 top L 0.2 base L 0.95 0.64 L 0.05 0.64 L 0.8 base L 0.5 top")]
    [InlineData("M 0 top L 0.8 base", "M 0.8 top L 0 base")]
    [InlineData("M 0 top V 0.38 H 0.72", "M 0.54 top V base")]
    [InlineData("A 0.27 0.72 0.23 0.23 0 215.4 L 0.5 base", "A 0.73 0.72 0.23 0.23 180 -35.4 L 0.5 base")]
    [InlineData("M 0 top V base", "M 0.52 top V base", "M 0 base H 0.52")]
    [InlineData("M 0 mid A 0.3 0.3 0.3 0.3 180 360 V top", "M 0.6 top V base")]
    [InlineData("M 0.3 top V base", "M 0 top H 0.6", "M 0 base H 0.6")]
    public void No_dot_lies_on_another_where_strokes_cross_and_every_stroke_stays_traceable(params string[] strokes)
    {
        GlyphData glyph = Build(strokes);
        Assert.Empty(DoubledDotCheck.Problems(glyph, "t.json"));
        Assert.Empty(GlyphValidator.Validate(glyph, "t.json"));
        var all = glyph.Strokes.SelectMany(s => s.Dots).ToList();
        // Compares each pair of dots once, within a stroke as well as between strokes.
        for (int i = 0; i < all.Count; i++)
            for (int j = 0; j < i; j++)
                Assert.True(Distance(all[i].X, all[i].Y, all[j].X, all[j].Y) >= ContentRules.DOUBLED_DOT, $"dots {j} and {i}");
        for (int s = 0; s < glyph.Strokes.Count; s++)
        {
            List<DotData> dots = glyph.Strokes[s].Dots;
            // Keeping dots clear of earlier strokes must not use up a stroke: at least two have to
            // remain.
            Assert.True(dots.Count >= 2, $"stroke {s + 1} has {dots.Count} dots");
            StarMarkerData start = glyph.BabyStarMarkers[s];
            Assert.InRange(Distance(start.X, start.Y, dots[0].X, dots[0].Y), 0.25f, 0.8f);
            // The range is looser than the 0.44 to 0.62 asked of a stroke on its own, because dots
            // here also have to keep their distance from those of other strokes.
            for (int d = 1; d < dots.Count; d++)
                Assert.InRange(Distance(dots[d - 1].X, dots[d - 1].Y, dots[d].X, dots[d].Y), 0.38f, 0.82f);
        }
    }

    // Line 1 is the mode line, so the glyph is on line 2 and its stroke on line 3.
    [Theory]
    [InlineData("glyph A\nstroke Z 0 0", "test.txt:3: unknown path command 'Z'")]
    [InlineData("glyph A prizes Appel\nstroke M 0 0 L 1 1", "test.txt:2: unknown VisualPrize 'Appel'")]
    [InlineData("glyph A\nstroke L 1 1", "test.txt:3: 'L' needs a start point (M) first")]
    [InlineData("mode letters", "test.txt:2: mode must be capital, small, number or shape")]
    public void A_bad_description_names_its_line(string body, string message)
    {
        var e = Assert.Throws<FormatException>(() => DescriptionParser.Parse("mode capital\n" + body, "test.txt"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_same_descriptions_give_the_same_bytes()
    {
        string text = File.ReadAllText(ContentTestPaths.GlyphDescriptions);
        string first = ContentTestPaths.NewTempFolder(), second = ContentTestPaths.NewTempFolder();
        try
        {
            List<string> a = Generator.Run(text, "glyphs.txt", first);
            List<string> b = Generator.Run(text, "glyphs.txt", second);
            // The lists of written files must agree in order as well as in content before the
            // files themselves are compared.
            Assert.Equal(a, b);
            // Guards against a run that writes little or nothing, which would make the comparisons
            // below pass without proving much.
            Assert.True(a.Count > 300);
            // Every generated file is compared byte by byte between the two runs; the committed
            // content is compared for the JSON files alone.
            foreach (string file in a)
                Assert.True(File.ReadAllBytes(Path.Combine(first, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))), file);

            // The committed glyph files and tables are what the descriptions make now.
            foreach (string file in a.Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
                Assert.True(File.ReadAllText(Path.Combine(first, file)) == File.ReadAllText(Path.Combine(ContentTestPaths.Content, file)),
                    $"{file} is out of date: run dotnet run --project tools/GlyphAuthoring");
        }
        finally
        {
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }
}
