namespace Engine;

/// <summary>A rectangle of whole pixels, origin top left; empty when either side is 0 or less.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;
    public bool IsEmpty => W <= 0 || H <= 0;
    public long Area => IsEmpty ? 0 : (long)W * H;

    public bool Intersects(in PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>The common part; empty when there is none.</summary>
    public PixelRect Intersect(in PixelRect o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(Right, o.Right), y1 = Math.Min(Bottom, o.Bottom);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(in PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y), x1 = Math.Max(Right, o.Right), y1 = Math.Max(Bottom, o.Bottom);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The pixels a shape reaching from (x0, y0) to (x1, y1) can touch, <paramref name="pad"/> more on each side.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, int pad)
    {
        if (!(x1 >= x0) || !(y1 >= y0) || !float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return default;
        // Far outside any screen: kept in int range, cut to the screen later.
        const float Limit = 1 << 24;
        int ix0 = (int)MathF.Floor(Math.Clamp(x0, -Limit, Limit)) - pad, iy0 = (int)MathF.Floor(Math.Clamp(y0, -Limit, Limit)) - pad;
        int ix1 = (int)MathF.Ceiling(Math.Clamp(x1, -Limit, Limit)) + pad, iy1 = (int)MathF.Ceiling(Math.Clamp(y1, -Limit, Limit)) + pad;
        return new PixelRect(ix0, iy0, ix1 - ix0, iy1 - iy0);
    }
}
