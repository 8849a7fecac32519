/*
 * Publishes a fieldless load-level signal; unlike OnLevelSelectEvent, it does not carry a level.
 */
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnLoadLevelEvent
{
    private static OnLoadLevelEvent m_OnLevelLoadEvent = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_OnLevelLoadEvent);
    }
}
