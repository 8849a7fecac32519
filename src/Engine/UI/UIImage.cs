namespace Engine;

public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite { get; set; }
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    internal override void UsePictures(PictureUse pictures) { if (Sprite is { } s) pictures.Use(s.Texture); }

    /// <summary>
    /// Round corners of this radius for a rectangle without a sprite, drawn as nine pieces that do not overlap,
    /// so a see-through colour (a shadow) has the same strength everywhere.
    /// </summary>
    public float CornerRadius { get; set; }

    public override void Emit(RenderContext context)
    {
        if (Color.A <= 0f) return;
        int tex;
        RectF src;
        float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y;
        if (Sprite is { } s) { tex = s.Texture; src = s.Rect; }
        else
        {
            tex = Shape switch { ShapeKind.Circle => Textures.Circle, ShapeKind.SoftCircle => Textures.SoftCircle, _ => Textures.White };
            var (w, h) = Textures.SizeOf(tex);
            src = new RectF(0, 0, w, h);
            float r = MathF.Min(CornerRadius, MathF.Min(Size.X, Size.Y) / 2f);
            if (Shape == ShapeKind.Rectangle && r > 0f)
            {
                EmitRounded(context, x0, y0, x0 + Size.X, y0 + Size.Y, r, src);
                return;
            }
        }
        context.Quad(Transform.WorldMatrix, x0, y0, x0 + Size.X, y0 + Size.Y, tex, src, Color, MaskInteraction.None);
    }

    private void EmitRounded(RenderContext context, float x0, float y0, float x1, float y1, float r, RectF white)
    {
        var m = Transform.WorldMatrix;
        var (cw, ch) = Textures.SizeOf(Textures.Circle);
        float hw = cw / 2f, hh = ch / 2f;
        var none = MaskInteraction.None;
        // The middle column at full height, the two sides between the corners, and a quarter circle in each corner
        // (texture rows run top down).
        context.Quad(m, x0 + r, y0, x1 - r, y1, Textures.White, white, Color, none);
        context.Quad(m, x0, y0 + r, x0 + r, y1 - r, Textures.White, white, Color, none);
        context.Quad(m, x1 - r, y0 + r, x1, y1 - r, Textures.White, white, Color, none);
        context.Quad(m, x0, y1 - r, x0 + r, y1, Textures.Circle, new RectF(0, 0, hw, hh), Color, none);
        context.Quad(m, x1 - r, y1 - r, x1, y1, Textures.Circle, new RectF(hw, 0, hw, hh), Color, none);
        context.Quad(m, x0, y0, x0 + r, y0 + r, Textures.Circle, new RectF(0, hh, hw, hh), Color, none);
        context.Quad(m, x1 - r, y0, x1, y0 + r, Textures.Circle, new RectF(hw, hh, hw, hh), Color, none);
    }
}
