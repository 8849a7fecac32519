/*
 * Feeds rectangles to a DamageRegion and checks what it keeps. The random test calls AssertSound
 * after each frame's additions to check the general rules, while Cases pins exact results for
 * chosen layouts. The remaining tests cover the full state and the rounding and rejection in
 * PixelRect.Around. A region must be Reset with the screen size before rectangles are added.
 */
namespace Engine.Tests;

/// <summary>
/// The kept frame is drawn again only inside the damage: a pixel that changed but lies outside it shows the old
/// frame, and a pixel inside two rectangles is drawn twice. So the rectangles must cover everything added, stay
/// on the screen and never overlap, however the additions fall.
/// </summary>
public class DamageRegionTests
{
    private const int W = 1920, H = 1080;

    private static void AssertSound(DamageRegion d, IEnumerable<PixelRect> added, int maxRects)
    {
        var screen = new PixelRect(0, 0, W, H);
        Assert.InRange(d.Count, 0, maxRects);
        for (int i = 0; i < d.Count; i++)
        {
            // Cutting to the screen changes nothing only if the rectangle already lies within it.
            Assert.Equal(d[i], d[i].Intersect(screen));
            for (int j = i + 1; j < d.Count; j++) Assert.False(d[i].Intersects(d[j]), $"{d[i]} and {d[j]} overlap");
        }
        foreach (var r in added)
        {
            var want = r.Intersect(screen);
            if (want.IsEmpty) continue;
            // Every pixel of the addition lies in some rectangle: count them (rectangles do not overlap).
            long covered = 0;
            for (int i = 0; i < d.Count; i++) covered += d[i].Intersect(want).Area;
            Assert.True(covered == want.Area, $"{r}: {covered} of {want.Area} pixels covered by the damage");
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 8)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 8)]
    public void Random_additions_are_covered_by_few_rectangles_that_do_not_overlap(int seed, int maxRects)
    {
        var random = new Random(seed);
        // One region serves all 200 frames, so anything that Reset left behind would break a later
        // frame's checks.
        var d = new DamageRegion(maxRects);
        for (int frame = 0; frame < 200; frame++)
        {
            d.Reset(W, H);
            var added = new List<PixelRect>();
            int n = random.Next(1, 40);
            for (int k = 0; k < n; k++)
            {
                // Small sprites mostly, some reaching off the screen, now and then a big one.
                int w = random.Next(8) == 0 ? random.Next(200, 1400) : random.Next(1, 160);
                int h = random.Next(8) == 0 ? random.Next(200, 900) : random.Next(1, 160);
                // A start as low as -100 with a width from 1 puts some rectangles wholly off the
                // screen: x -100 and width 50 ends at -50.
                var r = new PixelRect(random.Next(-100, W), random.Next(-100, H), w, h);
                added.Add(r);
                d.Add(r);
            }
            AssertSound(d, added, maxRects);
            // A full region must show itself as one rectangle of screen size.
            if (d.IsFull) Assert.Equal(new PixelRect(0, 0, W, H), d[0]);
        }
    }

    /// <summary>
    /// Each row holds a name, the additions and the expected result, which must be listed by X,
    /// then Y. Neighbours merge across a gap of 4 pixels, from 100 to 104. In the third-rectangle
    /// case the tall strip touches both bars, so the three become one 300 x 220 box. The last two
    /// rows bracket the point where the region turns full: 980 of 1080 lines (about 91%) does, 880
    /// (about 81%) does not.
    /// </summary>
    public static TheoryData<string, PixelRect[], PixelRect[]> Cases => new()
    {
        { "far apart stay apart", [new(0, 0, 50, 50), new(1000, 600, 50, 50)], [new(0, 0, 50, 50), new(1000, 600, 50, 50)] },
        { "overlapping merge", [new(0, 0, 100, 100), new(50, 50, 100, 100)], [new(0, 0, 150, 150)] },
        { "neighbours merge", [new(0, 0, 100, 100), new(104, 0, 100, 100)], [new(0, 0, 204, 100)] },
        { "a merge that reaches a third takes it too", [new(0, 0, 300, 20), new(0, 200, 300, 20), new(0, 0, 20, 220)], [new(0, 0, 300, 220)] },
        { "cut to the screen", [new(-50, -50, 100, 100), new(1900, 1060, 100, 100)], [new(0, 0, 50, 50), new(1900, 1060, 20, 20)] },
        { "off screen and empty add nothing", [new(-500, 0, 100, 100), new(2000, 0, 10, 10), new(10, 10, 0, 40)], [] },
        { "most of the screen becomes all of it", [new(0, 0, 1920, 500), new(0, 600, 1920, 480)], [new(0, 0, 1920, 1080)] },
        { "four fifths of it stays in parts", [new(0, 0, 1920, 400), new(0, 600, 1920, 480)], [new(0, 0, 1920, 400), new(0, 600, 1920, 480)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Additions_give_the_expected_rectangles(string name, PixelRect[] add, PixelRect[] want)
    {
        var d = new DamageRegion();
        d.Reset(W, H);
        foreach (var r in add) d.Add(r);
        // Sorted because the test does not depend on the order in which the region stores its
        // rectangles.
        var got = Enumerable.Range(0, d.Count).Select(i => d[i]).OrderBy(r => r.X).ThenBy(r => r.Y).ToArray();
        Assert.True(want.SequenceEqual(got), $"{name}: got {string.Join(", ", got)}");
    }

    [Fact]
    public void Once_full_it_stays_full_until_reset()
    {
        var d = new DamageRegion();
        d.Reset(W, H);
        d.SetFull();
        d.Add(new PixelRect(10, 10, 5, 5));
        Assert.True(d.IsFull);
        Assert.Equal(1, d.Count);
        // Reset both clears the full state and takes the new size, which the next SetFull then
        // uses.
        d.Reset(640, 480);
        Assert.True(d.IsEmpty && !d.IsFull);
        d.SetFull();
        Assert.Equal(new PixelRect(0, 0, 640, 480), d[0]);
    }

    /// <summary>
    /// The third row has its right edge, 5, left of its left edge, 10; the margin of 2 on each side
    /// only brings them to 7 and 8, still crossed.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0, 10, 10)]
    [InlineData(0, 0, float.PositiveInfinity, 10)]
    [InlineData(10, 10, 5, 20)]
    public void A_shape_with_no_usable_corners_touches_nothing(float x0, float y0, float x1, float y1) =>
        Assert.True(PixelRect.Around(x0, y0, x1, y1, 2).IsEmpty);

    [Fact]
    public void A_shape_far_off_the_screen_stays_off_it()
    {
        // -3e9 is below the smallest int, about -2.15e9, so the conversion must not wrap round to
        // a place on the screen.
        var r = PixelRect.Around(-3e9f, -3e9f, -2e9f, -2e9f, 2);
        Assert.True(r.Intersect(new PixelRect(0, 0, W, H)).IsEmpty);
        // The margin is added first, then the edges round outwards: x runs from 8.5 down to 8 and
        // from 22.2 up to 23, width 15; y from 18 to 33.9 up to 34, height 16.
        Assert.Equal(new PixelRect(8, 18, 15, 16), PixelRect.Around(10.5f, 20f, 20.2f, 31.9f, 2));
    }
}
