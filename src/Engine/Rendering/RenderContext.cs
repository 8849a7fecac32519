using System.Numerics;
using System.Runtime.InteropServices;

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
    // This frame's items that were not placed straight into the render list, at their emit index; the
    // collector sorts them in. m_Buffered: how many of them were written this frame.
    private DrawItem[] m_Items = new DrawItem[512];
    private long[] m_Keys = new long[512];
    private int m_Count;
    private int m_Buffered;
    private bool m_HasText;
    // Where the first m_PlacedCount items go in the render list; see PlaceItems.
    private int[] m_Place = Array.Empty<int>();
    private int m_PlacedCount;
    // Clip rectangles in target pixels (x, y of the top left, y down); nested ones are intersected.
    private readonly RectF[] m_Clips = new RectF[16];
    private int m_ClipCount;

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
        m_ClipCount = 0;
        ReleaseItems();
    }

    /// <summary>From now on only what lies inside the canvas rectangle (x0,y0)-(x1,y1) under <paramref name="matrix"/> is drawn, until <see cref="PopClip"/>.</summary>
    public void PushClip(in Matrix4x4 matrix, float x0, float y0, float x1, float y1)
    {
        var a = ToTarget(Vector3.Transform(new Vector3(x0, y1, 0), matrix));
        var b = ToTarget(Vector3.Transform(new Vector3(x1, y0, 0), matrix));
        float left = MathF.Min(a.X, b.X), right = MathF.Max(a.X, b.X), top = MathF.Min(a.Y, b.Y), bottom = MathF.Max(a.Y, b.Y);
        if (m_ClipCount > 0)
        {
            var outer = m_Clips[m_ClipCount - 1];
            left = MathF.Max(left, outer.X);
            top = MathF.Max(top, outer.Y);
            right = MathF.Min(right, outer.XMax);
            bottom = MathF.Min(bottom, outer.YMax);
        }
        var clip = new RectF(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
        // Deeper nesting than the stack holds keeps the innermost rectangle that fits.
        if (m_ClipCount < m_Clips.Length) m_Clips[m_ClipCount++] = clip;
        else m_Clips[^1] = clip;
    }

    public void PopClip()
    {
        if (m_ClipCount > 0) m_ClipCount--;
    }

    /// <summary>Whether a clip rectangle is in force.</summary>
    public bool IsClipping => m_ClipCount > 0;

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
        if (m_ClipCount > 0 && !Clip(ref item, m_Clips[m_ClipCount - 1])) return;
        Add(ref item);
    }

    /// <summary>
    /// Cuts a quad to the clip rectangle: an upright quad is trimmed with its picture, a turned one is kept
    /// whole while it touches the rectangle. False when nothing of it is left.
    /// </summary>
    private static bool Clip(ref DrawItem item, in RectF clip)
    {
        float minX = MathF.Min(MathF.Min(item.P0.X, item.P1.X), MathF.Min(item.P2.X, item.P3.X));
        float maxX = MathF.Max(MathF.Max(item.P0.X, item.P1.X), MathF.Max(item.P2.X, item.P3.X));
        float minY = MathF.Min(MathF.Min(item.P0.Y, item.P1.Y), MathF.Min(item.P2.Y, item.P3.Y));
        float maxY = MathF.Max(MathF.Max(item.P0.Y, item.P1.Y), MathF.Max(item.P2.Y, item.P3.Y));
        if (maxX <= clip.X || minX >= clip.XMax || maxY <= clip.Y || minY >= clip.YMax) return false;
        const float eps = 0.01f;
        bool upright = MathF.Abs(item.P0.Y - item.P1.Y) < eps && MathF.Abs(item.P3.Y - item.P2.Y) < eps
            && MathF.Abs(item.P0.X - item.P3.X) < eps && MathF.Abs(item.P1.X - item.P2.X) < eps;
        if (!upright) return true;
        // Parameters along the quad's own axes (u: P0 to P1, v: P0 to P3), mirrored quads included.
        float w = item.P1.X - item.P0.X, h = item.P3.Y - item.P0.Y;
        if (MathF.Abs(w) < eps || MathF.Abs(h) < eps) return false;
        float ua = (clip.X - item.P0.X) / w, ub = (clip.XMax - item.P0.X) / w;
        float va = (clip.Y - item.P0.Y) / h, vb = (clip.YMax - item.P0.Y) / h;
        float u0 = Math.Clamp(MathF.Min(ua, ub), 0, 1), u1 = Math.Clamp(MathF.Max(ua, ub), 0, 1);
        float v0 = Math.Clamp(MathF.Min(va, vb), 0, 1), v1 = Math.Clamp(MathF.Max(va, vb), 0, 1);
        if (u1 - u0 <= 0 || v1 - v0 <= 0) return false;
        if (u0 == 0 && v0 == 0 && u1 == 1 && v1 == 1) return true;
        float x0 = item.P0.X + w * u0, x1 = item.P0.X + w * u1, y0 = item.P0.Y + h * v0, y1 = item.P0.Y + h * v1;
        item.P0 = new Vector2(x0, y0);
        item.P1 = new Vector2(x1, y0);
        item.P2 = new Vector2(x1, y1);
        item.P3 = new Vector2(x0, y1);
        var src = item.Source;
        item.Source = new RectF(src.X + src.Width * u0, src.Y + src.Height * v0, src.Width * (u1 - u0), src.Height * (v1 - v0));
        return true;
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
        m_HasText = true;
        // Text cannot be cut here: a line that does not lie wholly inside the clip is left out.
        if (m_ClipCount > 0)
        {
            var clip = m_Clips[m_ClipCount - 1];
            if (item.P0.Y < clip.Y - 0.5f || item.P0.Y + item.FontSize > clip.YMax + 0.5f) return;
            // Across too, for lists that page sideways.
            float width = TextMetrics.Width(font, text, item.FontSize);
            float left = align switch { TextAlign.Left => item.P0.X, TextAlign.Right => item.P0.X - width, _ => item.P0.X - width / 2f };
            if (left < clip.X - 0.5f || left + width > clip.XMax + 0.5f) return;
        }
        Add(ref item);
    }

    private void Add(ref DrawItem item)
    {
        int k = m_Count++;
        if (k == m_Keys.Length) Array.Resize(ref m_Keys, k * 2);
        m_Keys[k] = m_Base | (uint)(m_Emitted++ & 0x1FFFFF);
        if (k < m_PlacedCount)
        {
            var span = CollectionsMarshal.AsSpan(m_List.Items);
            // Last frame's places scatter the writes over the list; the one eight items on is fetched now.
            if (k + 8 < m_PlacedCount) Prefetch.Item(ref span[m_Place[k + 8]]);
            span[m_Place[k]] = item;
            return;
        }
        if (k >= m_Items.Length) Array.Resize(ref m_Items, Math.Max(k + 1, m_Items.Length * 2));
        m_Items[k] = item;
        m_Buffered = k + 1;
    }

    /// <summary>
    /// The first <paramref name="count"/> items of this frame go straight to the render list, the k-th at
    /// <paramref name="place"/>[k] (where last frame's sorted order put it); the list holds that many already.
    /// </summary>
    internal void PlaceItems(int[] place, int count)
    {
        m_Place = place;
        m_PlacedCount = count;
    }

    /// <summary>How many items this frame emitted so far.</summary>
    internal int Count => m_Count;

    /// <summary>This frame's items in emit order, those that were not placed in the list; room for all of them, which the caller may fill.</summary>
    internal DrawItem[] Items
    {
        get
        {
            if (m_Items.Length < m_Count) Array.Resize(ref m_Items, m_Count);
            m_Buffered = m_Count;
            return m_Items;
        }
    }

    /// <summary>Their sort keys in emit order, apart: the sort reads these, not the large items.</summary>
    internal long[] Keys => m_Keys;

    /// <summary>Forgets this frame's items once they are in the render list; drops the texts so no string stays alive here.</summary>
    internal void ReleaseItems()
    {
        if (m_HasText && m_Buffered > 0) Array.Clear(m_Items, 0, m_Buffered);
        m_HasText = false;
        m_Buffered = 0;
        m_Count = 0;
        m_PlacedCount = 0;
    }
}
