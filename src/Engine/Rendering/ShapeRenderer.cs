/*
 * Emits one tinted quad per shape: a built-in texture, taken whole, is stretched over Size, and
 * RenderContext.Quad applies the transform and clip.
 */
using System.Numerics;

namespace Engine;

/// <summary>A filled rectangle or circle, centred on its object.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    public override void Emit(RenderContext context)
    {
        if (Color.A <= 0f) return;
        // Rectangle and any undefined value fall through to the white texture.
        int tex = Shape switch { ShapeKind.Circle => Textures.Circle, ShapeKind.SoftCircle => Textures.SoftCircle, _ => Textures.White };
        var (w, h) = Textures.SizeOf(tex);
        var m = Transform.WorldMatrix;
        context.Quad(m, -Size.X / 2, -Size.Y / 2, Size.X / 2, Size.Y / 2, tex, new RectF(0, 0, w, h), Color, MaskInteraction);
    }
}
