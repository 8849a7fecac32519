using Engine;

namespace Vantor.AboutUs;

/// <summary>
/// The about panel: pages that a drag, the wheel or the arrows turn one at a time, and the link buttons.
/// Opens on its first page; the back key or the close button closes it.
/// </summary>
public class AboutUsManager : Component
{
    public static Action? OnAboutUsClosed { get => S.OnAboutUsClosed; set => S.OnAboutUsClosed = value; }
    public static Action<URLName>? OnAnyLinkClicked { get => S.OnAnyLinkClicked; set => S.OnAnyLinkClicked = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public Action? OnAboutUsClosed;
        public Action<URLName>? OnAnyLinkClicked;
    }

    /// <summary>Indexed by the panel's link buttons.</summary>
    public List<URLSetting> m_URLSettings = new();
    [Required] public UIScrollView? m_HorizontalScrollSnap;
    /// <summary>The arrows, hidden on the first and the last page.</summary>
    public SceneObject? m_PreviousArrow;
    public SceneObject? m_NextArrow;

    public int CurrentPage => m_HorizontalScrollSnap?.CurrentPage ?? 0;

    protected override void OnEnable()
    {
        if (m_HorizontalScrollSnap == null) return;
        m_HorizontalScrollSnap.CollectPages();
        m_HorizontalScrollSnap.GoToPage(0, animate: false);
        ShowArrows();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape))
        {
            Close();
            return;
        }
        ShowArrows();
    }

    public void Close()
    {
        OnAboutUsClosed?.Invoke();
        SceneObject.SetActive(false);
    }

    public void NextPage() => m_HorizontalScrollSnap?.NextPage();

    public void PreviousPage() => m_HorizontalScrollSnap?.PreviousPage();

    public void OnYTButtonClicked(int id)
    {
        if (id < 0 || id >= m_URLSettings.Count)
        {
            Log.Error($"AboutUsManager : no link {id}");
            return;
        }
        var setting = m_URLSettings[id];
        OnAnyLinkClicked?.Invoke(setting.URLName);
        Device.OpenUrl(setting.Link);
    }

    private void ShowArrows()
    {
        var view = m_HorizontalScrollSnap;
        if (view == null) return;
        int target = view.TargetPage;
        bool first = target <= 0, last = target >= view.PageCount - 1;
        if (m_PreviousArrow != null && m_PreviousArrow.ActiveSelf == first) m_PreviousArrow.SetActive(!first);
        if (m_NextArrow != null && m_NextArrow.ActiveSelf == last) m_NextArrow.SetActive(!last);
    }
}
