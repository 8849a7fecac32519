using Quillo.Helper;

namespace Quillo.GlyphAuthoring;

/// <summary>Turns a stroke's segments into evenly spaced dots. A corner always gets a dot so the star's straight
/// moves from dot to dot stay on the glyph; between corners the dots share the length evenly, except where a dot
/// would lie on an earlier one (<see cref="DotPlacer"/>).</summary>
public static class StrokeSampler
{
    /// <param name="box">The glyph's box on the board (<see cref="GlyphBox.Of"/> its mode).</param>
    /// <param name="earlier">Dots of the glyph's earlier strokes, which this stroke's dots keep clear of.</param>
    public static SampledStroke Sample(StrokeDescription stroke, double centreX, GlyphBox box, IReadOnlyList<Vec2>? earlier = null,
        double spacing = BoardLayout.DOT_SPACING, double minSpacing = BoardLayout.MIN_DOT_SPACING)
    {
        var runs = new List<List<Vec2>>();
        var path = new List<Vec2>();
        List<Vec2>? run = null;
        PathSegment? previous = null;
        foreach (PathSegment segment in stroke.Segments)
        {
            if (Vec2.Distance(segment.Start, segment.End) < 1e-9 && segment is LineSegment) continue;
            bool corner = previous is not null && TurnDegrees(previous.EndDirection, segment.StartDirection) > BoardLayout.CORNER_DEGREES;
            if (run is null || corner)
            {
                run = [];
                runs.Add(run);
            }
            foreach (Vec2 p in segment.Flatten())
            {
                Vec2 b = BoardLayout.ToBoard(p, centreX, box);
                if (run.Count == 0 || Vec2.Distance(run[^1], b) > 1e-9) run.Add(b);
                if (path.Count == 0 || Vec2.Distance(path[^1], b) > 1e-9) path.Add(b);
            }
            previous = segment;
        }

        // Each run starts where the previous one ended, so its own start is never a dot.
        var dots = new List<Vec2>();
        var taken = new List<Vec2>(earlier ?? []);
        foreach (List<Vec2> r in runs)
        {
            double[] along = Cumulative(r);
            double length = along[^1];
            int count = Math.Max(1, (int)Math.Round(length / spacing, MidpointRounding.AwayFromZero));
            while (count > 1 && length / count < minSpacing) count--;
            var even = new List<Vec2>(count);
            for (int k = 1; k <= count; k++) even.Add(PointAt(r, along, length * k / count));

            List<Vec2> placed = even;
            if (DotPlacer.FirstDoubled(even, taken, DotPlacer.Clearances[0]) >= 0
                && DotPlacer.Place(s => PointAt(r, along, s), length, count, taken) is List<double> moved)
                placed = moved.Select(s => PointAt(r, along, s)).ToList();
            dots.AddRange(placed);
            taken.AddRange(placed);
        }

        Vec2 start = path[0];
        var rotations = new List<double>(dots.Count);
        for (int i = 0; i < dots.Count; i++)
            rotations.Add((dots[i] - (i == 0 ? start : dots[i - 1])).AngleDegrees);

        return new SampledStroke(path, dots, rotations, start, path[^1], stroke.IsTapDot);
    }

    public static double TurnDegrees(Vec2 a, Vec2 b)
    {
        double dot = Math.Clamp(a.X * b.X + a.Y * b.Y, -1.0, 1.0);
        return Math.Acos(dot) * 180.0 / Math.PI;
    }

    private static double[] Cumulative(List<Vec2> points)
    {
        var along = new double[points.Count];
        for (int i = 1; i < points.Count; i++) along[i] = along[i - 1] + Vec2.Distance(points[i - 1], points[i]);
        return along;
    }

    private static Vec2 PointAt(List<Vec2> points, double[] along, double s)
    {
        if (s >= along[^1]) return points[^1];
        int lo = 0, hi = along.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (along[mid] <= s) lo = mid; else hi = mid;
        }
        double span = along[hi] - along[lo];
        return Vec2.Lerp(points[lo], points[hi], span > 0 ? (s - along[lo]) / span : 0);
    }
}
