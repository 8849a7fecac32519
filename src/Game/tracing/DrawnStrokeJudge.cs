using System.Numerics;

namespace Quillo.LetterTracing;

/// <summary>
/// The rule for a stroke drawn from memory, without a scene: when the finger lifts, is the drawing the glyph's next
/// stroke, or what went wrong. Made once per glyph from its strokes in board units where the glyph sits on the board;
/// <see cref="Judge"/> then takes one drawn stroke at a time.
/// </summary>
/// <remarks>
/// Every path is resampled to <see cref="SAMPLES"/> points evenly spaced along its length, so a slow finger, a pause
/// (repeated points) and a fast one (few points) look the same. A drawing is compared with a stroke after fitting a
/// scale and a shift, not a turn: the shape error is what is left, as a share of the stroke's size. The child's size and
/// place come from the strokes already passed (the first stroke is measured against the glyph's own place), and the fitted
/// scale and shift must stay within a margin of them.
///
/// The reasons, in the order they are tried: the drawing is taken for the stroke it fits best among this stroke, a
/// later stroke (<see cref="DrawnStrokeReason.Order"/>), this stroke backwards (<see cref="DrawnStrokeReason.Direction"/>)
/// and a stroke of the mirrored glyph or this stroke mirrored (<see cref="DrawnStrokeReason.Mirror"/>); on a near tie a pass
/// wins, then order and direction, then mirror (a circle backwards is also a circle mirrored: backwards is the plainer word).
/// A drawing that fits none of them is <see cref="DrawnStrokeReason.Start"/> when it has this stroke's shape and size but
/// lies too far from its place, or began far from this stroke's start,
/// <see cref="DrawnStrokeReason.Short"/> when it follows only the first part of this stroke (up to
/// <see cref="SHORT_SHARE"/> of it), and <see cref="DrawnStrokeReason.Shape"/> otherwise. A drawing with no usable point
/// (none, or only NaN and far-off ones) is <see cref="DrawnStrokeReason.Short"/>. In short, the priority is: pass, then
/// order and direction, mirror, start, short, shape.
/// </remarks>
public sealed class DrawnStrokeJudge
{
    public const int SAMPLES = 48;

    /// <summary>The first stroke's size against the glyph's, and each later one's against the child's size so far.</summary>
    public const float FIRST_MIN_SCALE = 0.6f, FIRST_MAX_SCALE = 1.7f, MIN_SCALE = 0.65f, MAX_SCALE = 1.55f;

    /// <summary>How far a stroke may sit from its place, as a share of the glyph's size: the first one, and a later one
    /// from where the strokes already passed put it.</summary>
    public const float FIRST_SHIFT = 0.3f, SHIFT = 0.16f;

    /// <summary>What may be left after the fit, as a share of the stroke's size, at least half the glyph's (wobble and a slight change of shape).</summary>
    public const float SHAPE_ERROR = 0.2f;

    /// <summary>How far any point of the fitted path and the drawing may be from the other, as a share of the stroke's size
    /// (at least half the glyph's).</summary>
    public const float DEVIATION = 0.15f;

    /// <summary>A glyph stroke smaller than this share of the glyph is a dot (the dot of i and j); a drawing smaller than
    /// <see cref="DRAWN_DOT"/> of the child's glyph size is a dot or a tap.</summary>
    public const float DOT = 0.12f, DRAWN_DOT = 0.2f;

    /// <summary>A start farther than this share of the glyph from the stroke's start (the first stroke: <see cref="FIRST_START_REACH"/>).</summary>
    public const float START_REACH = 0.25f, FIRST_START_REACH = 0.45f;

    /// <summary>A drawing that follows no more than this share of the stroke stopped short.</summary>
    public const float SHORT_SHARE = 0.8f;

    // Points beyond this many board units are no place on any screen: left out like NaN.
    private const float FAR_OFF = 1e6f;
    private const float TIE = 1.08f;

    // Two of the glyph's paths closer than this share of its size on average are the same path.
    private const float SAME = 0.1f;

    private readonly Vector2[][] m_Strokes;
    private readonly Vector2[][] m_Reversed;
    private readonly Vector2[][] m_Mirrored;
    private readonly Vector2[][] m_OwnMirror;
    private readonly bool[] m_IsDot;
    private readonly bool[] m_MirrorTells;
    private readonly bool[] m_OwnMirrorTells;
    private readonly Vector2 m_Centre;
    private readonly float m_Size;
    private readonly List<Vector2> m_Clean = new();
    private readonly Vector2[] m_Drawn = new Vector2[SAMPLES];
    private readonly Vector2[] m_Passed = new Vector2[SAMPLES];
    private readonly Vector2[] m_Prefix = new Vector2[SAMPLES];

    /// <param name="strokes">The glyph's strokes in tracing order, each its dots in board units.</param>
    public DrawnStrokeJudge(IReadOnlyList<IReadOnlyList<Vector2>> strokes)
    {
        int n = strokes.Count;
        m_Strokes = new Vector2[n][];
        m_Reversed = new Vector2[n][];
        m_Mirrored = new Vector2[n][];
        m_OwnMirror = new Vector2[n][];
        m_IsDot = new bool[n];
        m_MirrorTells = new bool[n];
        m_OwnMirrorTells = new bool[n];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int k = 0; k < n; k++)
        {
            var s = new Vector2[SAMPLES];
            if (Clean(strokes[k], m_Clean) > 0) Resample(m_Clean, m_Clean.Count, s);
            m_Strokes[k] = s;
            foreach (var p in s) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        }
        m_Centre = n > 0 && min.X <= max.X ? (min + max) / 2 : Vector2.Zero;
        m_Size = n > 0 && min.X <= max.X ? MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1e-3f) : 1f;
        for (int k = 0; k < n; k++)
        {
            var s = m_Strokes[k];
            m_IsDot[k] = Extent(s) < DOT * m_Size;
            var reversed = new Vector2[SAMPLES];
            var mirrored = new Vector2[SAMPLES];
            var own = new Vector2[SAMPLES];
            float ownX = Mean(s).X;
            for (int i = 0; i < SAMPLES; i++)
            {
                reversed[i] = s[SAMPLES - 1 - i];
                mirrored[i] = new Vector2(2 * m_Centre.X - s[i].X, s[i].Y);
                own[i] = new Vector2(2 * ownX - s[i].X, s[i].Y);
            }
            m_Reversed[k] = reversed;
            m_Mirrored[k] = mirrored;
            m_OwnMirror[k] = own;
        }
        // A mirrored stroke that is one of the glyph's own (the stick of I, the halves of the heart) says nothing; one
        // that is a stroke backwards (a circle, a V) is told as backwards.
        for (int k = 0; k < n; k++)
        {
            m_MirrorTells[k] = !m_IsDot[k];
            m_OwnMirrorTells[k] = !m_IsDot[k];
            for (int j = 0; j < n; j++)
            {
                if (Same(m_Mirrored[k], j)) m_MirrorTells[k] = false;
                if (Same(m_OwnMirror[k], j)) m_OwnMirrorTells[k] = false;
            }
        }
    }

    private bool Same(Vector2[] path, int stroke) =>
        MeanDistance(path, m_Strokes[stroke]) < SAME * m_Size || MeanDistance(path, m_Reversed[stroke]) < SAME * m_Size;

    /// <summary>The glyph's size in board units (the larger side of the box round its dots): the margins are shares of it.</summary>
    public float GlyphSize => m_Size;

    public int StrokeCount => m_Strokes.Length;

    /// <summary>
    /// Judges one drawn stroke against the glyph's stroke <paramref name="expected"/>. <paramref name="passed"/> holds the
    /// drawings that passed for the strokes before it, in order (they tell the child's size and place); the drawing's
    /// points are board units in the order drawn; no time stamps are needed, since only the way drawn counts, not its pace.
    /// Never throws on odd input: no points, one point, NaN or far-off points; a stroke number outside the glyph is
    /// <see cref="DrawnStrokeReason.Shape"/> with no stroke matched.
    /// </summary>
    public DrawnStrokeResult Judge(int expected, IReadOnlyList<IReadOnlyList<Vector2>> passed, IReadOnlyList<Vector2> drawn)
    {
        if (expected < 0 || expected >= m_Strokes.Length) return new DrawnStrokeResult(DrawnStrokeReason.Shape, -1);
        if (Clean(drawn, m_Clean) == 0) return new DrawnStrokeResult(DrawnStrokeReason.Short, expected);
        Resample(m_Clean, m_Clean.Count, m_Drawn);
        var frame = FrameOf(expected, passed);
        bool drawnDot = Extent(m_Drawn) <= DRAWN_DOT * m_Size * frame.Scale;

        var best = new DrawnStrokeResult(DrawnStrokeReason.Shape, -1);
        float bestCost = float.MaxValue;
        void Consider(float cost, float weight, DrawnStrokeReason reason, int stroke)
        {
            if (cost * weight < bestCost) { bestCost = cost * weight; best = new DrawnStrokeResult(reason, stroke); }
        }

        bool misplaced = false;
        for (int k = expected; k < m_Strokes.Length; k++)
        {
            var reason = k == expected ? DrawnStrokeReason.None : DrawnStrokeReason.Order;
            float weight = k == expected ? 1f : TIE;
            if (m_IsDot[k] != drawnDot) continue;
            if (Fits(m_Strokes[k], frame, drawnDot, out float cost, out bool shaped)) Consider(cost, weight, reason, k);
            else if (k == expected) misplaced = shaped;
        }
        if (!m_IsDot[expected] && !drawnDot)
        {
            if (Fits(m_Reversed[expected], frame, false, out float cost)) Consider(cost, TIE, DrawnStrokeReason.Direction, expected);
            for (int k = expected; k < m_Strokes.Length; k++)
                if (m_MirrorTells[k] && Fits(m_Mirrored[k], frame, false, out cost)) Consider(cost, TIE * TIE, DrawnStrokeReason.Mirror, k);
            if (m_OwnMirrorTells[expected] && Fits(m_OwnMirror[expected], frame, false, out cost)) Consider(cost, TIE * TIE, DrawnStrokeReason.Mirror, expected);
        }
        if (bestCost < float.MaxValue) return best;
        // The right stroke in the wrong place: it began far from where this stroke starts.
        if (misplaced) return new DrawnStrokeResult(DrawnStrokeReason.Start, expected);

        var start = frame.Place(m_Strokes[expected][0], m_Centre);
        float reach = (frame.First ? FIRST_START_REACH : START_REACH) * m_Size * frame.Scale;
        if (Vector2.Distance(m_Drawn[0], start) > reach) return new DrawnStrokeResult(DrawnStrokeReason.Start, expected);
        if (m_IsDot[expected]) return new DrawnStrokeResult(DrawnStrokeReason.Shape, expected);
        if (drawnDot) return new DrawnStrokeResult(DrawnStrokeReason.Short, expected);
        for (int share = 15; share <= SHORT_SHARE * 100; share += 5)
        {
            Resample(m_Strokes[expected], 1 + (int)MathF.Round(share / 100f * (SAMPLES - 1)), m_Prefix);
            if (Fits(m_Prefix, frame, false, out _)) return new DrawnStrokeResult(DrawnStrokeReason.Short, expected);
        }
        return new DrawnStrokeResult(DrawnStrokeReason.Shape, expected);
    }

    /// <summary>The child's size and place so far: a scale about the glyph's centre and a shift, fitted to the strokes passed.</summary>
    private DrawnStrokeFrame FrameOf(int expected, IReadOnlyList<IReadOnlyList<Vector2>> passed)
    {
        int count = Math.Min(expected, passed?.Count ?? 0);
        Vector2 drawnSum = Vector2.Zero, glyphSum = Vector2.Zero;
        int points = 0;
        for (int k = 0; k < count; k++)
        {
            if (Clean(passed![k], m_Clean) == 0) continue;
            Resample(m_Clean, m_Clean.Count, m_Passed);
            for (int i = 0; i < SAMPLES; i++) { drawnSum += m_Passed[i]; glyphSum += m_Strokes[k][i]; }
            points += SAMPLES;
        }
        if (points == 0) return new DrawnStrokeFrame(1f, Vector2.Zero, true);
        var drawnMean = drawnSum / points;
        var glyphMean = glyphSum / points;
        float cross = 0, spread = 0;
        for (int k = 0; k < count; k++)
        {
            if (Clean(passed![k], m_Clean) == 0) continue;
            Resample(m_Clean, m_Clean.Count, m_Passed);
            for (int i = 0; i < SAMPLES; i++)
            {
                var g = m_Strokes[k][i] - glyphMean;
                cross += Vector2.Dot(m_Passed[i] - drawnMean, g);
                spread += g.LengthSquared();
            }
        }
        // Strokes that are all dots say where, not how big.
        float scale = spread > 1e-6f * m_Size * m_Size ? Math.Clamp(cross / spread, 0.5f, 2f) : 1f;
        var shift = drawnMean - (m_Centre + scale * (glyphMean - m_Centre));
        return new DrawnStrokeFrame(scale, shift, false);
    }

    /// <summary>Whether the drawing fits this path in shape, size and place; the cost ranks the paths it fits.</summary>
    private bool Fits(Vector2[] path, DrawnStrokeFrame frame, bool dot, out float cost) => Fits(path, frame, dot, out cost, out _);

    /// <param name="shaped">True when the drawing has the path's shape and size, wherever it lies.</param>
    private bool Fits(Vector2[] path, DrawnStrokeFrame frame, bool dot, out float cost, out bool shaped)
    {
        cost = float.MaxValue;
        shaped = false;
        var pathMean = Mean(path);
        var drawnMean = Mean(m_Drawn);
        float shiftLimit = (frame.First ? FIRST_SHIFT : SHIFT) * m_Size * frame.Scale;
        if (dot)
        {
            float off = Vector2.Distance(drawnMean, frame.Place(pathMean, m_Centre));
            shaped = true;
            if (off > shiftLimit) return false;
            cost = off / shiftLimit;
            return true;
        }
        float cross = 0, spread = 0;
        for (int i = 0; i < SAMPLES; i++)
        {
            var g = path[i] - pathMean;
            cross += Vector2.Dot(m_Drawn[i] - drawnMean, g);
            spread += g.LengthSquared();
        }
        if (spread <= 0) return false;
        float scale = cross / spread;
        float relative = scale / frame.Scale;
        float min = frame.First ? FIRST_MIN_SCALE : MIN_SCALE, max = frame.First ? FIRST_MAX_SCALE : MAX_SCALE;
        if (!(relative >= min && relative <= max)) return false;
        float left = 0;
        for (int i = 0; i < SAMPLES; i++) left += (m_Drawn[i] - drawnMean - scale * (path[i] - pathMean)).LengthSquared();
        float shapeError = MathF.Sqrt(left / SAMPLES) / (scale * MathF.Max(Extent(path), 0.5f * m_Size));
        if (!(shapeError <= SHAPE_ERROR)) return false;
        // The average forgives a part left out or a corner cut; the farthest point of either path from the other does not.
        float deviation = Deviation(path, pathMean, drawnMean, scale) / (scale * MathF.Max(Extent(path), 0.5f * m_Size));
        if (!(deviation <= DEVIATION)) return false;
        shaped = true;
        // A stroke drawn larger either grows from the glyph's centre with the rest of the writing, or stays where it
        // belongs and only grows about its own middle (a bar drawn too long): either is in its place.
        var shift = drawnMean - (m_Centre + scale * (pathMean - m_Centre));
        float shiftError = MathF.Min(Vector2.Distance(shift, frame.Shift), Vector2.Distance(drawnMean, frame.Place(pathMean, m_Centre)));
        if (!(shiftError <= shiftLimit)) return false;
        cost = shapeError / SHAPE_ERROR + shiftError / shiftLimit + MathF.Abs(MathF.Log(relative));
        return true;
    }

    /// <summary>The farthest any point of the fitted path lies from the drawing's points, or any of the drawing's from the path's.</summary>
    private float Deviation(Vector2[] path, Vector2 pathMean, Vector2 drawnMean, float scale)
    {
        float worstPath = 0, worstDrawn = 0;
        for (int i = 0; i < SAMPLES; i++)
        {
            var p = drawnMean + scale * (path[i] - pathMean);
            float nearPath = float.MaxValue, nearDrawn = float.MaxValue;
            for (int j = 0; j < SAMPLES; j++)
            {
                nearPath = MathF.Min(nearPath, Vector2.DistanceSquared(p, m_Drawn[j]));
                nearDrawn = MathF.Min(nearDrawn, Vector2.DistanceSquared(m_Drawn[i], drawnMean + scale * (path[j] - pathMean)));
            }
            worstPath = MathF.Max(worstPath, nearPath);
            worstDrawn = MathF.Max(worstDrawn, nearDrawn);
        }
        return MathF.Sqrt(MathF.Max(worstPath, worstDrawn));
    }

    /// <summary>Copies the usable points (finite, on any screen, not a repeat of the one before) into <paramref name="into"/>.</summary>
    private static int Clean(IReadOnlyList<Vector2>? points, List<Vector2> into)
    {
        into.Clear();
        if (points == null) return 0;
        // One step to a drawing's size, not a chain of doublings.
        into.EnsureCapacity(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!(MathF.Abs(p.X) < FAR_OFF && MathF.Abs(p.Y) < FAR_OFF)) continue;
            if (into.Count > 0 && Vector2.DistanceSquared(into[^1], p) < 1e-12f) continue;
            into.Add(p);
        }
        return into.Count;
    }

    /// <summary>The first <paramref name="count"/> points of <paramref name="points"/> as <see cref="SAMPLES"/> points evenly spaced along them.</summary>
    private static void Resample(IReadOnlyList<Vector2> points, int count, Vector2[] into)
    {
        count = Math.Min(count, points.Count);
        float length = 0;
        for (int i = 1; i < count; i++) length += Vector2.Distance(points[i - 1], points[i]);
        if (count < 2 || !(length > 0))
        {
            Array.Fill(into, count > 0 ? points[0] : Vector2.Zero);
            return;
        }
        float step = length / (SAMPLES - 1), walked = 0;
        int seg = 1;
        float segStart = 0, segLength = Vector2.Distance(points[0], points[1]);
        into[0] = points[0];
        for (int j = 1; j < SAMPLES - 1; j++)
        {
            walked = j * step;
            while (segStart + segLength < walked && seg < count - 1)
            {
                segStart += segLength;
                seg++;
                segLength = Vector2.Distance(points[seg - 1], points[seg]);
            }
            float f = segLength > 0 ? Math.Clamp((walked - segStart) / segLength, 0f, 1f) : 0f;
            into[j] = Vector2.Lerp(points[seg - 1], points[seg], f);
        }
        into[SAMPLES - 1] = points[count - 1];
    }

    private static float MeanDistance(Vector2[] a, Vector2[] b)
    {
        float sum = 0;
        for (int i = 0; i < SAMPLES; i++) sum += Vector2.Distance(a[i], b[i]);
        return sum / SAMPLES;
    }

    private static Vector2 Mean(Vector2[] points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    private static float Extent(Vector2[] points)
    {
        Vector2 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }

}
