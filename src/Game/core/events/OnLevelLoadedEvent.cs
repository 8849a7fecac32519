using Quillo.Letters;
using Vantor.EventsManager;

namespace Quillo.GameEvent;

public struct OnLevelLoadedEvent
{
    /// <summary>The glyph now shown; null when the matching game raises it.</summary>
    public Letter? Letter;

    // Each thread fills its own copy, so runs side by side never mix their fields.
    [System.ThreadStatic]
    private static OnLevelLoadedEvent m_OnLevelLoadedEvent;

    public static void Trigger(Letter? letter)
    {
        m_OnLevelLoadedEvent.Letter = letter;
        EventManager.TriggerEvent(m_OnLevelLoadedEvent);
    }
}
