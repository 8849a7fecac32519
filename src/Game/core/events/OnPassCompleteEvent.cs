using Quillo.Helper;
using Vantor.EventsManager;

namespace Quillo.GameEvent;

/// <summary>A finished pass earned its prize: a tracing repetition, or one matched pair of a board.</summary>
public struct OnPassCompleteEvent
{
    public LevelType LevelType;
    /// <summary>The glyph's index in its mode (the letter for the letter modes and the matching game).</summary>
    public int Glyph;
    /// <summary>Which pass of the glyph's visit this was (the repetition, or the board), from 1.</summary>
    public int Pass;
    public VisualPrize VisualPrize;

    [System.ThreadStatic]
    private static OnPassCompleteEvent m_OnPassCompleteEvent;

    public static void Trigger(LevelType levelType, int glyph, int pass, VisualPrize visualPrize)
    {
        m_OnPassCompleteEvent.LevelType = levelType;
        m_OnPassCompleteEvent.Glyph = glyph;
        m_OnPassCompleteEvent.Pass = pass;
        m_OnPassCompleteEvent.VisualPrize = visualPrize;
        EventManager.TriggerEvent(m_OnPassCompleteEvent);
    }
}
