/*
 * Activates the about panel's scene object directly, without raising the parental screen's
 * AboutUsOpenCounter.
 */
using Engine;

namespace Vantor.AboutUs;

/// <summary>The about button's opener.</summary>
public class AboutUs : Component
{
    [Required] public AboutUsManager? m_AboutUsManager;

    public void OnAboutUs() => m_AboutUsManager?.SceneObject.SetActive(true);
}
