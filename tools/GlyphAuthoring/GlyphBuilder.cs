/*
 * Builds one glyph record from its description in a single pass through Build. The path is
 * measured in box units to find its centre, each stroke is sampled into dots in board units, and
 * the sampled paths then give the bounds, the canvas size and the star markers. The order matters:
 * sampling needs the centre, and the canvas and mother stars need the finished samples. The result
 * carries both the rounded data for the files and the unrounded samples for drawing.
 */
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.GlyphAuthoring;

/// <summary>From a description to the glyph record: dots, indices, markers, trail data and the art's canvas.</summary>
public static class GlyphBuilder
{
    /// <summary>
    /// Needs at least one stroke, which DescriptionParser sees to; without any, the bounds would
    /// keep their extreme starting values.
    /// </summary>
    public static BuiltGlyph Build(GlyphDescription description)
    {
        // Centre the glyph's own path horizontally; vertically it stands on its mode's baseline.
        double minBoxX = double.MaxValue, maxBoxX = double.MinValue;
        foreach (StrokeDescription stroke in description.Strokes)
            foreach (PathSegment segment in stroke.Segments)
                foreach (Vec2 p in segment.Flatten())
                {
                    minBoxX = Math.Min(minBoxX, p.X);
                    maxBoxX = Math.Max(maxBoxX, p.X);
                }
        // A path from x 0.1 to 0.7 has its centre at 0.4, and BoardLayout.ToBoard subtracts that,
        // so it reaches equally far to both sides of the board origin.
        double centreX = (minBoxX + maxBoxX) / 2;

        // In tracing order, so that each stroke's dots keep clear of those already there.
        var sampled = new List<SampledStroke>();
        var earlier = new List<Vec2>();
        GlyphBox box = GlyphBox.Of(description.Mode);
        foreach (StrokeDescription stroke in description.Strokes)
        {
            SampledStroke s = StrokeSampler.Sample(stroke, centreX, box, earlier);
            sampled.Add(s);
            // Added only after the stroke is sampled, so the list passed to the sampler holds dots
            // of earlier strokes alone.
            earlier.AddRange(s.Dots);
        }

        // Measured again, now in board units and on the sampled paths. Stroke width is not
        // included, so users of these bounds add their own.
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        foreach (Vec2 p in sampled.SelectMany(s => s.Path))
        {
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }

        // A canvas symmetric about the board origin lets the game place every picture at (0, 0) with a centre pivot.
        double pad = BoardLayout.OVERLAY_WIDTH * BoardLayout.WidthScale(box) / 2 + 0.15;
        // Rounding up half the width and then doubling it keeps the size even, so the centre pivot
        // falls between two pixels.
        int width = 2 * (int)Math.Ceiling((Math.Max(Math.Abs(minX), Math.Abs(maxX)) + pad) * BoardLayout.PIXELS_PER_UNIT);
        // The side farther from the origin sets both halves. In the tall box the pad is 0.7, so a
        // path from y -1.5 to 4.004 gives 470.4 pixels, rounded up to 471, and a height of 942.
        int height = 2 * (int)Math.Ceiling((Math.Max(Math.Abs(minY), Math.Abs(maxY)) + pad) * BoardLayout.PIXELS_PER_UNIT);

        string folder = ContentFiles.ModeFolder(description.Mode, description.Style)!;
        string art = $"{ContentFiles.GLYPH_ART_FOLDER}/{folder}/{description.Name}";

        var strokes = new List<StrokeData>();
        var babies = new List<StarMarkerData>();
        var mothers = new List<StarMarkerData>();
        var centre = new Vec2((minX + maxX) / 2, (minY + maxY) / 2);
        // Runs on across strokes instead of restarting: with 5 dots and then 4, the second stroke
        // has 5 to 8.
        int index = 0;
        for (int s = 0; s < sampled.Count; s++)
        {
            SampledStroke stroke = sampled[s];
            // A stroke's place in the description decides its step, which its data and both its
            // star markers share.
            var step = (Step)s;
            var dots = new List<DotData>();
            for (int d = 0; d < stroke.Dots.Count; d++)
            {
                dots.Add(new DotData
                {
                    Index = index++,
                    X = Round(stroke.Dots[d].X),
                    Y = Round(stroke.Dots[d].Y),
                    TrailScale = new PointData((float)BoardLayout.TRAIL_ALONG, (float)BoardLayout.TRAIL_ACROSS),
                    TrailRotation = Round(stroke.DotRotations[d]),
                    Sparkle = true,
                });
            }
            // File names count from 1 while s counts from 0, so the first stroke's overlay ends in
            // _stroke1.png.
            strokes.Add(new StrokeData { Step = step, Overlay = $"{art}_stroke{s + 1}.png", Dots = dots });
            babies.Add(new StarMarkerData { Step = step, X = Round(stroke.Start.X), Y = Round(stroke.Start.Y) });
            // Placed against the middle of the path's bounds, which vertically is usually not the
            // board origin.
            Vec2 mother = MotherStarPlacer.Place(stroke, centre);
            mothers.Add(new StarMarkerData { Step = step, X = Round(mother.X), Y = Round(mother.Y) });
        }

        var data = new GlyphData
        {
            Name = description.Name,
            Mode = description.Mode,
            Index = description.Index,
            PixelsPerUnit = BoardLayout.PIXELS_PER_UNIT,
            Art = new GlyphArtData { Fill = $"{art}_fill.png", Width = width, Height = height },
            Strokes = strokes,
            BabyStarMarkers = babies,
            MotherStarMarkers = mothers,
        };
        return new BuiltGlyph(description, data, sampled, minX, minY, maxX, maxY);
    }

    /// <summary>Three decimals (a tenth of a pixel), the same on every machine; never "-0".</summary>
    public static float Round(double value)
    {
        // Halves go away from zero, so 0.0625 becomes 0.063, where the default rounding to even
        // would give 0.062.
        double r = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        return r == 0 ? 0f : (float)r;
    }
}
