/*
 * Draws a sprite as one quad laid out around its pivot in local space, which the context
 * transforms, clips and keys.
 */
using System.Numerics;

namespace Engine;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    /// <summary>Draw size in world units instead of the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    internal override void UsePictures(PictureUse pictures) { if (Sprite is { } s) pictures.Use(s.Texture); }

    public override void Emit(RenderContext context)
    {
        var s = Sprite;
        if (s == null || Color.A <= 0f) return;
        var size = Size ?? s.WorldSize;
        // Puts the pivot at the local origin: pivot 0.5 with width 2 spans -1 to 1.
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var src = s.Rect;
        // Mirrors only the picture, X 10 width 20 becoming X 30 width -20; the quad stays put.
        if (FlipX) src = new RectF(src.X + src.Width, src.Y, -src.Width, src.Height);
        var m = Transform.WorldMatrix;
        context.Quad(m, x0, y0, x1, y1, s.Texture, src, Color, MaskInteraction);
    }
}
