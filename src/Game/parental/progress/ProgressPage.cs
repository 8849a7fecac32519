using Engine;
using Quillo.Content;
using Quillo.Helper;

namespace Quillo.Progress;

/// <summary>
/// The parental area's page of what the child has done: one tab per mode, and the mode's glyphs as a grid
/// of their buttons with how often and when each was finished and the prizes it earned. Reset asks first.
/// </summary>
public class ProgressPage : Component
{
    /// <summary>The parental switch of the learning path in the store: 1 when it is on.</summary>

    /// <summary>Raised by the reset button; the parental screen asks for confirmation.</summary>
    public static Action? OnResetAsked { get => S.OnResetAsked; set => S.OnResetAsked = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public Action? OnResetAsked;
    }

    /// <summary>A mode on the page: its tab and the button pictures of its glyphs, in glyph order.</summary>
    public sealed class ModeRow
    {
        public LevelType LevelType;
        /// <summary>The pieces of the tab's face, recoloured to show the chosen one.</summary>
        public UIImage[] Tab = Array.Empty<UIImage>();
        public Sprite?[] Glyphs = Array.Empty<Sprite?>();
    }

    public List<ModeRow> m_Modes = new();
    public List<ProgressCell> m_Cells = new();
    public Func<int, Sprite?> m_PrizePicture = _ => null;
    public Color m_TabColor = Color.White;
    public Color m_SelectedTabColor = Color.White;
    public UIText? m_Summary;
    /// <summary>The clock the dates are read against; the wall clock unless a test sets one.</summary>
    public Func<DateTime> m_UtcNow = () => DateTime.UtcNow;

    private int m_Mode;

    public LevelType CurrentMode => m_Modes.Count == 0 ? LevelType.None : m_Modes[m_Mode].LevelType;

    public void Open()
    {
        SceneObject.SetActive(true);
        ShowMode(0);
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape)) Close();
    }

    public void ShowMode(int index)
    {
        if (m_Modes.Count == 0) return;
        m_Mode = Math.Clamp(index, 0, m_Modes.Count - 1);
        Refresh();
    }

    public void OnResetClicked() => OnResetAsked?.Invoke();

    /// <summary>Shows the current mode from the progress record as it is now.</summary>
    public void Refresh()
    {
        if (m_Modes.Count == 0) return;
        var row = m_Modes[m_Mode];
        for (int i = 0; i < m_Modes.Count; i++)
            foreach (var piece in m_Modes[i].Tab) piece.Color = i == m_Mode ? m_SelectedTabColor : m_TabColor;
        int done = 0, passes = 0;
        var now = m_UtcNow();
        bool path = LearningPathInUse();
        for (int i = 0; i < m_Cells.Count; i++)
        {
            var cell = m_Cells[i];
            bool used = i < row.Glyphs.Length;
            cell.SceneObject.SetActive(used);
            if (!used) continue;
            var entry = ProgressBook.Find(row.LevelType, i);
            if (ProgressBook.IsDone(entry)) done++;
            if (entry != null) passes = SaturatingCount.Add(passes, entry.Count);
            cell.Show(row.Glyphs[i], entry, m_PrizePicture, now, path);
        }
        if (m_Summary != null)
            m_Summary.Text = passes == 0 ? GameText.Get(TextKeys.PROGRESS_NOTHING) : GameText.Get(passes == 1 ? TextKeys.PROGRESS_SUMMARY_ONE : TextKeys.PROGRESS_SUMMARY_MANY)
                .Replace("{done}", Number(done), StringComparison.Ordinal).Replace("{glyphs}", Number(row.Glyphs.Length), StringComparison.Ordinal)
                .Replace("{passes}", Number(passes), StringComparison.Ordinal);
    }

    /// <summary>Whether the page shows stages: the path is switched on, or was walked once (a glyph is past watching).</summary>
    public static bool LearningPathInUse()
    {
        if (LearningPath.Switch) return true;
        foreach (var e in ProgressBook.Entries)
            if (e.Stage > 0) return true;
        return false;
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
