using Quillo.Content;
using Quillo.Helper;

namespace Game.Tests.Tracing;

/// <summary>Small glyphs whose dots are where a test needs them (board units, scale factor 1).</summary>
internal static class Fixtures
{
    private static DotData Dot(int index, float x, float y) => new() { Index = index, X = x, Y = y };

    /// <summary>Strokes as lists of points; the baby star waits at each stroke's <paramref name="starts"/>, the mother at its last dot.</summary>
    public static GlyphData Glyph(string name, (float X, float Y)[] starts, params (float X, float Y)[][] strokes)
    {
        var list = new List<StrokeData>();
        var babies = new List<StarMarkerData>();
        var mothers = new List<StarMarkerData>();
        int index = 0;
        for (int k = 0; k < strokes.Length; k++)
        {
            var dots = strokes[k].Select(p => Dot(index++, p.X, p.Y)).ToList();
            list.Add(new StrokeData { Step = (Step)k, Overlay = "art/glyphs/capital/A_stroke1.png", Dots = dots });
            babies.Add(new StarMarkerData { Step = (Step)k, X = starts[k].X, Y = starts[k].Y });
            mothers.Add(new StarMarkerData { Step = (Step)k, X = strokes[k][^1].X, Y = strokes[k][^1].Y });
        }
        return new GlyphData
        {
            Name = name,
            Mode = LevelType.Capital,
            Art = new GlyphArtData { Fill = "art/glyphs/capital/A_fill.png", Width = 644, Height = 740 },
            Strokes = list,
            BabyStarMarkers = babies,
            MotherStarMarkers = mothers,
        };
    }

    /// <summary>One straight stroke along y = 0 from x = -2 (the star) to x = 2, a dot every half unit.</summary>
    public static GlyphData Line() => Glyph("Line", new[] { (-2f, 0f) },
        Enumerable.Range(1, 8).Select(i => (-2f + i * 0.5f, 0f)).ToArray());

    /// <summary>Three short strokes, one above the other.</summary>
    public static GlyphData ThreeBars() => Glyph("Bars", new[] { (-1f, 1f), (-1f, 0f), (-1f, -1f) },
        new[] { (-0.5f, 1f), (0f, 1f), (0.5f, 1f) },
        new[] { (-0.5f, 0f), (0f, 0f), (0.5f, 0f) },
        new[] { (-0.5f, -1f), (0f, -1f), (0.5f, -1f) });
}
