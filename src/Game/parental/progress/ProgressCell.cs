using System.Globalization;
using Engine;
using Quillo.Content;

namespace Quillo.Progress;

/// <summary>One glyph on the progress page: its button picture, how often and when it was last finished, the prizes earned.</summary>
public class ProgressCell : Component
{
    public UIImage? m_Glyph;
    public UIText? m_Count;
    public UIText? m_Last;
    public UIImage[] m_Prizes = Array.Empty<UIImage>();

    /// <summary>
    /// Fills the cell: a glyph is done once all its passes were finished in one visit; one not done (an entry
    /// of null, or only some of its passes) is shown faded. <paramref name="utcNow"/> dates the last pass.
    /// </summary>
    public void Show(Sprite? glyph, ProgressEntry? entry, Func<int, Sprite?> prizePicture, DateTime utcNow)
    {
        bool done = ProgressBook.IsDone(entry);
        if (m_Glyph != null)
        {
            m_Glyph.Sprite = glyph;
            m_Glyph.Color = done ? Color.White : Color.White.WithAlpha(0.35f);
        }
        if (m_Count != null) m_Count.Text = entry == null ? GameText.Get(TextKeys.PROGRESS_NOT_YET) : !done ? GameText.Get(TextKeys.PROGRESS_STARTED) : entry.Finished == 1 ? GameText.Get(TextKeys.PROGRESS_ONCE)
                : GameText.Get(TextKeys.PROGRESS_TIMES).Replace("{count}", entry.Finished.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (m_Last != null) m_Last.Text = entry != null && ProgressBook.LastTimeOf(entry) is { } t ? DateText(t, utcNow) : "";
        for (int i = 0; i < m_Prizes.Length; i++)
        {
            var image = m_Prizes[i];
            bool shown = entry != null && i < entry.VisualPrizes.Count;
            image.Sprite = shown ? prizePicture(entry!.VisualPrizes[i]) : null;
            image.SceneObject.SetActive(shown && image.Sprite != null);
        }
    }

    /// <summary>The day of <paramref name="utc"/> in local time, with its year when that is not this year.</summary>
    public static string DateText(DateTime utc, DateTime utcNow)
    {
        var local = utc.ToLocalTime();
        return local.ToString(local.Year == utcNow.ToLocalTime().Year ? "d MMM" : "d MMM yyyy", CultureInfo.InvariantCulture);
    }
}
