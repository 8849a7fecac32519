/*
 * An immutable 2D vector in doubles, with Distance, Lerp and Normalized built from its operators.
 */
namespace Quillo.GlyphAuthoring;

public readonly record struct Vec2(double X, double Y)
{
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, double k) => new(a.X * k, a.Y * k);

    public double Length => Math.Sqrt(X * X + Y * Y);
    /// <summary>
    /// A length of 1e-12 or less gives (0, 0) rather than a huge or undefined factor.
    /// </summary>
    public Vec2 Normalized => Length > 1e-12 ? this * (1.0 / Length) : new Vec2(0, 0);
    public static double Distance(Vec2 a, Vec2 b) => (a - b).Length;
    /// <summary>
    /// t is not clamped: 1.5 lands half the distance beyond b.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, double t) => a + (b - a) * t;

    /// <summary>Direction in degrees, anticlockwise from +x (board y points up).</summary>
    public double AngleDegrees => Math.Atan2(Y, X) * 180.0 / Math.PI;
}
