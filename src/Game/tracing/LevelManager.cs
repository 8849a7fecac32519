/*
 * Steps through the glyphs of a tracing scene in a loop. OnLoadLevel announces the glyph at
 * m_Level, prepares its prizes and uncovers the screen, and OnLevelLoadedEvent then hands the
 * letter to its listeners. A completed tracing plays the prize effect; OnLoadNextLevelEvent hides
 * the letter, covers the screen and advances the index. m_Level and GameDataContainer.CurrentLevel
 * are kept equal, so change them together.
 */
using System.Collections.Generic;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Vantor.EventsManager;

namespace Quillo.Managers;

/// <summary>Which glyph is current, the cover fade between glyphs, and the events that start each glyph.</summary>
public class LevelManager : Component, EventListener<OnLoadNextLevelEvent>, EventListener<OnLetterTracingCompleteEvent>
{
    [Required] public SpriteRenderer? m_FadeOutScreen;
    public List<LevelData> Levels = new();
    [Required] public SilhouettesBoard? m_SilhouettesBoard;
    [Required] public Template<VisaulPrizeManager>? m_VisualPrize;
    [Required] public Transform? m_VisualPrizeParent;
    private int m_Level;
    private VisaulPrizeManager? m_VisaulPrizeManager;

    public int CurrentIndex => m_Level;
    public VisaulPrizeManager? PrizeManager => m_VisaulPrizeManager;

    protected override void OnEnable()
    {
        this.EventStartListening<OnLoadNextLevelEvent>();
        this.EventStartListening<OnLetterTracingCompleteEvent>();
    }

    protected override void OnDisable()
    {
        this.EventStopListening<OnLoadNextLevelEvent>();
        this.EventStopListening<OnLetterTracingCompleteEvent>();
    }

    protected override void Start()
    {
        m_FadeOutScreen?.SceneObject.SetActive(true);
        m_Level = (int)GameDataContainer.CurrentLevel;
        // An empty list also ends up here, since 0 >= 0; the index becomes 0 and OnLoadLevel then
        // returns before indexing.
        if (m_Level < 0 || m_Level >= Levels.Count)
        {
            // A level from the command line or an old selection that this scene does not have.
            Log.Warning($"Level {m_Level} is not in this scene's {Levels.Count} glyphs; starting with the first");
            m_Level = 0;
            GameDataContainer.CurrentLevel = 0;
        }
        foreach (var level in Levels) level.Letter?.SetActiveLetter(false);
        // Must exist before OnLoadLevel, which calls Init on it. This one instance is reused for
        // later glyphs.
        m_VisaulPrizeManager = m_VisualPrize?.Instantiate(m_VisualPrizeParent);
        OnLoadLevel();
    }

    private void OnLoadLevel()
    {
        if (Levels.Count == 0) return;
        OnLoadLevelEvent.Trigger();
        if (m_SilhouettesBoard != null) m_VisaulPrizeManager?.Init(m_SilhouettesBoard, Levels[m_Level].visualPrizes);
        StartSequence(FadeOutScreenTransition());
    }

    public void OnEvent(OnLetterTracingCompleteEvent eventType) => m_VisaulPrizeManager?.PlayVisualPrizeEffect();

    public void OnEvent(OnLoadNextLevelEvent eventType)
    {
        if (Levels.Count == 0) return;
        Levels[m_Level].Letter?.SetActiveLetter(false);
        // The index moves only after the cover is opaque, so the next glyph is set up out of
        // sight.
        StartSequence(FadeInScreenTransition());
    }

    private IEnumerator<Wait> FadeOutScreenTransition()
    {
        yield return Wait.For(Cover(255, 0));
        // Raised after the fade has ended, so listeners get the letter when the screen is clear.
        OnLevelLoadedEvent.Trigger(Levels[m_Level].Letter);
    }

    private IEnumerator<Wait> FadeInScreenTransition()
    {
        yield return Wait.For(Cover(0, 255));
        LoadNextLevel();
    }

    /// <summary>Animates the cover's alpha (8-bit, truncated) over the transition time, ending exactly at <paramref name="to"/>.</summary>
    private IEnumerator<Wait> Cover(float from, float to)
    {
        // The callback changes only the alpha of this copy, so the cover keeps its tint.
        // Truncation turns 127.9 into 127.
        var c = (m_FadeOutScreen?.Color ?? Color.White).ToColor32();
        return Routine.Value(from, to, Constants.SCREEN_TRANSITION_TIME, Ease.Linear, alpha =>
        {
            c.A = (byte)(int)alpha;
            if (m_FadeOutScreen != null) m_FadeOutScreen.Color = c.ToColor();
        });
    }

    public void LoadNextLevel()
    {
        m_Level++;
        // Wraps to the first glyph: with 26 entries, index 25 becomes 26 and then 0.
        if (m_Level >= Levels.Count) m_Level = 0;
        // Start reads this value, so entering the scene again resumes at this glyph.
        GameDataContainer.CurrentLevel = (AlphabetLetters)m_Level;
        OnLoadLevel();
    }

    /// <summary>The cover's alpha now, on the 0–255 scale.</summary>
    public int CoverAlpha => m_FadeOutScreen?.Color.ToColor32().A ?? 0;
}
