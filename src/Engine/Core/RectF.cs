/*
 * Describes a rectangle by one corner and its size, with the far edges computed on demand, so
 * moving X or Y moves the whole rectangle.
 */
using System.Globalization;

namespace Engine;

/// <summary>Axis-aligned rectangle: x, y of the lower-left (screen: bottom-left origin) corner, width, height.</summary>
public struct RectF : IEquatable<RectF>
{
    public float X, Y, Width, Height;

    public RectF(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two touching rectangles
    /// is in both. With a negative width or height no point is inside.
    /// </summary>
    public readonly bool Contains(float px, float py) => px >= X && px <= X + Width && py >= Y && py <= Y + Height;
    public readonly bool Equals(RectF o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{X:0.00}, y:{Y:0.00}, width:{Width:0.00}, height:{Height:0.00})");
}
