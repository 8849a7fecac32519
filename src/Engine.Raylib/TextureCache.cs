using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>GPU textures by engine texture id: built-ins made at start, PNGs loaded on first use.</summary>
internal sealed class TextureCache : IDisposable
{
    private enum State : byte { NotTried, Loaded, Failed }

    private Texture2D[] m_Textures = new Texture2D[64];
    private State[] m_States = new State[64];

    public TextureCache()
    {
        for (int id = 0; id < Textures.BuiltinCount; id++)
        {
            m_Textures[id] = BuiltinTextures.Create(id);
            m_States[id] = State.Loaded;
        }
    }

    public bool TryGet(int id, out Texture2D texture)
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
            Log.Error($"{path}: picture cannot be loaded; it is not drawn");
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
        for (int i = 0; i < m_States.Length; i++)
        {
            if (m_States[i] == State.Loaded) Raylib.UnloadTexture(m_Textures[i]);
            m_States[i] = State.NotTried;
            m_Textures[i] = default;
        }
    }
}
