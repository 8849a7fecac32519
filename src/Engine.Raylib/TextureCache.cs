using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>GPU textures by engine texture id: the built-ins' atlas made at start, PNGs loaded on first use.</summary>
internal sealed class TextureCache : IDisposable
{
    private enum State : byte { NotTried, Loaded, Failed }

    private readonly Texture2D m_Atlas;
    private Texture2D[] m_Textures = new Texture2D[64];
    private State[] m_States = new State[64];

    public TextureCache()
    {
        m_Atlas = BuiltinTextures.CreateAtlas();
        for (int id = 0; id < Textures.BuiltinCount; id++) m_States[id] = State.Loaded;
    }

    /// <summary>The texture and texture coordinates of <paramref name="source"/> (texture pixels, top-left origin) of picture <paramref name="id"/>.</summary>
    public bool TryMap(int id, in RectF source, out uint texture, out float u0, out float v0, out float u1, out float v1)
    {
        if (id >= 0 && id < Textures.BuiltinCount)
        {
            texture = m_Atlas.Id;
            const float w = BuiltinTextures.AtlasWidth, h = BuiltinTextures.AtlasHeight;
            if (id == Textures.White)
            {
                // Uniform: the middle of the white block, far from any edge at every mipmap level.
                u0 = u1 = (BuiltinTextures.WhiteX + BuiltinTextures.Cell / 2f) / w;
                v0 = v1 = 0.5f;
                return true;
            }
            float x = BuiltinTextures.CellX(id);
            u0 = (x + source.X) / w;
            u1 = (x + source.X + source.Width) / w;
            v0 = source.Y / h;
            v1 = (source.Y + source.Height) / h;
            return true;
        }
        if (!TryGet(id, out var t))
        {
            if (id < 0 || id >= Textures.Count) { texture = 0; u0 = v0 = u1 = v1 = 0; return false; }
            // A picture whose header read well but whose pixels do not: the whole checker, so it stays visible.
            return TryMap(Textures.Placeholder, new RectF(0, 0, BuiltinTextures.Cell, BuiltinTextures.Cell), out texture, out u0, out v0, out u1, out v1);
        }
        texture = t.Id;
        float tw = t.Width, th = t.Height;
        u0 = source.X / tw;
        u1 = (source.X + source.Width) / tw;
        v0 = source.Y / th;
        v1 = (source.Y + source.Height) / th;
        return true;
    }

    private bool TryGet(int id, out Texture2D texture)
    {
        if ((uint)id < (uint)m_States.Length)
        {
            var s = m_States[id];
            if (s == State.Loaded) { texture = m_Textures[id]; return true; }
            if (s == State.Failed) { texture = default; return false; }
        }
        return TryLoad(id, out texture);
    }

    private bool TryLoad(int id, out Texture2D texture)
    {
        texture = default;
        if (id < 0 || id >= Textures.Count) return false;
        if (id >= m_States.Length)
        {
            int n = Math.Max(id + 1, m_States.Length * 2);
            Array.Resize(ref m_Textures, n);
            Array.Resize(ref m_States, n);
        }
        string path = Textures.PathOf(id);
        var t = File.Exists(path) ? Raylib.LoadTexture(path) : default;
        if (t.Id == 0)
        {
            Log.Error($"{path}: picture cannot be loaded; a placeholder is drawn instead");
            m_States[id] = State.Failed;
            return false;
        }
        // Pictures are mostly drawn smaller than their files: mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        m_Textures[id] = t;
        m_States[id] = State.Loaded;
        texture = t;
        return true;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(m_Atlas);
        for (int i = Textures.BuiltinCount; i < m_States.Length; i++)
        {
            if (m_States[i] == State.Loaded) Raylib.UnloadTexture(m_Textures[i]);
            m_States[i] = State.NotTried;
            m_Textures[i] = default;
        }
    }
}
