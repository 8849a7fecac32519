using System.Numerics;
using Engine;
using Quillo.Helper;

namespace Vantor.Helper;

/// <summary>Scales the play world to the screen and publishes the factor gameplay distances use.</summary>
public class MultiResolution : Component
{
    public static float ScaleFactor { get => S.ScaleFactor; set => S.ScaleFactor = value; }
    public static float SafeAreaScaleFactor { get => S.SafeAreaScaleFactor; set => S.SafeAreaScaleFactor = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public float ScaleFactor;
        public float SafeAreaScaleFactor;
    }

    public Vector2 m_RefrenceResolution = new(Constants.REFERENCE_RESOLUTION_WIDTH, Constants.REFERENCE_RESOLUTION_HEIGHT);
    public Match m_Match = Match.WidthFit;
    public float m_PixelPerUnit = Constants.PIXEL_PER_UNIT;
    public Transform? m_World;
    public Transform? m_SafeAreaWorld;
    [Required] public Camera? m_Camera;
    public ScreenOrientation m_LastScreenOrientation = ScreenOrientation.Unknown;
    public bool m_IsSafeAreaExist;
    /// <summary>Picks <see cref="m_Match"/> from the screen's shape, at the start and after every resize.</summary>
    public bool m_MatchScreenShape;

    private int m_FittedWidth, m_FittedHeight;

    // Before the input manager turns the pointer into a world point through the camera set here.
    public override int UpdateOrder => -110;

    protected override void Awake() => Fit();

    /// <summary>Wider than the 16:9 reference, follow the height, or the play world would not fit top to bottom.</summary>
    public static Match MatchFor(float width, float height) => width * 9 > height * 16 ? Match.HeightFit : Match.WidthFit;

    private void Fit()
    {
        m_FittedWidth = Screen.Width;
        m_FittedHeight = Screen.Height;
        if (m_MatchScreenShape) m_Match = MatchFor(Screen.Width, Screen.Height);
        CalCulateSafeAreaExist();
        CalculateScaleFactor();
        CalculateSafeAreaScaleFactor();
        SetupCamera();
        SetupWorld();
        SetupSafeAreaWorld();
    }

    protected override void Update()
    {
        // A resized window re-fits the world on the next frame, as a new scene would be fitted.
        if (Screen.Width != m_FittedWidth || Screen.Height != m_FittedHeight)
        {
            Fit();
            m_LastScreenOrientation = ScreenOrientation.Unknown;
        }
        if (!m_IsSafeAreaExist || Screen.Orientation == m_LastScreenOrientation || m_Match == Match.HeightFit) return;
        m_LastScreenOrientation = Screen.Orientation;
        if (m_SafeAreaWorld != null) m_SafeAreaWorld.Position = new Vector3(CalCulateSafeAreaPosition(), 0, 0);
    }

    private void CalCulateSafeAreaExist()
    {
        float w = Screen.Width;
        var s = Screen.SafeArea;
        int left = (int)s.X;
        int right = (int)(w - (s.Width + left));
        m_IsSafeAreaExist = left != right && w - s.Width != 0;
    }

    private void CalculateScaleFactor()
    {
        ScaleFactor = m_Match == Match.WidthFit ? Screen.Width / m_RefrenceResolution.X : Screen.Height / m_RefrenceResolution.Y;
    }

    private void CalculateSafeAreaScaleFactor()
    {
        var s = Screen.SafeArea;
        SafeAreaScaleFactor = m_Match == Match.WidthFit ? s.Width / m_RefrenceResolution.X : s.Height / m_RefrenceResolution.Y;
    }

    private void SetupCamera()
    {
        if (m_Camera != null) m_Camera.OrthographicSize = Screen.Height / (2f * m_PixelPerUnit);
    }

    private void SetupWorld()
    {
        if (m_World != null) m_World.LocalScale = Vector3.One * ScaleFactor;
    }

    private void SetupSafeAreaWorld()
    {
        if (m_SafeAreaWorld != null) m_SafeAreaWorld.LocalScale = Vector3.One * SafeAreaScaleFactor;
    }

    private float CalCulateSafeAreaPosition()
    {
        var s = Screen.SafeArea;
        if ((int)s.X == 0) return (s.Width - Screen.Width) / (2f * m_PixelPerUnit);
        return s.X / (2f * m_PixelPerUnit);
    }
}
