using Engine;
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct ScreenTouchEvent
{
    public Touch TouchObject;

    // Each thread fills its own copy, so runs side by side never mix their fields.
    [System.ThreadStatic]
    private static ScreenTouchEvent m_ScreenTouchEvent;

    public static void Trigger(Touch touch)
    {
        m_ScreenTouchEvent.TouchObject = touch;
        EventManager.TriggerEvent(m_ScreenTouchEvent);
    }
}
