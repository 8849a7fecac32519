using System.Numerics;

namespace Quillo.LetterTracing;

/// <summary>The dots of a stroke that the fewer-dots stage keeps: the start, every turning point and the end. A turn
/// is where the way bends by more than <see cref="TURN_DEGREES"/> over a dot and its neighbours, so a curve's gentle
/// bends keep no dot, a corner keeps one.</summary>
public static class StrokeLandmarks
{
    public const float TURN_DEGREES = 40f;

    /// <summary>Marks in <paramref name="into"/> (as long as <paramref name="dots"/>) which dots show.</summary>
    public static void Mark(IReadOnlyList<Vector2> dots, Span<bool> into)
    {
        int n = dots.Count;
        for (int i = 0; i < n; i++) into[i] = i == 0 || i == n - 1;
        float cos = MathF.Cos(TURN_DEGREES * MathF.PI / 180f);
        for (int i = 1; i < n - 1; i++)
        {
            var a = dots[i] - dots[i - 1];
            var b = dots[i + 1] - dots[i];
            if (a.LengthSquared() < 1e-10f || b.LengthSquared() < 1e-10f) continue;
            if (Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)) < cos) into[i] = true;
        }
    }
}
