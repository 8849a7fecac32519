using System;
using System.Globalization;
using Engine;

namespace Quillo.Progress;

/// <summary>One glyph on the progress page: its button picture, how often and when it was last finished, the prizes earned.</summary>
public class ProgressCell : Component
{
    public UIImage? m_Glyph;
    public UIText? m_Count;
    public UIText? m_Last;
    public UIImage[] m_Prizes = Array.Empty<UIImage>();

    /// <summary>Fills the cell; an entry of null is a glyph not finished yet, shown faded.</summary>
    public void Show(Sprite? glyph, ProgressEntry? entry, Func<int, Sprite?> prizePicture)
    {
        if (m_Glyph != null)
        {
            m_Glyph.Sprite = glyph;
            m_Glyph.Color = entry == null ? Color.White.WithAlpha(0.35f) : Color.White;
        }
        if (m_Count != null) m_Count.Text = entry == null ? "not yet" : entry.Count == 1 ? "1 time" : $"{entry.Count} times";
        if (m_Last != null) m_Last.Text = entry != null && ProgressBook.LastTimeOf(entry) is { } t ? t.ToLocalTime().ToString("d MMM", CultureInfo.InvariantCulture) : "";
        for (int i = 0; i < m_Prizes.Length; i++)
        {
            var image = m_Prizes[i];
            bool shown = entry != null && i < entry.VisualPrizes.Count;
            image.Sprite = shown ? prizePicture(entry!.VisualPrizes[i]) : null;
            image.SceneObject.SetActive(shown && image.Sprite != null);
        }
    }
}
