using System.Collections.Concurrent;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Raylib fonts by engine font id; id 0 and unreadable files use raylib's default font.</summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled (with mipmaps) to the size asked for.</summary>
    public const int BaseSize = 96;

    private readonly Dictionary<int, Font> m_Fonts = new();
    // Glyphs rasterised, packed and given mipmaps on a worker; only the upload is left for a frame.
    private readonly Dictionary<int, Task<Rasterised?>> m_Rasterising = new();

    private readonly record struct Rasterised(IntPtr Glyphs, IntPtr Recs, Image Atlas);

    // Started before there was a window, by file: the first cache that needs the font takes it.
    private static readonly ConcurrentDictionary<string, Task<Rasterised?>> s_Early = new(StringComparer.Ordinal);

    /// <summary>raylib's padding around each glyph in the atlas of a TTF font.</summary>
    private const int Padding = 4;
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

    /// <summary>
    /// Starts rasterising a registered font on a worker: doing it all on the frame that first needed the fonts
    /// took 20 - 30 ms (the home screen's first frame).
    /// </summary>
    public void Prepare(int id)
    {
        if (id <= 0 || m_Fonts.ContainsKey(id) || m_Rasterising.ContainsKey(id)) return;
        string path = Fonts.PathOf(id);
        // Registering checked the file: the rasteriser crashes on a damaged one instead of failing.
        if (!Fonts.IsUsable(id) || !File.Exists(path)) return;
        m_Rasterising[id] = TakeEarly(path) ?? Task.Run(() => Rasterise(path));
    }

    /// <summary>
    /// Starts rasterising font files on workers before any window exists: the splash's first frame otherwise
    /// rasterised its font itself (about 40 ms). A file that is not a whole font is left alone.
    /// </summary>
    public static void RasteriseEarly(IEnumerable<string> paths)
    {
        foreach (string path in paths)
        {
            if (s_Early.ContainsKey(path)) continue;
            // The rasteriser crashes on a damaged file instead of failing.
            var task = new Task<Rasterised?>(() => FontFileCheck.Problem(path) == null ? Rasterise(path) : null);
            if (s_Early.TryAdd(path, task)) task.Start();
        }
    }

    private static Task<Rasterised?>? TakeEarly(string path) => s_Early.TryRemove(path, out var task) ? task : null;

    /// <summary>Uploads one font rasterised since the last call, so no frame takes more than one.</summary>
    public void FinishOne()
    {
        int ready = 0;
        foreach (var (id, task) in m_Rasterising)
        {
            if (task.IsCompleted) { ready = id; break; }
        }
        if (ready > 0) Get(ready, out _);
    }

    private static Rasterised? Rasterise(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* codepoints = s_Codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, codepoints, s_Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, s_Codepoints.Length, BaseSize, Padding, 0);
        if (!Raylib.IsImageValid(atlas))
        {
            Raylib.UnloadFontData(glyphs, s_Codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }
        FreeGlyphImages(glyphs);
        // Mipmaps made on the CPU: the software driver's own mipmap pass costs about 100 ms a font.
        Raylib.ImageMipmaps(ref atlas);
        return new Rasterised((IntPtr)glyphs, (IntPtr)recs, atlas);
    }

    /// <summary>
    /// Each glyph's own picture is only the atlas's source (text is drawn from the atlas and measured by the
    /// glyphs' advances): about a megabyte a font held for nothing.
    /// </summary>
    private static void FreeGlyphImages(GlyphInfo* glyphs)
    {
        for (int i = 0; i < s_Codepoints.Length; i++)
        {
            if (glyphs[i].Image.Data == null) continue;
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    private Font Load(int id)
    {
        if (m_Rasterising.Remove(id, out var task) || (Fonts.IsUsable(id) && (task = TakeEarly(Fonts.PathOf(id))) != null))
        {
            Rasterised? r;
            try { r = task.Result; }
            catch (AggregateException) { r = null; }
            if (r is { } done && FromRasterised(done, out var made)) return made;
        }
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
        if (font.Glyphs != null && font.GlyphCount == s_Codepoints.Length) FreeGlyphImages(font.Glyphs);
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadTexture(font.Texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    /// <summary>The font made of glyphs and an atlas rasterised on a worker; false (and all freed) when the atlas cannot be uploaded.</summary>
    private static bool FromRasterised(in Rasterised r, out Font font)
    {
        var texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData((GlyphInfo*)r.Glyphs, s_Codepoints.Length);
            Raylib.MemFree((void*)r.Recs);
            font = default;
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = s_Codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)r.Recs,
            Glyphs = (GlyphInfo*)r.Glyphs,
        };
        return true;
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
        foreach (var task in m_Rasterising.Values)
        {
            try
            {
                if (task.Result is { } r)
                {
                    Raylib.UnloadImage(r.Atlas);
                    Raylib.UnloadFontData((GlyphInfo*)r.Glyphs, s_Codepoints.Length);
                    Raylib.MemFree((void*)r.Recs);
                }
            }
            catch (AggregateException) { }
        }
        m_Rasterising.Clear();
        foreach (var font in m_Fonts.Values)
            if (font.Texture.Id != m_Default.Texture.Id) Raylib.UnloadFont(font);
        m_Fonts.Clear();
    }
}
