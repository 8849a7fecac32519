using System.Numerics;

namespace Engine;

/// <summary>
/// Text on a canvas; <see cref="FontSize"/> is the line height in canvas units. With <see cref="RichText"/>
/// a single line may colour parts of itself with &lt;color=#RRGGBB&gt;…&lt;/color&gt; tags.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<(string Text, Color? Color)> m_Runs = new();
    private string? m_ParsedText;

    public string Text { get; set; } = "";
    public int Font { get; set; }
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool RichText { get; set; }
    /// <summary>When above 0, plain text is broken into lines at blanks so that no line is wider (canvas units).</summary>
    public float WrapWidth { get; set; }

    private string? m_WrapSource;
    private float m_WrapPixels;
    private string m_Wrapped = "";

    public override void Emit(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var m = Transform.WorldMatrix;
        float x = Align switch { TextAlign.Left => -Pivot.X * Size.X, TextAlign.Right => (1 - Pivot.X) * Size.X, _ => (0.5f - Pivot.X) * Size.X };
        float y = (0.5f - Pivot.Y) * Size.Y + FontSize / 2f;
        float size = FontSize * Transform.LossyScale.Y;
        if (!RichText || Text.IndexOf('<') < 0)
        {
            string shown = WrapWidth > 0 ? Wrapped(size * context.PixelsPerUnit, WrapWidth * Transform.LossyScale.X * context.PixelsPerUnit) : Text;
            context.Text(Vector3.Transform(new Vector3(x, y, 0), m), shown, Font, size, Color, Align);
            return;
        }
        if (!ReferenceEquals(m_ParsedText, Text)) Parse();
        float ppu = context.PixelsPerUnit, px = size * ppu;
        float total = 0;
        for (int i = 0; i < m_Runs.Count; i++) total += TextMetrics.Width(Font, m_Runs[i].Text, px);
        // Widths are in target pixels; the runs are placed along the text's own x axis in canvas units.
        float scaleX = Transform.LossyScale.X == 0 ? 1 : Transform.LossyScale.X;
        float unit = ppu * scaleX;
        float left = x - (Align switch { TextAlign.Left => 0f, TextAlign.Right => total, _ => total / 2f }) / unit;
        for (int i = 0; i < m_Runs.Count; i++)
        {
            var (text, color) = m_Runs[i];
            context.Text(Vector3.Transform(new Vector3(left, y, 0), m), text, Font, size, color ?? Color, TextAlign.Left);
            left += TextMetrics.Width(Font, text, px) / unit;
        }
    }

    /// <summary>The text broken into lines no wider than <paramref name="maxPixels"/>; worked out again only when the text or size changes.</summary>
    private string Wrapped(float px, float maxPixels)
    {
        if (ReferenceEquals(m_WrapSource, Text) && MathF.Abs(m_WrapPixels - px) < 0.01f) return m_Wrapped;
        m_WrapSource = Text;
        m_WrapPixels = px;
        var result = new System.Text.StringBuilder();
        foreach (var paragraph in Text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var line = new System.Text.StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextMetrics.Width(Font, candidate, px) > maxPixels)
                {
                    result.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            result.Append(line);
        }
        m_Wrapped = result.ToString();
        return m_Wrapped;
    }

    /// <summary>How many lines the text shows (after wrapping, once drawn).</summary>
    public int LineCount
    {
        get
        {
            string s = WrapWidth > 0 && ReferenceEquals(m_WrapSource, Text) ? m_Wrapped : Text;
            int n = 1;
            foreach (char c in s) if (c == '\n') n++;
            return n;
        }
    }

    /// <summary>Splits the text at its colour tags; a tag that does not read is shown as it is.</summary>
    private void Parse()
    {
        m_ParsedText = Text;
        m_Runs.Clear();
        string s = Text;
        var run = new System.Text.StringBuilder();
        Color? current = null;
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '<')
            {
                if (string.CompareOrdinal(s, i, "</color>", 0, 8) == 0)
                {
                    Flush(run, current);
                    current = null;
                    i += 8;
                    continue;
                }
                if (string.CompareOrdinal(s, i, "<color=#", 0, 8) == 0 && i + 15 <= s.Length && s[i + 14] == '>'
                    && uint.TryParse(s.AsSpan(i + 8, 6), System.Globalization.NumberStyles.HexNumber, null, out uint rgb))
                {
                    Flush(run, current);
                    current = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
                    i += 15;
                    continue;
                }
            }
            run.Append(s[i]);
            i++;
        }
        Flush(run, current);
    }

    private void Flush(System.Text.StringBuilder run, Color? color)
    {
        if (run.Length == 0) return;
        m_Runs.Add((run.ToString(), color));
        run.Clear();
    }
}
