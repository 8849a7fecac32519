using Quillo.Helper;
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnLevelSelectEvent
{
    public AlphabetLetters Level;

    // Each thread fills its own copy, so runs side by side never mix their fields.
    [System.ThreadStatic]
    private static OnLevelSelectEvent m_OnLevelSelectEvent;

    public static void Trigger(AlphabetLetters level)
    {
        m_OnLevelSelectEvent.Level = level;
        EventManager.TriggerEvent(m_OnLevelSelectEvent);
    }
}
