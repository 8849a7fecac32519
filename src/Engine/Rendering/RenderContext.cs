using System.Numerics;

namespace Engine;

/// <summary>Turns world or canvas geometry into target-pixel draw items.</summary>
public sealed class RenderContext
{
    private RenderList m_List = null!;
    private float m_W, m_H, m_Ppu, m_CamX, m_CamY, m_UiScale;
    private Vector2 m_Shake;
    private bool m_UI;
    private long m_Base;
    private int m_Emitted;

    internal void BeginFrame(RenderList list, float width, float height, Camera? camera)
    {
        m_List = list;
        m_W = width;
        m_H = height;
        m_Ppu = camera?.PixelsPerUnit ?? 100f;
        var p = camera?.Transform.Position ?? Vector3.Zero;
        m_CamX = p.X;
        m_CamY = p.Y;
        m_Shake = camera?.ShakeOffset ?? Vector2.Zero;
        m_Emitted = 0;
    }

    internal void BeginWorld(Renderer r)
    {
        m_UI = false;
        m_Base = ((long)(Math.Clamp(r.SortingOrder, -32768, 32767) + 32768) << 44) | ((r.Order & 0x7FFFFF) << 21);
    }

    internal void BeginUI(int canvasOrder, float uiScale)
    {
        m_UI = true;
        m_UiScale = uiScale;
        m_Base = (1L << 61) | ((long)(Math.Clamp(canvasOrder, -32768, 32767) + 32768) << 44);
    }

    /// <summary>Canvas units per screen pixel ratio of the canvas being drawn.</summary>
    public float UIScale => m_UiScale;

    public Vector2 ToTarget(Vector3 p) => m_UI
        ? new Vector2(m_W / 2f + p.X * m_UiScale, m_H / 2f - p.Y * m_UiScale)
        : new Vector2(m_W / 2f + (p.X - m_CamX) * m_Ppu + m_Shake.X, m_H / 2f - (p.Y - m_CamY) * m_Ppu + m_Shake.Y);

    /// <summary>Pixels per unit of the space being drawn (world units or canvas units).</summary>
    public float PixelsPerUnit => m_UI ? m_UiScale : m_Ppu;

    /// <summary>A textured quad covering the local rectangle (x0,y0)-(x1,y1), y up, under <paramref name="matrix"/>.</summary>
    public void Quad(in Matrix4x4 matrix, float x0, float y0, float x1, float y1, int texture, RectF source, Color color, MaskInteraction mask)
    {
        var item = Corners(matrix, x0, y0, x1, y1, texture, source);
        item.Color = color;
        item.Mask = mask;
        Add(ref item);
    }

    /// <summary>A quad that erases outside-mask items where it lies.</summary>
    public void MaskQuad(in Matrix4x4 matrix, float x0, float y0, float x1, float y1, int texture, RectF source)
    {
        var item = Corners(matrix, x0, y0, x1, y1, texture, source);
        item.Color = Color.White;
        m_List.Masks.Add(item);
    }

    private DrawItem Corners(in Matrix4x4 matrix, float x0, float y0, float x1, float y1, int texture, RectF source) => new()
    {
        Kind = DrawKind.Quad,
        Texture = texture,
        Source = source,
        P0 = ToTarget(Vector3.Transform(new Vector3(x0, y1, 0), matrix)),
        P1 = ToTarget(Vector3.Transform(new Vector3(x1, y1, 0), matrix)),
        P2 = ToTarget(Vector3.Transform(new Vector3(x1, y0, 0), matrix)),
        P3 = ToTarget(Vector3.Transform(new Vector3(x0, y0, 0), matrix)),
    };

    public void Text(Vector3 anchor, string text, int font, float sizeInUnits, Color color, TextAlign align)
    {
        var item = new DrawItem
        {
            Kind = DrawKind.Text,
            P0 = ToTarget(anchor),
            Text = text,
            Font = font,
            FontSize = sizeInUnits * PixelsPerUnit,
            Color = color,
            Align = align,
        };
        Add(ref item);
    }

    private void Add(ref DrawItem item)
    {
        item.SortKey = m_Base | (uint)(m_Emitted++ & 0x1FFFFF);
        m_List.Items.Add(item);
    }
}
