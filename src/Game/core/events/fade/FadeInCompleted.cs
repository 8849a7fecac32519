using Quillo.Helper;
using Vantor.EventsManager;

namespace Quillo.FadeScreen;

public struct FadeInCompleted
{
    /// <summary>The scene about to be loaded.</summary>
    public SceneName SceneName;

    // Each thread fills its own copy, so runs side by side never mix their fields.
    [System.ThreadStatic]
    private static FadeInCompleted m_FadeIn;

    public static void Trigger(SceneName nextScene)
    {
        m_FadeIn.SceneName = nextScene;
        EventManager.TriggerEvent(m_FadeIn);
    }
}
