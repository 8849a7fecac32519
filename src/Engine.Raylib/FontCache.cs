using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Raylib fonts by engine font id; id 0 and unreadable files use raylib's default font.</summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled (with mipmaps) to the size asked for.</summary>
    public const int BaseSize = 96;

    private readonly Dictionary<int, Font> m_Fonts = new();
    private readonly Font m_Default;
    private static readonly int[] s_Codepoints = BuildCodepoints();

    public FontCache() { m_Default = Raylib.GetFontDefault(); }

    public Font Get(int id, out bool isDefault)
    {
        if (id <= 0) { isDefault = true; return m_Default; }
        if (!m_Fonts.TryGetValue(id, out var font))
        {
            font = Load(id);
            m_Fonts[id] = font;
        }
        isDefault = font.Texture.Id == m_Default.Texture.Id;
        return font;
    }

    private Font Load(int id)
    {
        string path = Fonts.PathOf(id);
        // Registering checked the file: the rasteriser crashes on a damaged one instead of failing.
        if (!Fonts.IsUsable(id) || !File.Exists(path)) return m_Default;
        var font = Raylib.LoadFontEx(path, BaseSize, s_Codepoints, s_Codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == m_Default.Texture.Id || font.GlyphCount == 0)
        {
            Log.Warning($"{path}: font cannot be loaded; using the default font");
            return m_Default;
        }
        // Mipmaps made on the CPU from the rasterised atlas: the software driver's own mipmap pass costs
        // about 100 ms a font.
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadTexture(font.Texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    // Latin-1 and the typographic punctuation that texts tend to contain.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in m_Fonts.Values)
            if (font.Texture.Id != m_Default.Texture.Id) Raylib.UnloadFont(font);
        m_Fonts.Clear();
    }
}
