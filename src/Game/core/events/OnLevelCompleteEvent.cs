/*
 * Publishes a fieldless level-complete signal through EventManager, without saying which level it
 * was.
 */
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnLevelCompleteEvent
{
    private static OnLevelCompleteEvent m_OnLevelCompleteEvent = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_OnLevelCompleteEvent);
    }
}
