using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>Pixels of the engine's built-in textures: white, a filled circle and a soft radial circle.</summary>
internal static class BuiltinTextures
{
    public static Texture2D Create(int id)
    {
        int size = id == Textures.White ? 1 : Textures.BuiltinSize;
        // White everywhere and only alpha varying, so filtering and mipmaps never darken the edges.
        var image = Raylib.GenImageColor(size, size, new RColor(255, 255, 255, 0));
        float c = size / 2f, radius = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a;
                if (id == Textures.White) a = 1f;
                else
                {
                    float dx = x + 0.5f - c, dy = y + 0.5f - c;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    if (id == Textures.Circle) a = Math.Clamp(radius - 0.5f - d, 0f, 1f);
                    else
                    {
                        float t = Math.Clamp(d / radius, 0f, 1f);
                        a = (1f - t * t) * (1f - t * t);
                    }
                }
                Raylib.ImageDrawPixel(ref image, x, y, new RColor((byte)255, (byte)255, (byte)255, (byte)MathF.Round(a * 255f)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (size > 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
