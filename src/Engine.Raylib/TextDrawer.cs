using System.Numerics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>Draws text items line by line, aligned at the anchor, without allocating per frame.</summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private readonly FontCache m_Fonts = new();
    private byte[] m_Utf8 = new byte[256];

    public void Draw(in DrawItem item, RColor color)
    {
        string? text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0f) return;
        var font = m_Fonts.Get(item.Font, out bool isDefault);
        float size = item.FontSize;
        // The default bitmap font needs spacing to read well; TTF glyphs carry their own.
        float spacing = isDefault ? size / 10f : 0f;
        float y = item.P0.Y;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (Encode(text.AsSpan(start, end - start)) > 0)
            {
                fixed (byte* p = m_Utf8)
                {
                    float x = item.P0.X;
                    if (item.Align != TextAlign.Left)
                    {
                        float w = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
                        x -= item.Align == TextAlign.Center ? w / 2f : w;
                    }
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, spacing, color);
                }
            }
            y += size;
            start = end + 1;
        }
    }

    /// <summary>The rectangle the item's lines cover, in target pixels; false when it draws nothing.</summary>
    public bool Bounds(in DrawItem item, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = x1 = y1 = 0;
        string? text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0f) return false;
        var font = m_Fonts.Get(item.Font, out bool isDefault);
        float size = item.FontSize, spacing = isDefault ? size / 10f : 0f;
        float widest = 0;
        int lines = 0, start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int len = Encode(text.AsSpan(start, end - start));
            if (len > 0)
                fixed (byte* p = m_Utf8) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X);
            lines++;
            start = end + 1;
        }
        x0 = item.Align switch { TextAlign.Center => item.P0.X - widest / 2f, TextAlign.Right => item.P0.X - widest, _ => item.P0.X };
        x1 = x0 + widest;
        // Descenders, accents and italics reach a little past the line box.
        y0 = item.P0.Y - size * 0.25f;
        y1 = item.P0.Y + lines * size + size * 0.25f;
        x0 -= size * 0.25f;
        x1 += size * 0.25f;
        return true;
    }

    /// <summary>The width in pixels of the (first) line drawn <paramref name="size"/> pixels tall.</summary>
    public float Measure(int fontId, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        var font = m_Fonts.Get(fontId, out bool isDefault);
        float spacing = isDefault ? size / 10f : 0f;
        int end = text.IndexOf('\n');
        if (Encode(end < 0 ? text.AsSpan() : text.AsSpan(0, end)) == 0) return 0f;
        fixed (byte* p = m_Utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }

    /// <summary>Writes the line as nul-terminated UTF-8 into the buffer; returns its byte length.</summary>
    private int Encode(ReadOnlySpan<char> line)
    {
        if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
        int n = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (m_Utf8.Length < n) m_Utf8 = new byte[Math.Max(n, m_Utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(line, m_Utf8);
        m_Utf8[len] = 0;
        return len;
    }

    /// <summary>
    /// Rasterises every font registered so far on workers and uploads one of them a frame once ready, so no frame
    /// pays for it on first use.
    /// </summary>
    public void LoadRegisteredFonts()
    {
        int count = Fonts.Count;
        for (int id = Math.Max(1, m_FontsSeen); id < count; id++) m_Fonts.Prepare(id);
        m_FontsSeen = Math.Max(m_FontsSeen, count);
        m_Fonts.FinishOne();
    }

    private int m_FontsSeen;

    public void Dispose() => m_Fonts.Dispose();
}
