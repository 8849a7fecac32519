using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The engine's built-in textures in one atlas, so quads of different built-ins share a draw call (each
/// texture switch is a draw call, and software rendering pays dearly for them). Layout, left to right:
/// filled circle, gutter, soft circle, gutter, white block, gutter, placeholder checker. Gutters keep mipmaps
/// from bleeding.
/// </summary>
internal static class BuiltinTextures
{
    public const int Cell = Textures.BuiltinSize;
    public const int AtlasWidth = Cell * 6, AtlasHeight = Cell;
    public const int CircleX = 0, SoftCircleX = Cell * 3 / 2, WhiteX = Cell * 3, PlaceholderX = Cell * 5;
    private const int CheckerSquare = Cell / 4;

    /// <summary>Left edge of the built-in's cell in the atlas.</summary>
    public static int CellX(int id) => id switch
    {
        Textures.Circle => CircleX,
        Textures.SoftCircle => SoftCircleX,
        Textures.Placeholder => PlaceholderX,
        _ => WhiteX,
    };

    public static Texture2D CreateAtlas()
    {
        // White everywhere and only alpha varying, so filtering and mipmaps never darken the edges.
        var image = Raylib.GenImageColor(AtlasWidth, AtlasHeight, new RColor(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(ref image, WhiteX, 0, Cell, Cell, new RColor(255, 255, 255, 255));
        Raylib.ImageDrawRectangle(ref image, PlaceholderX, 0, Cell, Cell, new RColor(255, 255, 255, 255));
        for (int y = 0; y < Cell; y += CheckerSquare)
            for (int x = (y / CheckerSquare) % 2 * CheckerSquare; x < Cell; x += 2 * CheckerSquare)
                Raylib.ImageDrawRectangle(ref image, PlaceholderX + x, y, CheckerSquare, CheckerSquare, new RColor(255, 0, 255, 255));
        float c = Cell / 2f, radius = Cell / 2f;
        for (int y = 0; y < Cell; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float hard = Math.Clamp(radius - 0.5f - d, 0f, 1f);
                float t = Math.Clamp(d / radius, 0f, 1f);
                float soft = (1f - t * t) * (1f - t * t);
                Raylib.ImageDrawPixel(ref image, CircleX + x, y, new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(hard * 255f)));
                Raylib.ImageDrawPixel(ref image, SoftCircleX + x, y, new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(soft * 255f)));
            }
        }
        // Mipmaps made on the CPU: the software driver's own mipmap pass costs about 100 ms at start-up.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
