using System.Numerics;

namespace TraceAcceptance;

/// <summary>
/// The line a finger follows through a row of points (world units): a centripetal Catmull-Rom curve through
/// them, which rounds nothing off the points but never loops at a corner, sampled densely and measured by
/// its length. Past its end it goes on straight along its last direction (the overshoot).
/// </summary>
internal sealed class FingerPath
{
    private const int SamplesPerSegment = 12;
    private readonly List<Vector2> m_Points = new();
    private readonly List<float> m_Arc = new();

    public FingerPath(IReadOnlyList<Vector2> knots, bool smooth = true)
    {
        var k = new List<Vector2>();
        foreach (var p in knots)
            if (k.Count == 0 || Vector2.Distance(k[^1], p) > 0.01f) k.Add(p);
        if (k.Count == 0) throw new ArgumentException("a path needs a point", nameof(knots));
        m_Points.Add(k[0]);
        for (int i = 0; i + 1 < k.Count; i++)
        {
            if (!smooth)
            {
                m_Points.Add(k[i + 1]);
                continue;
            }
            var p0 = i > 0 ? k[i - 1] : 2 * k[i] - k[i + 1];
            var p3 = i + 2 < k.Count ? k[i + 2] : 2 * k[i + 1] - k[i];
            for (int j = 1; j <= SamplesPerSegment; j++)
                m_Points.Add(CatmullRom(p0, k[i], k[i + 1], p3, j / (float)SamplesPerSegment));
        }
        m_Arc.Add(0);
        for (int i = 1; i < m_Points.Count; i++) m_Arc.Add(m_Arc[^1] + Vector2.Distance(m_Points[i - 1], m_Points[i]));
        Length = m_Arc[^1];
        EndDirection = Direction(m_Points.Count - 1);
    }

    public float Length { get; }
    public Vector2 Start => m_Points[0];
    public Vector2 End => m_Points[^1];
    public Vector2 EndDirection { get; }

    /// <summary>The point <paramref name="s"/> along the path and the way it heads there.</summary>
    public Vector2 At(float s, out Vector2 direction)
    {
        if (m_Points.Count == 1) { direction = Vector2.UnitX; return m_Points[0]; }
        if (s >= Length) { direction = EndDirection; return End + EndDirection * (s - Length); }
        if (s <= 0) { direction = Direction(1); return Start; }
        int i = m_Arc.BinarySearch(s);
        if (i < 0) i = ~i;
        float seg = m_Arc[i] - m_Arc[i - 1];
        float f = seg > 0 ? (s - m_Arc[i - 1]) / seg : 0;
        direction = Direction(i);
        return Vector2.Lerp(m_Points[i - 1], m_Points[i], f);
    }

    /// <summary>
    /// How far along the path the point nearest to <paramref name="p"/> lies, looking only within
    /// <paramref name="window"/> of <paramref name="near"/> (a path that crosses itself has two near points).
    /// </summary>
    public float Project(Vector2 p, float near, float window)
    {
        float best = float.MaxValue, at = 0;
        for (int i = 1; i < m_Points.Count; i++)
        {
            if (m_Arc[i] < near - window || m_Arc[i - 1] > near + window) continue;
            var a = m_Points[i - 1];
            var ab = m_Points[i] - a;
            float len2 = ab.LengthSquared();
            float f = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            float d = Vector2.DistanceSquared(p, a + ab * f);
            if (d < best) { best = d; at = m_Arc[i - 1] + f * (m_Arc[i] - m_Arc[i - 1]); }
        }
        return at;
    }

    private Vector2 Direction(int i)
    {
        if (m_Points.Count < 2) return Vector2.UnitX;
        // The last non-zero piece at or before i (the first one for i = 0).
        for (int j = Math.Max(1, i); j >= 1; j--)
        {
            var d = m_Points[j] - m_Points[j - 1];
            if (d.LengthSquared() > 1e-10f) return Vector2.Normalize(d);
        }
        return Vector2.UnitX;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        static float Knot(float t, Vector2 a, Vector2 b) => t + MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);
        float t0 = 0, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }
}
