using System.Numerics;

namespace Engine;

/// <summary>Hides outside-mask renderers where its sprite (or a circle of <see cref="Size"/>) lies.</summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }
    /// <summary>Size in world units when no sprite is set (a circle) or to override the sprite's size.</summary>
    public Vector2? Size { get; set; }

    internal override void UsePictures(PictureUse pictures) { if (Sprite is { } s) pictures.Use(s.Texture); }

    protected internal override void OnEnable() => SceneObject.World.Masks.Add(this);
    protected internal override void OnDisable() => SceneObject.World.Masks.Remove(this);

    public void Emit(RenderContext context)
    {
        var m = Transform.WorldMatrix;
        if (Sprite is { } s)
        {
            var size = Size ?? s.WorldSize;
            float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
            context.MaskQuad(m, x0, y0, x0 + size.X, y0 + size.Y, s.Texture, s.Rect);
        }
        else
        {
            var size = Size ?? Vector2.One;
            var (w, h) = Textures.SizeOf(Textures.Circle);
            context.MaskQuad(m, -size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2, Textures.Circle, new RectF(0, 0, w, h));
        }
    }
}
