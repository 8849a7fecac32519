using System.Globalization;
using System.Numerics;
using Game.Tests.Content;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LetterTracing;

namespace Game.Tests.Tracing;

/// <summary>The judge of a stroke drawn from memory, on the real glyphs: the strokes before the one judged are drawn
/// right (with the same size and place as the judged one), then one drawing is judged.</summary>
public class DrawnStrokeJudgeTests
{
    private static readonly Dictionary<string, List<List<Vector2>>> s_Glyphs = new();

    private static List<List<Vector2>> Strokes(LevelType mode, string name)
    {
        lock (s_Glyphs)
        {
            string key = mode + "/" + name;
            if (!s_Glyphs.TryGetValue(key, out var strokes))
            {
                var glyph = ContentLoader.LoadGlyph(ContentTestPaths.Content, ContentFiles.GlyphFile(mode, name))!;
                strokes = glyph.Strokes.Select(s => s.Dots.Select(d => new Vector2(d.X, d.Y)).ToList()).ToList();
                s_Glyphs[key] = strokes;
            }
            return strokes;
        }
    }

    private static (Vector2 Centre, float Size) Box(List<List<Vector2>> strokes)
    {
        var all = strokes.SelectMany(s => s).ToList();
        Vector2 min = all.Aggregate(Vector2.Min), max = all.Aggregate(Vector2.Max);
        return ((min + max) / 2, MathF.Max(max.X - min.X, max.Y - min.Y));
    }

    /// <summary>A path with a point every 0.05 units along it, so a drawing has a finger's density.</summary>
    private static List<Vector2> Dense(IReadOnlyList<Vector2> path)
    {
        var points = new List<Vector2> { path[0] };
        for (int i = 1; i < path.Count; i++)
        {
            int n = Math.Max(1, (int)(Vector2.Distance(path[i - 1], path[i]) / 0.05f));
            for (int j = 1; j <= n; j++) points.Add(Vector2.Lerp(path[i - 1], path[i], j / (float)n));
        }
        return points;
    }

    private static List<Vector2> Part(List<Vector2> path, float share)
    {
        var dense = Dense(path);
        return dense.Take(Math.Max(2, (int)(dense.Count * share))).ToList();
    }

    /// <summary>
    /// The drawing a case names: "right", "scale:F" (the whole writing F times its size about the glyph's centre),
    /// "shift:F" (moved right by F of the glyph's size), "reversed", "mirrored" (the glyph mirrored), "stroke:K" (the
    /// glyph's stroke K instead), "part:F" (the first F of the stroke), "corner" (straight from its start to its end),
    /// "from-half" (a closed stroke started half-way round), "other:G" (glyph G's stroke of the same number), "tap-at:K"
    /// (a tap on the middle of stroke K), "two-points" (only its first and last point), "slow" (every point again and
    /// again, and a long rest half-way), "wobble" (a sideways wobble of 3 % of the glyph).
    /// </summary>
    private static List<Vector2> Drawn(LevelType mode, List<List<Vector2>> glyph, int k, string how, Func<Vector2, Vector2> place)
    {
        var (centre, size) = Box(glyph);
        string[] parts = how.Split(':');
        float F() => float.Parse(parts[1], CultureInfo.InvariantCulture);
        var stroke = glyph[k];
        List<Vector2> path = parts[0] switch
        {
            "reversed" => Dense(stroke).AsEnumerable().Reverse().ToList(),
            "mirrored" => Dense(stroke).Select(p => new Vector2(2 * centre.X - p.X, p.Y)).ToList(),
            "stroke" => Dense(glyph[(int)F()]),
            "part" => Part(stroke, F()),
            "corner" => Dense(new[] { stroke[0], stroke[^1] }),
            "from-half" => Dense(stroke.Skip(stroke.Count / 2).Concat(stroke.Take(stroke.Count / 2)).ToList()),
            "other" => Dense(Strokes(mode, parts[1])[k]),
            "tap-at" => new List<Vector2> { glyph[(int)F()][glyph[(int)F()].Count / 2] },
            "two-points" => new List<Vector2> { stroke[0], stroke[^1] },
            "slow" => Dense(stroke).SelectMany((p, i) => Enumerable.Repeat(p, i == Dense(stroke).Count / 2 ? 300 : 4)).ToList(),
            "wobble" => Wobble(Dense(stroke), 0.03f * size),
            _ => Dense(stroke),
        };
        return path.Select(place).ToList();
    }

    private static List<Vector2> Wobble(List<Vector2> path, float amplitude)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < path.Count; i++)
        {
            var d = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            var n = d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.Zero;
            result.Add(path[i] + n * amplitude * MathF.Sin(i * 0.15f));
        }
        return result;
    }

    private static DrawnStrokeResult Judge(LevelType mode, string name, int k, string how)
    {
        var glyph = Strokes(mode, name);
        var (centre, size) = Box(glyph);
        float scale = how.StartsWith("scale:") ? float.Parse(how[6..], CultureInfo.InvariantCulture) : 1f;
        float shift = how.StartsWith("shift:") ? float.Parse(how[6..], CultureInfo.InvariantCulture) * size : 0f;
        Vector2 Place(Vector2 p) => centre + new Vector2(shift, 0) + scale * (p - centre);
        var passed = Enumerable.Range(0, k).Select(i => (IReadOnlyList<Vector2>)Dense(glyph[i]).Select(Place).ToList()).ToList();
        var judge = new DrawnStrokeJudge(glyph);
        return judge.Judge(k, passed, Drawn(mode, glyph, k, how, Place));
    }

    public static TheoryData<LevelType, string, int, string, DrawnStrokeReason> Cases() => new()
    {
        // Passes: as drawn, wobbling, slow with a long rest, as two points, and within the margins of size and place.
        { LevelType.Capital, "L", 0, "right", DrawnStrokeReason.None },
        { LevelType.Capital, "L", 0, "wobble", DrawnStrokeReason.None },
        { LevelType.Capital, "L", 0, "slow", DrawnStrokeReason.None },
        { LevelType.Capital, "E", 2, "right", DrawnStrokeReason.None },
        { LevelType.Capital, "E", 3, "two-points", DrawnStrokeReason.None },
        { LevelType.Capital, "I", 0, "two-points", DrawnStrokeReason.None },
        { LevelType.Number, "3", 0, "wobble", DrawnStrokeReason.None },
        { LevelType.Small, "b", 1, "right", DrawnStrokeReason.None },
        { LevelType.Small, "d", 1, "slow", DrawnStrokeReason.None },
        { LevelType.Capital, "S", 0, "right", DrawnStrokeReason.None },
        // Tiny and huge writing: just inside the first stroke's 0.6 to 1.7 of the glyph's size, and just outside.
        { LevelType.Capital, "L", 0, "scale:0.62", DrawnStrokeReason.None },
        { LevelType.Capital, "L", 0, "scale:1.65", DrawnStrokeReason.None },
        { LevelType.Small, "b", 1, "scale:0.62", DrawnStrokeReason.None },
        { LevelType.Capital, "E", 3, "scale:1.65", DrawnStrokeReason.None },
        { LevelType.Capital, "L", 0, "scale:0.5", DrawnStrokeReason.Shape },
        { LevelType.Capital, "L", 0, "scale:2.0", DrawnStrokeReason.Start },
        // Off its place: within 0.3 of the glyph's size, and beyond.
        { LevelType.Capital, "L", 0, "shift:0.28", DrawnStrokeReason.None },
        { LevelType.Capital, "L", 0, "shift:0.33", DrawnStrokeReason.Start },
        { LevelType.Number, "3", 0, "shift:-0.28", DrawnStrokeReason.None },
        { LevelType.Number, "3", 0, "shift:-0.4", DrawnStrokeReason.Start },
        // Each reason.
        { LevelType.Capital, "O", 0, "from-half", DrawnStrokeReason.Start },
        { LevelType.Capital, "L", 0, "reversed", DrawnStrokeReason.Direction },
        { LevelType.Number, "3", 0, "reversed", DrawnStrokeReason.Direction },
        { LevelType.Capital, "E", 1, "stroke:3", DrawnStrokeReason.Order },
        { LevelType.Capital, "H", 0, "stroke:1", DrawnStrokeReason.Order },
        { LevelType.Capital, "S", 0, "mirrored", DrawnStrokeReason.Mirror },
        { LevelType.Number, "3", 0, "mirrored", DrawnStrokeReason.Mirror },
        { LevelType.Small, "d", 0, "other:b", DrawnStrokeReason.Mirror },
        { LevelType.Small, "b", 1, "mirrored", DrawnStrokeReason.Mirror },
        { LevelType.Capital, "L", 0, "corner", DrawnStrokeReason.Shape },
        { LevelType.Number, "3", 0, "corner", DrawnStrokeReason.Shape },
        { LevelType.Capital, "L", 0, "part:0.5", DrawnStrokeReason.Short },
        { LevelType.Capital, "E", 0, "part:0.5", DrawnStrokeReason.Short },
        { LevelType.Number, "3", 0, "part:0.6", DrawnStrokeReason.Short },
        // A circle drawn backwards is also a circle mirrored: backwards wins.
        { LevelType.Capital, "O", 0, "reversed", DrawnStrokeReason.Direction },
        { LevelType.Capital, "O", 0, "mirrored", DrawnStrokeReason.Direction },
        // The dot of i and j: a tap on it passes, one far from it does not; the dot first is the wrong order.
        { LevelType.Small, "i", 1, "right", DrawnStrokeReason.None },
        { LevelType.Small, "j", 1, "tap-at:1", DrawnStrokeReason.None },
        { LevelType.Small, "i", 1, "tap-at:0", DrawnStrokeReason.Start },
        { LevelType.Small, "i", 1, "stroke:0", DrawnStrokeReason.Start },
        { LevelType.Small, "i", 0, "tap-at:1", DrawnStrokeReason.Order },
        { LevelType.Small, "i", 0, "tap-at:0", DrawnStrokeReason.Short },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_drawn_stroke_passes_or_fails_with_its_reason(LevelType mode, string glyph, int stroke, string how, DrawnStrokeReason reason)
    {
        var result = Judge(mode, glyph, stroke, how);
        Assert.Equal(reason, result.Reason);
        Assert.Equal(reason == DrawnStrokeReason.None, result.Passed);
    }

    [Fact]
    public void The_stroke_a_drawing_was_taken_for_is_named()
    {
        Assert.Equal(3, Judge(LevelType.Capital, "E", 1, "stroke:3").MatchedStroke);
        Assert.Equal(1, Judge(LevelType.Capital, "E", 1, "right").MatchedStroke);
    }

    [Fact]
    public void Judging_drawn_strokes_allocates_nothing_after_the_first()
    {
        // Passes and each way of failing take different paths through the judge; none may make garbage at a lift.
        var glyph = Strokes(LevelType.Capital, "E");
        Vector2 Same(Vector2 p) => p;
        var passed = new List<IReadOnlyList<Vector2>> { Dense(glyph[0]) };
        var drawings = new[] { "right", "reversed", "mirrored", "stroke:3", "part:0.4", "shift:0.5", "corner", "two-points" }
            .Select(how => Drawn(LevelType.Capital, glyph, 1, how, Same)).ToList();
        var judge = new DrawnStrokeJudge(glyph);
        var first = drawings.Select(d => judge.Judge(1, passed, d)).ToList();
        var again = new DrawnStrokeResult[drawings.Count];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < drawings.Count; i++) again[i] = judge.Judge(1, passed, drawings[i]);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(first, again);
        Assert.True(first.Select(r => r.Reason).Distinct().Count() >= 3, string.Join(", ", first));
        Assert.Equal(0, used);
    }

    [Theory]
    [InlineData(DrawnStrokeReason.None, "")]
    [InlineData(DrawnStrokeReason.Start, "start")]
    [InlineData(DrawnStrokeReason.Direction, "direction")]
    [InlineData(DrawnStrokeReason.Order, "order")]
    [InlineData(DrawnStrokeReason.Mirror, "mirror")]
    [InlineData(DrawnStrokeReason.Shape, "shape")]
    [InlineData(DrawnStrokeReason.Short, "short")]
    public void Each_reason_has_its_analytics_name(DrawnStrokeReason reason, string name) =>
        Assert.Equal(name, new DrawnStrokeResult(reason, 0).ReasonName);

    [Fact]
    public void Later_strokes_follow_the_size_and_place_of_the_strokes_passed()
    {
        // Written at 0.7 of the size, 0.2 of the glyph to the right: fine as a whole, but the top bar of E drawn in
        // the glyph's own place no longer fits the child's stick.
        var glyph = Strokes(LevelType.Capital, "E");
        var (centre, size) = Box(glyph);
        Vector2 Place(Vector2 p) => centre + new Vector2(0.2f * size, 0) + 0.7f * (p - centre);
        var judge = new DrawnStrokeJudge(glyph);
        var stick = Dense(glyph[0]).Select(Place).ToList();
        Assert.True(judge.Judge(0, [], stick).Passed);
        Assert.True(judge.Judge(1, [stick], Dense(glyph[1]).Select(Place).ToList()).Passed);
        Assert.False(judge.Judge(1, [stick], Dense(glyph[1])).Passed);
    }

    [Theory]
    [InlineData(0.13f, 1f, true)]
    [InlineData(0.2f, 1f, false)]
    [InlineData(0f, 1.45f, true)]
    [InlineData(0f, 1.7f, false)]
    public void A_later_stroke_may_stray_from_the_childs_own_place_and_size_within_a_margin(float shift, float scale, bool passes)
    {
        // E's top bar after a stick drawn in the glyph's place: moved by a share of the glyph, or larger about its own middle.
        var glyph = Strokes(LevelType.Capital, "E");
        var (_, size) = Box(glyph);
        var bar = Dense(glyph[1]);
        var middle = (bar[0] + bar[^1]) / 2;
        var drawn = bar.Select(p => middle + new Vector2(0, -shift * size) + scale * (p - middle)).ToList();
        Assert.Equal(passes, new DrawnStrokeJudge(glyph).Judge(1, [Dense(glyph[0])], drawn).Passed);
    }

    [Fact]
    public void Two_point_strokes_of_a_small_glyph_are_judged_both_ways()
    {
        var glyph = new List<List<Vector2>> { new() { new(-2, 0), new(2, 0) }, new() { new(0, 2), new(0, -2) } };
        var judge = new DrawnStrokeJudge(glyph);
        Assert.Equal(DrawnStrokeReason.None, judge.Judge(0, [], [new(-1.9f, 0.1f), new(2.1f, 0f)]).Reason);
        Assert.Equal(DrawnStrokeReason.Direction, judge.Judge(0, [], [new(2, 0), new(-2, 0)]).Reason);
        Assert.Equal(DrawnStrokeReason.Order, judge.Judge(0, [], [new(0, 2), new(0, -2)]).Reason);
        Assert.Equal(DrawnStrokeReason.None, judge.Judge(1, [new[] { new Vector2(-2, 0), new(2, 0) }], [new(0, 2), new(0, -2)]).Reason);
    }

    public static TheoryData<string, Vector2[], DrawnStrokeReason> OddInput() => new()
    {
        { "nothing", [], DrawnStrokeReason.Short },
        { "one point on the start", [new(-1.568f, 2.491f)], DrawnStrokeReason.Short },
        { "only NaN", [new(float.NaN, 0), new(0, float.NaN)], DrawnStrokeReason.Short },
        { "only infinities and huge numbers", [new(float.PositiveInfinity, 0), new(1e30f, 1e30f), new(-3e38f, 2e38f)], DrawnStrokeReason.Short },
        { "far off the board", [new(1e5f, 1e5f), new(1e5f, 1e5f - 4)], DrawnStrokeReason.Start },
        { "the right stroke with NaN and a huge point among it", [new(-1.568f, 2.491f), new(float.NaN, 1), new(-1.568f, 0f), new(1e31f, 0), new(-1.568f, -2.6f), new(1.568f, -2.6f)], DrawnStrokeReason.None },
    };

    [Theory]
    [MemberData(nameof(OddInput))]
    public void Odd_input_gives_a_reason_and_never_throws(string what, Vector2[] drawn, DrawnStrokeReason reason)
    {
        var glyph = Strokes(LevelType.Capital, "L");
        Assert.True(reason == new DrawnStrokeJudge(glyph).Judge(0, [], drawn).Reason, what);
    }

    [Fact]
    public void A_stroke_number_out_of_range_or_a_glyph_without_strokes_is_no_pass()
    {
        var judge = new DrawnStrokeJudge(Strokes(LevelType.Capital, "L"));
        Assert.False(judge.Judge(1, [], [new(0, 0), new(1, 1)]).Passed);
        Assert.False(judge.Judge(-1, [], [new(0, 0), new(1, 1)]).Passed);
        Assert.False(new DrawnStrokeJudge([]).Judge(0, [], [new(0, 0), new(1, 1)]).Passed);
        var withNaN = new DrawnStrokeJudge([[new(float.NaN, 0)], [new(0, 0), new(0, -1)]]);
        Assert.True(withNaN.Judge(1, [[new(0, 0)]], [new(0, 0), new(0, -1)]).Passed);
    }
}
