using System.Numerics;

namespace TraceAcceptance;

/// <summary>
/// A finger writing from memory: it draws a row of ideal paths (board units) as sampled pointer positions at 60 a
/// second. The whole writing is scaled about the glyph's centre and shifted; each stroke a little more on its own;
/// then a sideways wobble, noise on every point, a short overshoot, and for the slow hand pauses where the finger rests
/// (the same point again and again). Sizes are shares of the glyph's size G, speeds board units a second (100 px).
/// </summary>
internal sealed class MemoryHand
{
    private const float Hz = 60f;
    private readonly Random m_Random;
    private readonly float m_Size;
    private readonly Vector2 m_Centre;
    private readonly float m_Scale;
    private readonly Vector2 m_Shift;
    private readonly float m_Wobble, m_WobbleHz, m_Noise, m_SpeedMin, m_SpeedMax;
    private readonly int m_Pauses;
    private readonly float m_Shake;

    public MemoryHand(MemoryKind kind, Random random, Vector2 centre, float size, float shake = 1f)
    {
        m_Random = random;
        m_Centre = centre;
        m_Size = size;
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector2 Shift(float most) { float a = R(0, MathF.Tau), r = most * MathF.Sqrt(R(0, 1)); return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * size; }
        (m_Scale, m_Shift, m_Wobble, m_WobbleHz, m_Noise, m_SpeedMin, m_SpeedMax, m_Pauses) = kind switch
        {
            // Up to ±4 % of the glyph sideways (about 22 px on a capital), ±1.2 % noise a point.
            MemoryKind.Shaky => (R(0.9f, 1.1f), Shift(0.06f), R(0.025f, 0.04f), R(1f, 3f), 0.012f, 2f, 4f, 0),
            // 0.7 to 1.45 of the size, up to 20 % of the glyph away from its place.
            MemoryKind.OffCentre => (R(0.7f, 1.45f), Shift(0.2f), R(0f, 0.015f), R(0.5f, 2f), 0.006f, 2f, 5f, 0),
            // 0.6 to 1.2 units a second, two to four rests of 0.5 to 1.5 s.
            MemoryKind.Slow => (R(0.9f, 1.1f), Shift(0.06f), R(0f, 0.015f), R(0.5f, 1.5f), 0.008f, 0.6f, 1.2f, random.Next(2, 5)),
            // 15 to 30 units a second: a long stroke in a dozen points, a short one in two.
            MemoryKind.Fast => (R(0.9f, 1.1f), Shift(0.06f), R(0f, 0.02f), R(1f, 2f), 0.006f, 15f, 30f, 0),
            _ => (R(0.85f, 1.15f), Shift(0.08f), R(0f, 0.025f), R(0.5f, 2f), 0.008f, 2f, 5f, 0),
        };
        // --shake: every stray of the hand (size, place, wobble, noise) that many times as far.
        m_Shake = shake;
        m_Scale = 1 + (m_Scale - 1) * shake;
        m_Shift *= shake;
        m_Wobble *= shake;
        m_Noise *= shake;
    }

    public List<Vector2> Draw(IReadOnlyList<Vector2> ideal)
    {
        float R(float a, float b) => a + (float)m_Random.NextDouble() * (b - a);
        float scale = m_Scale * (1 + R(-0.06f, 0.06f) * m_Shake);
        var shift = m_Shift + new Vector2(R(-0.025f, 0.025f), R(-0.025f, 0.025f)) * m_Size * m_Shake;
        var knots = ideal.Select(p => m_Centre + shift + scale * (p - m_Centre)).ToList();
        var path = new FingerPath(knots, smooth: false);
        var points = new List<Vector2>();
        Vector2 Noise() => new Vector2(R(-1, 1), R(-1, 1)) * m_Noise * m_Size;
        if (path.Length < 0.02f * m_Size)
        {
            // A dot: a tap, or a small blob round it.
            int n = m_Random.Next(1, 6);
            for (int i = 0; i < n; i++) points.Add(path.Start + Noise());
            return points;
        }
        float speed = R(m_SpeedMin, m_SpeedMax);
        float overshoot = R(0f, 0.03f) * m_Size * m_Shake;
        float total = path.Length + overshoot;
        int frames = Math.Max(1, (int)MathF.Ceiling(total / speed * Hz));
        var rests = Enumerable.Range(0, m_Pauses).Select(_ => m_Random.Next(0, frames + 1)).ToHashSet();
        float phase = R(0, MathF.Tau), hz = m_WobbleHz;
        for (int j = 0; j <= frames; j++)
        {
            float s = total * j / frames;
            var p = path.At(s, out var dir);
            var normal = new Vector2(-dir.Y, dir.X);
            // The wobble grows in from the start and fades at the end, as a hand steadies on the way.
            float t = j / Hz;
            var point = p + normal * (m_Wobble * m_Size * MathF.Sin(MathF.Tau * hz * t + phase) * MathF.Min(1f, MathF.Min(s, total - s) / (0.1f * m_Size) + 0.3f)) + Noise();
            points.Add(point);
            if (rests.Contains(j))
                for (int k = (int)(R(0.5f, 1.5f) * Hz); k > 0; k--) points.Add(k % 7 == 0 ? point + Noise() * 0.2f : point);
        }
        return points;
    }
}
