using System.Numerics;
using Engine;
using Vantor.Helper;

/// <summary>Fits a canvas's safe-area panel to the screen's safe area and reports screen changes.</summary>
public class CanvasHelper : Component
{
    public static List<CanvasHelper> m_Helpers { get => S.m_Helpers; set => S.m_Helpers = value; }
    public static Action? OnResolutionOrOrientationChanged { get => S.OnResolutionOrOrientationChanged; set => S.OnResolutionOrOrientationChanged = value; }
    private static bool m_ScreenChangeVarsInitialized { get => S.m_ScreenChangeVarsInitialized; set => S.m_ScreenChangeVarsInitialized = value; }
    private static ScreenOrientation m_LastOrientation { get => S.m_LastOrientation; set => S.m_LastOrientation = value; }
    private static Vector2 m_LastResolution { get => S.m_LastResolution; set => S.m_LastResolution = value; }
    private static RectF m_LastSafeArea { get => S.m_LastSafeArea; set => S.m_LastSafeArea = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public List<CanvasHelper> m_Helpers = new();
        public Action? OnResolutionOrOrientationChanged;
        public bool m_ScreenChangeVarsInitialized;
        public ScreenOrientation m_LastOrientation = ScreenOrientation.LandscapeLeft;
        public Vector2 m_LastResolution = Vector2.Zero;
        public RectF m_LastSafeArea;
    }

    public Canvas? m_Canvas;
    public SafeAreaPanel? m_SafeAreaRectTransform;
    public Vector2 m_RefrenceResolution = new(2048, 1440);
    public bool m_ScaleSafeArea = true;

    protected override void Awake()
    {
        if (!m_Helpers.Contains(this)) m_Helpers.Add(this);
        if (!m_ScreenChangeVarsInitialized)
        {
            m_LastOrientation = Screen.Orientation;
            m_LastResolution = new Vector2(Screen.Width, Screen.Height);
            m_LastSafeArea = Screen.SafeArea;
            m_ScreenChangeVarsInitialized = true;
        }
        ApplySafeArea();
    }

    protected override void Update()
    {
        if (m_Helpers.Count == 0 || m_Helpers[0] != this) return;
        if (Screen.IsMobilePlatform && Screen.Orientation != m_LastOrientation) OrientationChanged();
        if (Screen.SafeArea != m_LastSafeArea) SafeAreaChanged();
        if (Screen.Width != m_LastResolution.X || Screen.Height != m_LastResolution.Y) ResolutionChanged();
    }

    protected override void OnDestroy() => m_Helpers.Remove(this);

    private void ApplySafeArea()
    {
        if (m_SafeAreaRectTransform == null) return;
        var s = Screen.SafeArea;
        // The canvas covers the whole screen, so its pixel rectangle is the screen's.
        float pw = Screen.Width, ph = Screen.Height;
        if (m_ScaleSafeArea) m_SafeAreaRectTransform.Transform.LocalScale = Vector3.One * SafeAreaScaleFactor();
        m_SafeAreaRectTransform.AnchorMin = new Vector2(s.X / pw, s.Y / ph);
        m_SafeAreaRectTransform.AnchorMax = new Vector2((s.X + s.Width) / pw, (s.Y + s.Height) / ph);
    }

    public float SafeAreaScaleFactor()
    {
        float k = Screen.Width / m_RefrenceResolution.X;
        return 1f - (k - Screen.SafeArea.Width / m_RefrenceResolution.X) / k;
    }

    private static void OrientationChanged()
    {
        m_LastOrientation = Screen.Orientation;
        m_LastResolution = new Vector2(Screen.Width, Screen.Height);
        OnResolutionOrOrientationChanged?.Invoke();
    }

    private static void SafeAreaChanged()
    {
        m_LastSafeArea = Screen.SafeArea;
        foreach (var h in m_Helpers) h.ApplySafeArea();
    }

    private static void ResolutionChanged()
    {
        m_LastResolution = new Vector2(Screen.Width, Screen.Height);
        OnResolutionOrOrientationChanged?.Invoke();
    }
}
