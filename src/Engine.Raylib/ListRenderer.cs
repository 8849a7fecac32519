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
        // Only the run's own rectangle is cleared, drawn and composited: full-screen passes are costly in software.
        if (!RunBounds(list.Items, from, to, width, height, out int bx, out int by, out int bw, out int bh)) return;
        EnsureSize(width, height);
        if (mode == MaskInteraction.VisibleInsideMask && !m_UnionReady) BuildUnion(list.Masks);

        Raylib.BeginTextureMode(m_Layer);
        // raylib takes the scissor rectangle top-down in render textures too.
        Raylib.BeginScissorMode(bx, by, bw, bh);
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
            DrawRegion(m_Union.Texture, bx, by, bw, bh, width, height);
        }
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        ResumeTarget();

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawRegion(m_Layer.Texture, bx, by, bw, bh, width, height);
        Raylib.EndBlendMode();
    }

    /// <summary>The pixel rectangle (top-left origin) the run covers, padded for smoothing; false when off screen.</summary>
    private bool RunBounds(List<DrawItem> items, int from, int to, int width, int height, out int x, out int y, out int w, out int h)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = from; k < to; k++)
        {
            var it = items[k];
            if (it.Kind == DrawKind.Text)
            {
                if (!m_Text.Bounds(it, out float tx0, out float ty0, out float tx1, out float ty1)) continue;
                x0 = MathF.Min(x0, tx0); y0 = MathF.Min(y0, ty0); x1 = MathF.Max(x1, tx1); y1 = MathF.Max(y1, ty1);
                continue;
            }
            x0 = MathF.Min(x0, MathF.Min(MathF.Min(it.P0.X, it.P1.X), MathF.Min(it.P2.X, it.P3.X)));
            y0 = MathF.Min(y0, MathF.Min(MathF.Min(it.P0.Y, it.P1.Y), MathF.Min(it.P2.Y, it.P3.Y)));
            x1 = MathF.Max(x1, MathF.Max(MathF.Max(it.P0.X, it.P1.X), MathF.Max(it.P2.X, it.P3.X)));
            y1 = MathF.Max(y1, MathF.Max(MathF.Max(it.P0.Y, it.P1.Y), MathF.Max(it.P2.Y, it.P3.Y)));
        }
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 2), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 2);
        int ix1 = Math.Min(width, (int)MathF.Ceiling(x1) + 2), iy1 = Math.Min(height, (int)MathF.Ceiling(y1) + 2);
        x = ix0; y = iy0; w = ix1 - ix0; h = iy1 - iy0;
        return w > 0 && h > 0 && float.IsFinite(x0) && float.IsFinite(x1);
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
            if (m.Kind == DrawKind.Quad) Quad(m, white);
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
        else Quad(item, color);
    }

    private void Quad(in DrawItem item, RColor color)
    {
        if (!m_Textures.TryMap(item.Texture, item.Source, Vector2.Distance(item.P0, item.P1), out var m)) return;
        if (m.T0 == 0 && m.S0 == 0 && m.T1 == 1 && m.S1 == 1)
        {
            Quad(m.Texture, item.P0, item.P1, item.P2, item.P3, m.U0, m.V0, m.U1, m.V1, color);
            return;
        }
        // Only the part of the quad over the picture's kept pixels, with the texture coordinates it had there.
        Quad(m.Texture, At(item, m.T0, m.S0), At(item, m.T1, m.S0), At(item, m.T1, m.S1), At(item, m.T0, m.S1), m.U0, m.V0, m.U1, m.V1, color);
    }

    /// <summary>The point of the item's quad at fractions t (from P0 towards P1) and s (from P0 towards P3).</summary>
    private static Vector2 At(in DrawItem item, float t, float s) =>
        Vector2.Lerp(Vector2.Lerp(item.P0, item.P1, t), Vector2.Lerp(item.P3, item.P2, t), s);

    // Render textures are stored upside down: v runs from 1 at the top of the target to 0 at its bottom.
    private static void DrawRegion(in Texture2D tex, int x, int y, int w, int h, int width, int height)
    {
        float u0 = x / (float)width, u1 = (x + w) / (float)width;
        float v0 = 1f - y / (float)height, v1 = 1f - (y + h) / (float)height;
        Quad(tex.Id, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h),
            u0, v0, u1, v1, new RColor(255, 255, 255, 255));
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
