using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a render list into the bound target (screen or a render texture). Masked runs go through an
/// offscreen layer: drawn premultiplied, erased (or kept) where the masks lie, then composited.
/// </summary>
internal sealed class ListRenderer : IDisposable
{
    private static readonly RColor s_Transparent = new(0, 0, 0, 0);
    private readonly TextureCache m_Textures = new();
    private readonly TextDrawer m_Text = new();
    private RenderTexture2D m_Layer, m_Union;
    private bool m_HasLayer, m_HasUnion, m_UnionReady;
    private int m_Width, m_Height;
    private RenderTexture2D m_Target;
    private bool m_ToTexture;

    /// <summary>Draws the items; the caller has bound <paramref name="target"/> (or the screen) and cleared it.</summary>
    public void Draw(RenderList list, int width, int height, RenderTexture2D? target)
    {
        m_ToTexture = target.HasValue;
        m_Target = target ?? default;
        m_UnionReady = false;
        // A mirrored transform reverses the winding; nothing is ever meant to be culled in 2D.
        Rlgl.DisableBackfaceCulling();

        var items = list.Items;
        var masks = list.Masks;
        int n = items.Count;
        int i = 0;
        while (i < n)
        {
            var mode = items[i].Mask;
            if (mode == MaskInteraction.None || (mode == MaskInteraction.VisibleOutsideMask && masks.Count == 0))
            {
                DrawOne(items[i]);
                i++;
                continue;
            }
            int j = i + 1;
            while (j < n && items[j].Mask == mode) j++;
            // Inside-mask items with no mask anywhere are hidden entirely.
            if (masks.Count > 0) DrawMaskedRun(list, i, j, mode, width, height);
            i = j;
        }
    }

    private void DrawMaskedRun(RenderList list, int from, int to, MaskInteraction mode, int width, int height)
    {
        EnsureSize(width, height);
        if (mode == MaskInteraction.VisibleInsideMask && !m_UnionReady) BuildUnion(list.Masks);

        Raylib.BeginTextureMode(m_Layer);
        Raylib.ClearBackground(s_Transparent);
        BeginPremultipliedOver();
        var items = list.Items;
        for (int k = from; k < to; k++) DrawOne(items[k]);
        if (mode == MaskInteraction.VisibleOutsideMask)
        {
            // Only the masks' alpha matters: dst *= 1 - maskAlpha.
            Rlgl.SetBlendFactors(Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.Custom);
            DrawMasks(list.Masks);
        }
        else
        {
            // dst *= unionAlpha keeps the layer only where some mask lies.
            Rlgl.SetBlendFactors(Rlgl.ZERO, Rlgl.SRC_ALPHA, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.Custom);
            DrawFullTarget(m_Union.Texture, width, height);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        ResumeTarget();

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawFullTarget(m_Layer.Texture, width, height);
        Raylib.EndBlendMode();
    }

    private void BuildUnion(List<DrawItem> masks)
    {
        if (!m_HasUnion)
        {
            m_Union = Raylib.LoadRenderTexture(m_Width, m_Height);
            m_HasUnion = true;
        }
        Raylib.BeginTextureMode(m_Union);
        Raylib.ClearBackground(s_Transparent);
        BeginPremultipliedOver();
        DrawMasks(masks);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        ResumeTarget();
        m_UnionReady = true;
    }

    // Colour premultiplied, alpha accumulated: the layer composites correctly with ONE, ONE_MINUS_SRC_ALPHA.
    private static void BeginPremultipliedOver()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void DrawMasks(List<DrawItem> masks)
    {
        var white = new RColor(255, 255, 255, 255);
        for (int k = 0; k < masks.Count; k++)
        {
            var m = masks[k];
            if (m.Kind == DrawKind.Quad && m_Textures.TryGet(m.Texture, out var tex)) Quad(tex, m, white);
        }
    }

    private void ResumeTarget()
    {
        if (m_ToTexture) Raylib.BeginTextureMode(m_Target);
    }

    private void EnsureSize(int width, int height)
    {
        if (m_HasLayer && width == m_Width && height == m_Height) return;
        ReleaseTargets();
        m_Width = width;
        m_Height = height;
        m_Layer = Raylib.LoadRenderTexture(width, height);
        m_HasLayer = true;
    }

    private void ReleaseTargets()
    {
        if (m_HasLayer) Raylib.UnloadRenderTexture(m_Layer);
        if (m_HasUnion) Raylib.UnloadRenderTexture(m_Union);
        m_HasLayer = m_HasUnion = false;
    }

    private void DrawOne(in DrawItem item)
    {
        var c = item.Color.ToColor32();
        if (c.A == 0) return;
        var color = new RColor(c.R, c.G, c.B, c.A);
        if (item.Kind == DrawKind.Text) m_Text.Draw(item, color);
        else if (m_Textures.TryGet(item.Texture, out var tex)) Quad(tex, item, color);
    }

    private static void Quad(in Texture2D tex, in DrawItem item, RColor color)
    {
        float tw = tex.Width, th = tex.Height;
        var s = item.Source;
        float u0 = s.X / tw, u1 = (s.X + s.Width) / tw;
        float v0 = s.Y / th, v1 = (s.Y + s.Height) / th;
        Quad(tex.Id, item.P0, item.P1, item.P2, item.P3, u0, v0, u1, v1, color);
    }

    // Render textures are stored upside down: sample them with v running from 1 at the top to 0.
    private static void DrawFullTarget(in Texture2D tex, int width, int height)
    {
        Quad(tex.Id, new Vector2(0, 0), new Vector2(width, 0), new Vector2(width, height), new Vector2(0, height),
            0f, 1f, 1f, 0f, new RColor(255, 255, 255, 255));
    }

    /// <summary>P0..P3: top-left, top-right, bottom-right, bottom-left; sent in raylib's counter-clockwise order.</summary>
    private static void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, RColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        ReleaseTargets();
        m_Text.Dispose();
        m_Textures.Dispose();
    }
}
