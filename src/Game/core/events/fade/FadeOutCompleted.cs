using Vantor.EventsManager;

namespace Quillo.FadeScreen;

public struct FadeOutCompleted
{
    private static FadeOutCompleted m_FadeOut = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_FadeOut);
    }
}
