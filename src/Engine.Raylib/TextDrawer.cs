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
            var line = text.AsSpan(start, end - start);
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (line.Length > 0)
            {
                int n = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
                if (m_Utf8.Length < n) m_Utf8 = new byte[Math.Max(n, m_Utf8.Length * 2)];
                int len = Encoding.UTF8.GetBytes(line, m_Utf8);
                m_Utf8[len] = 0;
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

    public void Dispose() => m_Fonts.Dispose();
}
