using System.Numerics;
using Quillo.Helper;

namespace Quillo.LetterTracing;

/// <summary>
/// Where each letter of the child's word stands on the board: side by side on the small letters' writing lines,
/// the first a capital brought into the small box (cap height on the top line, same base line), the whole word
/// scaled down as far as it must to lie between the ends of the lines. Positions are board units.
/// </summary>
public sealed class WordLayout
{
    /// <summary>Board units between two letters' pictures, at full size.</summary>
    public const float LETTER_GAP = 0.2f;
    /// <summary>The word never grows past the glyphs' own size.</summary>
    public const float MAX_SCALE = 1f;

    /// <summary>Scale of the whole word (its letters, the lines' spacing) on the board.</summary>
    public float Scale { get; }
    /// <summary>Each letter's centre and size factor inside the word, before <see cref="Scale"/>.</summary>
    public IReadOnlyList<(Vector2 Position, float Size)> Letters => m_Letters;
    /// <summary>Each letter picture's left and right edge on the board.</summary>
    public IReadOnlyList<(float Left, float Right)> Extents => m_Extents;

    private readonly List<(Vector2, float)> m_Letters = new();
    private readonly List<(float, float)> m_Extents = new();

    /// <param name="widths">Each letter picture's width in its own board units (centred on its origin), in word order; the first is a capital.</param>
    /// <param name="halfLength">Half the room across the board the word may take.</param>
    public WordLayout(IReadOnlyList<float> widths, float halfLength)
    {
        if (widths.Count == 0) { Scale = MAX_SCALE; return; }
        float capital = CapitalSize, shift = CapitalShift;
        float total = 0;
        for (int i = 0; i < widths.Count; i++) total += widths[i] * (i == 0 ? capital : 1f);
        total += LETTER_GAP * (widths.Count - 1);
        Scale = Math.Min(MAX_SCALE, 2 * halfLength / total);
        float x = -total / 2;
        for (int i = 0; i < widths.Count; i++)
        {
            float size = i == 0 ? capital : 1f, w = widths[i] * size;
            m_Letters.Add((new Vector2(x + w / 2, i == 0 ? shift : 0f), size));
            m_Extents.Add((x * Scale, (x + w) * Scale));
            x += w + LETTER_GAP;
        }
    }

    /// <summary>A capital's size in the word: its cap height (the tall box's top) on the small box's top line.</summary>
    public static float CapitalSize => (float)(GlyphBox.Small.UnitsPerBox / GlyphBox.Tall.UnitsPerBox);

    /// <summary>How far a capital at <see cref="CapitalSize"/> moves up so that its base line is the small letters' one.</summary>
    public static float CapitalShift => (float)(GlyphBox.Small.BaselineY - GlyphBox.Tall.BaselineY * CapitalSize);
}
