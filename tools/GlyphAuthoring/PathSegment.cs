namespace Quillo.GlyphAuthoring;

/// <summary>One piece of a stroke in the glyph box, parameterised over t in [0, 1].</summary>
public abstract class PathSegment
{
    // Fine enough that the chord error on the largest arc stays far below a pixel.
    public const int FLATTEN_STEPS = 240;

    public abstract Vec2 At(double t);

    public Vec2 Start => At(0);
    public Vec2 End => At(1);

    public Vec2 StartDirection => (At(1e-4) - At(0)).Normalized;
    public Vec2 EndDirection => (At(1) - At(1 - 1e-4)).Normalized;

    public IEnumerable<Vec2> Flatten()
    {
        for (int i = 0; i <= FLATTEN_STEPS; i++) yield return At((double)i / FLATTEN_STEPS);
    }
}

public sealed class LineSegment(Vec2 from, Vec2 to) : PathSegment
{
    public override Vec2 At(double t) => Vec2.Lerp(from, to, t);
}

/// <summary>Elliptical arc; angles in degrees, anticlockwise positive, so an end below the start runs clockwise.</summary>
public sealed class ArcSegment(Vec2 centre, double rx, double ry, double fromDegrees, double toDegrees) : PathSegment
{
    public override Vec2 At(double t)
    {
        double a = (fromDegrees + (toDegrees - fromDegrees) * t) * Math.PI / 180.0;
        return new Vec2(centre.X + rx * Math.Cos(a), centre.Y + ry * Math.Sin(a));
    }
}

public sealed class CubicSegment(Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3) : PathSegment
{
    public override Vec2 At(double t)
    {
        double u = 1 - t;
        return p0 * (u * u * u) + p1 * (3 * u * u * t) + p2 * (3 * u * t * t) + p3 * (t * t * t);
    }
}
