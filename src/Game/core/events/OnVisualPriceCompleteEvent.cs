/*
 * Publishes a fieldless signal for a completed visual prize; unlike OnPassCompleteEvent, it does
 * not name the prize.
 */
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnVisualPriceCompleteEvent
{
    private static OnVisualPriceCompleteEvent m_OnVisualPriceCompleteEvent = default;

    public static void Trigger()
    {
        EventManager.TriggerEvent(m_OnVisualPriceCompleteEvent);
    }
}
