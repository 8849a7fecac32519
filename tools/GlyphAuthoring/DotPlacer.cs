using Quillo.Content;

namespace Quillo.GlyphAuthoring;

/// <summary>Places the dots of one run of a stroke (a stretch between corners) so that none lies on a dot placed
/// before it, of an earlier stroke or of this one where it crosses itself. Where the even spacing puts a dot on
/// another, that dot moves along its own way to the nearest clear place and the dots after it share the rest of
/// the run evenly; the run's end (a corner or the stroke's end) moves back a little only when a dot already lies there.</summary>
public static class DotPlacer
{
    /// <summary>Clear of each other on screen (the dot picture is 0.32 across); where the way runs along an
    /// earlier stroke's dots at the same spacing, half the spacing is the best there is.</summary>
    public static readonly double[] Clearances = [ContentRules.DOT_OVERLAP, ContentRules.DOUBLED_DOT + 0.01];

    /// <summary>Gaps along the way between a moved dot and its neighbours: outside the arrival radius, and short
    /// enough that the star's straight move still follows a curve.</summary>
    public const double MIN_GAP = 0.4;
    public const double MAX_GAP = 0.8;

    /// <summary>How far a run's last dot (a corner or the stroke's end) may move back when a dot already lies there.</summary>
    public const double END_SHIFT = 0.35;

    private const double STEP = 0.01;
    private const int CANDIDATES = 4;
    private const int BUDGET = 4000;

    /// <summary>The first dot of <paramref name="points"/> closer than <paramref name="clearance"/> to one before it, or -1.</summary>
    public static int FirstDoubled(IReadOnlyList<Vec2> points, IReadOnlyList<Vec2> taken, double clearance)
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (!IsClear(points[i], taken, clearance)) return i;
            for (int j = 0; j < i; j++)
                if (Vec2.Distance(points[i], points[j]) < clearance) return i;
        }
        return -1;
    }

    /// <summary>Arc lengths in (0, <paramref name="length"/>] for about <paramref name="count"/> dots, or null when
    /// no placement clears the dots already <paramref name="taken"/>.</summary>
    public static List<double>? Place(Func<double, Vec2> at, double length, int count, IReadOnlyList<Vec2> taken)
    {
        var counts = new List<int> { count, count + 1 };
        // Leaving a dot out keeps at least two in the run, so a stroke never shrinks to a single dot.
        if (count >= 3) counts.Add(count - 1);
        foreach (double clearance in Clearances)
        {
            // The run's end where it is, else the nearest clear place back along the way; the dots share what is left.
            double end = length;
            while (end >= length - END_SHIFT && !IsClear(at(end), taken, clearance)) end -= STEP;
            if (end < length - END_SHIFT) continue;
            foreach (int n in counts)
            {
                double even = end / n;
                var search = new Search(at, end, taken, clearance, Math.Min(MIN_GAP, even), Math.Max(MAX_GAP, even));
                var placed = new List<double>();
                if (search.Fill(n, 0, placed)) return placed;
            }
        }
        return null;
    }

    private static bool IsClear(Vec2 p, IReadOnlyList<Vec2> taken, double clearance)
    {
        foreach (Vec2 q in taken)
            if (Vec2.Distance(p, q) < clearance) return false;
        return true;
    }

    private sealed class Search(Func<double, Vec2> at, double length, IReadOnlyList<Vec2> taken, double clearance, double minGap, double maxGap)
    {
        private readonly List<Vec2> m_Local = [];
        private int m_Budget = BUDGET;

        private bool Clear(double s)
        {
            Vec2 p = at(s);
            if (!IsClear(p, taken, clearance)) return false;
            return IsClear(p, m_Local, clearance);
        }

        public bool Fill(int remaining, double previous, List<double> placed)
        {
            if (remaining == 0) return true;
            if (--m_Budget < 0) return false;
            foreach (double s in Candidates(remaining, previous))
            {
                placed.Add(s);
                m_Local.Add(at(s));
                if (Fill(remaining - 1, s, placed)) return true;
                placed.RemoveAt(placed.Count - 1);
                m_Local.RemoveAt(m_Local.Count - 1);
            }
            return false;
        }

        private List<double> Candidates(int remaining, double previous)
        {
            var result = new List<double>();
            if (remaining == 1)
            {
                double gap = length - previous;
                if (gap >= minGap - 1e-9 && gap <= maxGap + 1e-9 && Clear(length)) result.Add(length);
                return result;
            }

            double ideal = previous + (length - previous) / remaining;
            double lo = Math.Max(previous + minGap, length - maxGap * (remaining - 1));
            double hi = Math.Min(previous + maxGap, length - minGap * (remaining - 1));
            if (lo > hi) return result;
            // Outward from the even place, both ways, keeping the choices apart so that they differ.
            for (int j = 0; result.Count < CANDIDATES; j++)
            {
                double below = ideal - j * STEP, above = ideal + j * STEP;
                if (below < lo && above > hi) break;
                foreach (double s in j == 0 ? [ideal] : new[] { below, above })
                {
                    if (s < lo || s > hi || !Clear(s)) continue;
                    if (result.Exists(r => Math.Abs(r - s) < 0.1)) continue;
                    result.Add(s);
                }
            }
            return result;
        }
    }
}
