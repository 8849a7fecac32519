using Engine;
using Quillo.Helper;

namespace Quillo.Managers;

/// <summary>Keeps the whole reference area of the home screen in view on any window shape; wider or taller windows see more sky and grass.</summary>
public class HomeCameraFit : Component
{
    public Camera? m_Camera;

    protected override void Awake() => Fit();
    protected override void Update() => Fit();

    private void Fit()
    {
        if (m_Camera == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        float halfHeight = Constants.REFERENCE_RESOLUTION_HEIGHT / (2f * Constants.PIXEL_PER_UNIT);
        float halfWidth = Constants.REFERENCE_RESOLUTION_WIDTH / (2f * Constants.PIXEL_PER_UNIT);
        m_Camera.OrthographicSize = System.MathF.Max(halfHeight, halfWidth * Screen.Height / Screen.Width);
    }
}
