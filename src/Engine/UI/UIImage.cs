namespace Engine;

public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite { get; set; }
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    public override void Emit(RenderContext context)
    {
        if (Color.A <= 0f) return;
        int tex;
        RectF src;
        if (Sprite is { } s) { tex = s.Texture; src = s.Rect; }
        else
        {
            tex = Shape switch { ShapeKind.Circle => Textures.Circle, ShapeKind.SoftCircle => Textures.SoftCircle, _ => Textures.White };
            var (w, h) = Textures.SizeOf(tex);
            src = new RectF(0, 0, w, h);
        }
        float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y;
        context.Quad(Transform.WorldMatrix, x0, y0, x0 + Size.X, y0 + Size.Y, tex, src, Color, MaskInteraction.None);
    }
}
