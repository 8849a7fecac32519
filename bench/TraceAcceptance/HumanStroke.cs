using System.Numerics;

namespace TraceAcceptance;

/// <summary>
/// A child's finger along one stroke, frame by frame at 60 per second: pressed off the star's centre, held a
/// moment, then along the path at a steady speed with a slow sideways wobble and a little noise every frame,
/// a small overshoot past the end, and lifted. Either it keeps the offset it pressed with, or it drifts
/// onto the line within about 0.3 s.
/// </summary>
internal sealed class HumanStroke
{
    public const float Px = 0.01f;
    private const float Dt = 1f / 60f;
    private const float WobbleRamp = 0.25f;

    private readonly FingerPath m_Path;
    private readonly Random m_Random;
    private readonly bool m_KeepsOffset;
    private readonly float m_DriftSeconds;
    private readonly int m_HoldFrames;
    private readonly float m_Speed;
    private readonly float m_Amplitude, m_Hz, m_Phase;
    private readonly float m_Overshoot;
    private readonly float m_Noise;

    public HumanStroke(FingerPath path, Random random, bool keepsOffset, HandLimits limits)
    {
        m_Path = path;
        m_Random = random;
        m_KeepsOffset = keepsOffset;
        float angle = random.NextSingle() * MathF.Tau, radius = limits.OffsetPx * MathF.Sqrt(random.NextSingle());
        PressOffset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * Px;
        m_DriftSeconds = 0.2f + 0.2f * random.NextSingle();
        m_HoldFrames = random.Next(2, 9);
        m_Speed = (200 + 300 * random.NextSingle()) * Px;
        m_Amplitude = limits.WobblePx * random.NextSingle() * Px;
        m_Hz = 0.5f + 1.5f * random.NextSingle();
        m_Phase = random.NextSingle() * MathF.Tau;
        m_Overshoot = (5 + 15 * random.NextSingle()) * Px;
        m_Noise = limits.NoisePx * Px;
    }

    public Vector2 PressOffset { get; }
    public Vector2 Press => m_Path.Start + PressOffset;
    public float SpeedPxPerSecond => m_Speed / Px;

    /// <summary>
    /// Where the finger is in frame <paramref name="frame"/> after the press (0 is the press itself), and how
    /// far along the path it has come; false once the overshoot is done and the finger lifts.
    /// </summary>
    public bool Position(int frame, out Vector2 finger, out float along)
    {
        float t = frame * Dt;
        float offsetShare = m_KeepsOffset ? 1 : 1 - SmoothStep(t / m_DriftSeconds);
        var offset = PressOffset * offsetShare;
        if (frame == 0)
        {
            finger = Press;
            along = 0;
            return true;
        }
        float moving = (frame - m_HoldFrames) * Dt;
        float s = MathF.Max(0, moving * m_Speed);
        float end = m_Path.Length + m_Overshoot;
        if (s > end + m_Speed * Dt * 0.5f)
        {
            finger = default;
            along = end;
            return false;
        }
        s = MathF.Min(s, end);
        var onPath = m_Path.At(s, out var direction);
        var side = new Vector2(-direction.Y, direction.X);
        float wobble = moving > 0 ? m_Amplitude * MathF.Sin(MathF.Tau * m_Hz * moving + m_Phase) * Math.Clamp(moving / WobbleRamp, 0, 1) : 0;
        var noise = new Vector2(m_Random.NextSingle() * 2 - 1, m_Random.NextSingle() * 2 - 1) * m_Noise;
        finger = onPath + side * wobble + noise + offset;
        along = s;
        return true;
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
