using Quillo.Content;

namespace Quillo.GlyphAuthoring;

/// <summary>Where the mother star waits for a stroke: at its end, unless she would touch the baby star at its start
/// or cover the stroke's first dots there (a closed stroke ends where it starts; a short one ends near its start). Then she
/// moves to the nearest place, preferring the way out from the glyph's centre through the end, where those stay in
/// sight, she covers none of the stroke's other dots but the last ones (which she covers at the end anyway) and
/// she stays on the board.</summary>
public static class MotherStarPlacer
{
    /// <summary>Her reach as the validator measures it, with room for rounding the marker to three decimals.</summary>
    public const double DOT_REACH = MotherStarMarkerCheck.DOT_REACH + 0.002;
    public const double START_REACH = MotherStarMarkerCheck.START_REACH + 0.002;

    /// <summary>The last stretch of the stroke, along its dots, that she may cover: she sits near its end.</summary>
    public const double LAST_STRETCH = START_REACH + ContentRules.MOTHER_STAR_RADIUS;

    /// <summary>Choosing a place this much further away is worth going straight out instead of sideways.</summary>
    public const double OUTWARD_WEIGHT = 0.5;

    private const int DIRECTIONS = 72;
    private const double STEP = 0.05;
    private const double FURTHEST = 5.0;

    public static Vec2 Place(SampledStroke stroke, Vec2 glyphCentre)
    {
        Vec2 end = stroke.End;
        var start = new List<Vec2> { stroke.Start };
        var inSight = stroke.Dots.Take(ContentRules.FIRST_DOTS_IN_SIGHT).ToList();
        if (Clear(end, start, START_REACH) && Clear(end, inSight, DOT_REACH)) return end;

        // The dots between the first ones and the last stretch are still to come: she leaves them uncovered.
        int last = stroke.Dots.Count;
        double stretch = 0;
        while (last > 0 && stretch <= LAST_STRETCH)
        {
            last--;
            if (last > 0) stretch += Vec2.Distance(stroke.Dots[last], stroke.Dots[last - 1]);
        }
        var toCome = stroke.Dots.Take(last).Skip(ContentRules.FIRST_DOTS_IN_SIGHT).ToList();

        Vec2 outward = (end - glyphCentre).Normalized;
        if (outward.Length < 0.5) outward = new Vec2(0, 1);
        double outwardAngle = Math.Atan2(outward.Y, outward.X);

        Vec2 best = end;
        double bestCost = double.MaxValue;
        // Straight out first, then turning away from it both ways, so that of two equal places the outer one wins.
        for (int k = 0; k < DIRECTIONS; k++)
        {
            int turn = (k + 1) / 2 * (k % 2 == 0 ? 1 : -1);
            double a = outwardAngle + turn * 2 * Math.PI / DIRECTIONS;
            var way = new Vec2(Math.Cos(a), Math.Sin(a));
            double penalty = OUTWARD_WEIGHT * (1 - Math.Cos(a - outwardAngle));
            for (double r = STEP; r <= FURTHEST && r + penalty < bestCost; r += STEP)
            {
                Vec2 p = end + way * r;
                if (!OnBoard(p) || !Clear(p, start, START_REACH) || !Clear(p, inSight, DOT_REACH)
                    || !Clear(p, toCome, ContentRules.MOTHER_STAR_RADIUS)) continue;
                best = p;
                bestCost = r + penalty;
                break;
            }
        }
        return best;
    }

    /// <summary>All of her on the board's picture.</summary>
    public static bool OnBoard(Vec2 p) =>
        Math.Abs(p.X) <= BoardLayout.BOARD_HALF_WIDTH - ContentRules.MOTHER_STAR_RADIUS
        && Math.Abs(p.Y) <= BoardLayout.BOARD_HALF_HEIGHT - ContentRules.MOTHER_STAR_RADIUS;

    private static bool Clear(Vec2 p, List<Vec2> points, double distance) => points.TrueForAll(q => Vec2.Distance(p, q) >= distance);
}
