using System.Globalization;
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.Progress;

/// <summary>One glyph on the progress page: its button picture, how often and when it was last finished, the prizes earned.</summary>
public class ProgressCell : Component
{
    public UIImage? m_Glyph;
    public UIText? m_Count;
    public UIText? m_Last;
    public UIImage[] m_Prizes = Array.Empty<UIImage>();
    /// <summary>The glyph's learning stage and, where a reason keeps coming back, what it still needs; shown only on the path.</summary>
    public UIText? m_Stage;
    public UIText? m_Note;
    /// <summary>Where the count and the date sit on the path, moved down under the stage.</summary>
    public Vector2 m_PathCountAt;
    public Vector2 m_PathLastAt;
    public float m_PathCountSize = 26;
    public float m_PathLastSize = 22;

    private bool m_Laid;
    private Vector2 m_CountAt, m_LastAt;
    private float m_CountSize, m_LastSize;

    /// <summary>
    /// Fills the cell: a glyph is done once all its passes were finished in one visit; one not done (an entry
    /// of null, or only some of its passes) is shown faded. <paramref name="utcNow"/> dates the last pass.
    /// </summary>
    public void Show(Sprite? glyph, ProgressEntry? entry, Func<int, Sprite?> prizePicture, DateTime utcNow, bool learningPath = false)
    {
        bool done = ProgressBook.IsDone(entry);
        bool staged = learningPath && entry != null;
        string? fault = staged ? RecurringFault.Of(entry!.Faults) : null;
        Lay(staged);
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
            // A note of what the glyph still needs takes the prizes' row: it is what a parent can act on.
            bool shown = entry != null && fault == null && i < entry.VisualPrizes.Count;
            image.Sprite = shown ? prizePicture(entry!.VisualPrizes[i]) : null;
            image.SceneObject.SetActive(shown && image.Sprite != null);
        }
        if (m_Stage != null)
        {
            m_Stage.Text = staged ? StageText((LearningStage)entry!.Stage) : "";
            m_Stage.SceneObject.SetActive(staged);
        }
        if (m_Note != null)
        {
            m_Note.Text = fault == null ? "" : FaultText(fault);
            m_Note.SceneObject.SetActive(fault != null);
        }
    }

    /// <summary>The stage as the page names it; a number the game does not know reads as the dots, today's tracing.</summary>
    public static string StageText(LearningStage stage) => GameText.Get(stage switch
    {
        LearningStage.Watch => TextKeys.PROGRESS_STAGE_WATCH,
        LearningStage.Fewer => TextKeys.PROGRESS_STAGE_FEWER,
        LearningStage.Start => TextKeys.PROGRESS_STAGE_START,
        LearningStage.Memory => TextKeys.PROGRESS_STAGE_MEMORY,
        _ => TextKeys.PROGRESS_STAGE_DOTS,
    });

    /// <summary>A reason of <see cref="RecurringFault"/> in a parent's words.</summary>
    public static string FaultText(string reason) => GameText.Get(reason switch
    {
        "start" => TextKeys.PROGRESS_FAULT_START,
        "direction" => TextKeys.PROGRESS_FAULT_DIRECTION,
        "order" => TextKeys.PROGRESS_FAULT_ORDER,
        "mirror" => TextKeys.PROGRESS_FAULT_MIRROR,
        "short" => TextKeys.PROGRESS_FAULT_SHORT,
        _ => TextKeys.PROGRESS_FAULT_SHAPE,
    });

    // Off the path the count and the date keep the places the cell was built with.
    private void Lay(bool staged)
    {
        if (m_Stage == null || (!staged && !m_Laid)) return;
        if (!m_Laid)
        {
            m_Laid = true;
            if (m_Count != null) (m_CountAt, m_CountSize) = (new Vector2(m_Count.Transform.LocalPosition.X, m_Count.Transform.LocalPosition.Y), m_Count.FontSize);
            if (m_Last != null) (m_LastAt, m_LastSize) = (new Vector2(m_Last.Transform.LocalPosition.X, m_Last.Transform.LocalPosition.Y), m_Last.FontSize);
        }
        if (m_Count != null) Place(m_Count, staged ? m_PathCountAt : m_CountAt, staged ? m_PathCountSize : m_CountSize);
        if (m_Last != null) Place(m_Last, staged ? m_PathLastAt : m_LastAt, staged ? m_PathLastSize : m_LastSize);
    }

    private static void Place(UIText text, Vector2 at, float size)
    {
        text.Transform.LocalPosition = new Vector3(at.X, at.Y, text.Transform.LocalPosition.Z);
        text.FontSize = size;
        text.Size = new Vector2(text.Size.X, size);
    }

    /// <summary>The day of <paramref name="utc"/> in local time, with its year when that is not this year.</summary>
    public static string DateText(DateTime utc, DateTime utcNow)
    {
        var local = utc.ToLocalTime();
        return local.ToString(local.Year == utcNow.ToLocalTime().Year ? "d MMM" : "d MMM yyyy", CultureInfo.InvariantCulture);
    }
}
