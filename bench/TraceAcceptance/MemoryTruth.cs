using System.Numerics;
using Quillo.LetterTracing;

namespace TraceAcceptance;

/// <summary>
/// What a wrong writing is, read from its noise-free paths and not from the judge: the first stroke that is not the
/// glyph's, and which reasons are true of it. Two paths are the same when, each taken as 48 points evenly along it and
/// one moved as a whole onto the other, their lengths within a fifth of each other, they lie on average within <see cref="SameWithin"/> of the glyph's size of each
/// other, and the move is no more than the judge forgives anyway (<see cref="DrawnStrokeJudge.FIRST_SHIFT"/> of the glyph for
/// the first stroke, <see cref="DrawnStrokeJudge.SHIFT"/> for a later one).
/// </summary>
internal static class MemoryTruth
{
    public const float SameWithin = 0.1f;
    private const int Samples = 48;

    /// <summary>The smooth line through a stroke's dots as 120 points (a dot stays one point).</summary>
    public static List<Vector2> Dense(IReadOnlyList<Vector2> dots)
    {
        var path = new FingerPath(dots);
        if (path.Length <= 0) return new List<Vector2> { path.Start };
        return Enumerable.Range(0, 121).Select(i => path.At(path.Length * i / 120f, out _)).ToList();
    }

    public static List<Vector2> Mirror(IReadOnlyList<Vector2> path, float x) => path.Select(p => new Vector2(2 * x - p.X, p.Y)).ToList();

    /// <summary>The part of the path from <paramref name="from"/> to <paramref name="to"/> of its length (shares of it).</summary>
    public static List<Vector2> Part(IReadOnlyList<Vector2> path, float from, float to)
    {
        var p = new FingerPath(path, smooth: false);
        if (p.Length <= 0) return path.ToList();
        return Enumerable.Range(0, 61).Select(i => p.At(p.Length * (from + (to - from) * i / 60f), out _)).ToList();
    }

    public static bool Same(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float size, int stroke)
    {
        float la = new FingerPath(a, smooth: false).Length, lb = new FingerPath(b, smooth: false).Length;
        if (MathF.Abs(la - lb) > 0.2f * MathF.Max(la, lb)) return false;
        var ra = Resample(a);
        var rb = Resample(b);
        var move = Vector2.Zero;
        for (int i = 0; i < Samples; i++) move += (ra[i] - rb[i]) / Samples;
        if (move.Length() > (stroke == 0 ? DrawnStrokeJudge.FIRST_SHIFT : DrawnStrokeJudge.SHIFT) * size) return false;
        float sum = 0;
        for (int i = 0; i < Samples; i++) sum += Vector2.Distance(ra[i] - move, rb[i]);
        return sum / Samples < SameWithin * size;
    }

    /// <summary>
    /// The reasons true of a drawn stroke that is not the glyph's stroke <paramref name="expected"/>: direction (it is that
    /// stroke backwards), order (a later stroke), mirror (a stroke of the mirrored glyph from this one on, or this stroke
    /// mirrored in its place), short (the first 15 – 80 % of this stroke); when none of these, shape, and start too when it
    /// begins more than a quarter of the glyph from this stroke's start.
    /// </summary>
    public static HashSet<string> RightReasons(IReadOnlyList<Vector2> drawn, int expected, IReadOnlyList<List<Vector2>> glyph, Vector2 centre, float size)
    {
        var right = new HashSet<string>();
        var stroke = glyph[expected];
        var reversed = stroke.AsEnumerable().Reverse().ToList();
        if (Same(drawn, reversed, size, expected)) right.Add("direction");
        for (int k = expected + 1; k < glyph.Count; k++)
            if (Same(drawn, glyph[k], size, expected)) right.Add("order");
        for (int k = expected; k < glyph.Count; k++)
            if (Same(drawn, Mirror(glyph[k], centre.X), size, expected)) right.Add("mirror");
        if (Same(drawn, Mirror(stroke, stroke.Average(p => p.X)), size, expected)) right.Add("mirror");
        for (int share = 15; share <= 80; share += 5)
            if (Same(drawn, Part(stroke, 0, share / 100f), size, expected)) right.Add("short");
        if (right.Count > 0) return right;
        right.Add("shape");
        if (Vector2.Distance(drawn[0], stroke[0]) > 0.25f * size) right.Add("start");
        return right;
    }

    private static Vector2[] Resample(IReadOnlyList<Vector2> path)
    {
        var p = new FingerPath(path, smooth: false);
        return Enumerable.Range(0, Samples).Select(i => p.Length > 0 ? p.At(p.Length * i / (Samples - 1), out _) : p.Start).ToArray();
    }
}
