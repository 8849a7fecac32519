/*
 * Turns linear progress into eased progress and maps curve names from content to the enum.
 * Evaluate picks one formula per curve, handing the bounce to its own helper. Nothing is stored
 * between calls, so the same input gives the same result.
 */
namespace Engine;

/// <summary>The curves behind <see cref="Ease"/>: 0 maps to 0 and 1 to 1; back and elastic overshoot in between.</summary>
public static class Easing
{
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is clamped; the result may leave 0 to 1, as InBack does at 0.5 with about
        // -0.088.
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                // The formula gives about 1.0005 at 1, so the ends are returned directly to land
                // exactly.
                if (t <= 0f || t >= 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at height 1: the first reaches n / (d * d) = 1 at t = 1 / d, the
    /// second dips to 0.75 at t = 1.5 / d.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Parses a curve name as written in content ("outQuad", "OutQuad", "out-quad"); false when unknown.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrEmpty(name)) return false;
        Span<char> buf = stackalloc char[Math.Min(name.Length, 32)];
        int n = 0;
        foreach (char c in name)
        {
            if (c == '-' || c == '_' || c == ' ') continue;
            if (n == buf.Length) return false;
            buf[n++] = c;
        }
        // Enum.TryParse also accepts numeric text, so IsDefined turns away a value such as "99".
        return Enum.TryParse(buf[..n], ignoreCase: true, out ease) && Enum.IsDefined(ease);
    }
}
