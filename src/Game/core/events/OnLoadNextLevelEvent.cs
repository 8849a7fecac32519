/*
 * Publishes a fieldless next-level signal; Trigger takes no level, so listeners must determine it.
 */
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnLoadNextLevelEvent
{
    private static OnLoadNextLevelEvent m_OnLoadNextLevelEvent = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_OnLoadNextLevelEvent);
    }
}
