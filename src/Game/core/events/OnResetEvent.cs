/*
 * Publishes a fieldless reset signal through EventManager; the one static value is reused
 * unchanged.
 */
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnResetEvent
{
    private static OnResetEvent m_OnResetEvent = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_OnResetEvent);
    }
}
