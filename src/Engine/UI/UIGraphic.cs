using System.Numerics;

namespace Engine;

/// <summary>A graphic on a canvas; positions and <see cref="Size"/> are in canvas units.</summary>
public abstract class UIGraphic : Renderer
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Whether a press on it stops presses from reaching what lies below.</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>Its place in the last press look-up's drawing order; -1 when it was hidden by a clip.</summary>
    internal int PickOrder { get; set; } = -1;

    public override bool IsUI => true;

    /// <summary>Whether a canvas point lies on this graphic.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Transform.TryGetWorldToLocalMatrix(out var inv)) return false;
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), inv);
        float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y;
        return local.X >= x0 && local.X <= x0 + Size.X && local.Y >= y0 && local.Y <= y0 + Size.Y;
    }
}
