using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct ScreenScrollEvent
{
    public bool AllowManualScroll;

    // Each thread fills its own copy, so runs side by side never mix their fields.
    [System.ThreadStatic]
    public static ScreenScrollEvent m_ScreenScrollEvent;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The event's designed parameter name.")]
    public static void Trigger(bool AllowManualScroll)
    {
        m_ScreenScrollEvent.AllowManualScroll = AllowManualScroll;
        EventManager.TriggerEvent(m_ScreenScrollEvent);
    }
}
