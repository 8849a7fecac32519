using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit ratio.</summary>
public sealed class Sprite
{
    public Sprite(int texture, RectF rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        // Every frame asks for it once per renderer: worked out here, the same division.
        WorldSize = new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);
    }

    public int Texture { get; }
    /// <summary>Source rectangle in texture pixels, origin top left.</summary>
    public RectF Rect { get; }
    /// <summary>Pivot as a fraction of the rectangle, (0,0) bottom left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector2 WorldSize { get; }
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Textures.PathOf(Texture));

    /// <summary>Loads a whole PNG from the content folder; when it is missing or broken, one error line and the placeholder picture, so that what it shows (a button, a glyph) stays visible.</summary>
    public static Sprite? Load(string contentRelativePath, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        int id = Textures.Register(ContentFolder.PathOf(contentRelativePath));
        if (id < 0) id = Textures.Placeholder;
        var (w, h) = Textures.SizeOf(id);
        return new Sprite(id, new RectF(0, 0, w, h), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    /// <summary>A built-in shape sized to one world unit.</summary>
    public static Sprite Builtin(int texture)
    {
        var (w, h) = Textures.SizeOf(texture);
        return new Sprite(texture, new RectF(0, 0, w, h), new Vector2(0.5f, 0.5f), w);
    }
}
