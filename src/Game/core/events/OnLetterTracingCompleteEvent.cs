/*
 * Publishes a fieldless signal for completed letter tracing; listeners must get the glyph from
 * elsewhere.
 */
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnLetterTracingCompleteEvent
{
    private static OnLetterTracingCompleteEvent m_OnLetterTracingCompleteEvent = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_OnLetterTracingCompleteEvent);
    }
}
