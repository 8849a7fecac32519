using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Vantor.EventsManager;

namespace Quillo.LetterTracing;

/// <summary>The writing lines printed on the board (top, middle, base) that the glyphs sit on. Like the glyph, they
/// are shown once the board has come in and are gone while it comes in with the next glyph.</summary>
public class WritingLines : Component, EventListener<OnLevelLoadedEvent>
{
    [Required] public SceneObject? m_Lines;

    private readonly Action m_Show;

    public WritingLines() => m_Show = Show;

    protected override void OnEnable()
    {
        LetterBoard.OnLetterScreenInAnimationCompleted += m_Show;
        this.EventStartListening<OnLevelLoadedEvent>();
    }

    protected override void OnDisable()
    {
        LetterBoard.OnLetterScreenInAnimationCompleted -= m_Show;
        this.EventStopListening<OnLevelLoadedEvent>();
    }

    public void OnEvent(OnLevelLoadedEvent eventType)
    {
        // A word's next letter comes with the board already in: the lines stay.
        if (GameDataContainer.WordLetter is { Index: > 0 }) return;
        m_Lines?.SetActive(false);
    }

    private void Show() => m_Lines?.SetActive(true);
}
