using System.Numerics;

namespace Engine;

/// <summary>Shows the object's children only inside its rectangle (canvas units around the object, like a graphic's).</summary>
public sealed class UIClip : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float Left => -Pivot.X * Size.X;
    public float Bottom => -Pivot.Y * Size.Y;

    /// <summary>Whether a canvas point lies inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), inv);
        return local.X >= Left && local.X <= Left + Size.X && local.Y >= Bottom && local.Y <= Bottom + Size.Y;
    }
}
