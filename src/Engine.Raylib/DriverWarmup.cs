using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The software driver builds a shader of its own for each new mix of target, blending and kind of texture
/// (pixel format, whether each side is a power of two, filter, wrap) the first time it draws with it: 1.5 - 4 ms
/// each, and a scene showing its glyph, its first trail or its confetti met several at once (frames of 10 - 20 ms).
/// This draws one quad of no area with each mix the window's frames use, a few a frame while the splash runs,
/// so they are built there. Nothing is drawn.
/// </summary>
internal sealed class DriverWarmup : IDisposable
{
    /// <summary>How the frame blends; each is set as the list renderer sets it.</summary>
    private enum Blend : byte { Alpha, PremultipliedOver, Premultiplied, Opaque, EraseUnderMask, KeepUnderMask }

    private readonly record struct Step(bool ToScratch, Blend Blend, int Texture);

    private readonly List<Texture2D> m_Textures = new();
    // Which of m_Textures stand for render targets (nearest, repeated): the only ones copied, composited or masked with.
    private readonly List<int> m_TargetLike = new();
    private readonly List<Step> m_Steps = new();
    private int m_Next;

    /// <summary>Per-frame time given to the warm-up: a quarter of a 60 Hz frame.</summary>
    private static readonly long Budget = System.Diagnostics.Stopwatch.Frequency * 4 / 1000;

    public DriverWarmup()
    {
        // One side of 64 or 96 texels: every mix of power-of-two sides.
        foreach (var (w, h) in new[] { (64, 64), (96, 64), (64, 96), (96, 96) })
        {
            Add(w, h, PixelFormat.UncompressedR8G8B8A8, mipmaps: false, TextureFilter.Bilinear, TextureWrap.Clamp); // pictures
            Add(w, h, PixelFormat.UncompressedR8G8B8A8, mipmaps: true, TextureFilter.Trilinear, TextureWrap.Clamp); // pictures drawn small, the built-ins
            Add(w, h, PixelFormat.UncompressedGrayAlpha, mipmaps: true, TextureFilter.Trilinear, TextureWrap.Repeat); // fonts
            m_TargetLike.Add(m_Textures.Count);
            Add(w, h, PixelFormat.UncompressedR8G8B8A8, mipmaps: false, TextureFilter.Point, TextureWrap.Repeat); // render targets
        }
        foreach (bool scratch in new[] { false, true })
        {
            // Pictures and text are drawn onto the window and into targets (the backdrop, the masked layer, its coverage).
            for (int t = 0; t < m_Textures.Count; t++)
            {
                m_Steps.Add(new Step(scratch, Blend.Alpha, t));
                if (scratch) m_Steps.Add(new Step(scratch, Blend.PremultipliedOver, t));
            }
            foreach (int t in m_TargetLike)
            {
                m_Steps.Add(new Step(scratch, Blend.Premultiplied, t));
                m_Steps.Add(new Step(scratch, Blend.Opaque, t));
                if (!scratch) continue;
                m_Steps.Add(new Step(scratch, Blend.EraseUnderMask, t));
                m_Steps.Add(new Step(scratch, Blend.KeepUnderMask, t));
            }
        }
    }

    public bool Done => m_Next >= m_Steps.Count;

    private void Add(int w, int h, PixelFormat format, bool mipmaps, TextureFilter filter, TextureWrap wrap)
    {
        var image = Raylib.GenImageColor(w, h, new RColor(255, 255, 255, 0));
        if (format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, format);
        // Made on the CPU: the driver's own mipmap pass costs far more than the warm-up saves.
        if (mipmaps) Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, wrap);
        m_Textures.Add(texture);
    }

    /// <summary>
    /// Runs the next steps for about <see cref="Budget"/>: on the target bound now (the window's frame) and in
    /// <paramref name="scratch"/>; <paramref name="resume"/> binds the frame's target again.
    /// </summary>
    public void Run(in RenderTexture2D scratch, Action resume)
    {
        if (Done) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool inScratch = false;
        while (!Done && System.Diagnostics.Stopwatch.GetTimestamp() - start < Budget)
        {
            var step = m_Steps[m_Next++];
            if (step.ToScratch != inScratch)
            {
                if (step.ToScratch) Raylib.BeginTextureMode(scratch);
                else resume();
                inScratch = step.ToScratch;
            }
            Begin(step.Blend);
            var at = Vector2.Zero;
            ListRenderer.Quad(m_Textures[step.Texture].Id, at, at, at, at, 0, 0, 1, 1, new RColor(255, 255, 255, 255));
            Rlgl.DrawRenderBatchActive();
            End(step.Blend);
        }
        if (inScratch) resume();
        if (Done) Dispose();
    }

    private static void Begin(Blend blend)
    {
        switch (blend)
        {
            case Blend.PremultipliedOver: ListRenderer.BeginPremultipliedOver(); break;
            case Blend.Premultiplied: Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); break;
            case Blend.Opaque:
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                break;
            case Blend.EraseUnderMask:
            case Blend.KeepUnderMask:
                ListRenderer.BeginMaskBlend(erase: blend == Blend.EraseUnderMask);
                break;
        }
    }

    private static void End(Blend blend)
    {
        if (blend == Blend.Alpha) return;
        if (blend == Blend.Opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var t in m_Textures) Raylib.UnloadTexture(t);
        m_Textures.Clear();
        m_Steps.Clear();
        m_Next = 0;
    }
}
