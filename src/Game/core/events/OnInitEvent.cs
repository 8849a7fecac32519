/*
 * Publishes a fieldless initialisation signal through EventManager; listeners learn only that it
 * was raised.
 */
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnInitEvent
{
    private static OnInitEvent m_OnInitEvent = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_OnInitEvent);
    }
}
