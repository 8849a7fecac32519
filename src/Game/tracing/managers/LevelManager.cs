using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Sound;
using Vantor.EventsManager;

namespace Quillo.Managers;

/// <summary>Which glyph is current, the cover fade between glyphs, and the events that start each glyph.</summary>
public class LevelManager : Component, EventListener<OnLoadNextLevelEvent>, EventListener<OnLetterTracingCompleteEvent>, EventListener<OnVisualPriceCompleteEvent>
{
    [Required] public SpriteRenderer? m_FadeOutScreen;
    public List<LevelData> Levels = new();
    [Required] public SilhouettesBoard? m_SilhouettesBoard;
    [Required] public Template<VisaulPrizeManager>? m_VisualPrize;
    [Required] public Transform? m_VisualPrizeParent;
    private int m_Level;
    private VisaulPrizeManager? m_VisaulPrizeManager;
    // The word's letters' voices, read in a row once its last letter has its prize.
    private string[] m_WordVoices = System.Array.Empty<string>();

    public int CurrentIndex => m_Level;
    public VisaulPrizeManager? PrizeManager => m_VisaulPrizeManager;

    protected override void OnEnable()
    {
        this.EventStartListening<OnLoadNextLevelEvent>();
        this.EventStartListening<OnLetterTracingCompleteEvent>();
        this.EventStartListening<OnVisualPriceCompleteEvent>();
    }

    protected override void OnDisable()
    {
        this.EventStopListening<OnLoadNextLevelEvent>();
        this.EventStopListening<OnLetterTracingCompleteEvent>();
        this.EventStopListening<OnVisualPriceCompleteEvent>();
    }

    protected override void Start()
    {
        m_FadeOutScreen?.SceneObject.SetActive(true);
        m_Level = (int)GameDataContainer.CurrentLevel;
        if (m_Level < 0 || m_Level >= Levels.Count)
        {
            // A level from the command line or an old selection that this scene does not have.
            Log.Warning($"Level {m_Level} is not in this scene's {Levels.Count} glyphs; starting with the first");
            m_Level = 0;
            GameDataContainer.CurrentLevel = 0;
        }
        foreach (var level in Levels) level.Letter?.SetActiveLetter(false);
        var voices = new List<string>();
        foreach (var level in Levels) if (level.Word != null) voices.Add(level.Level.ToString());
        m_WordVoices = voices.ToArray();
        m_VisaulPrizeManager = m_VisualPrize?.Instantiate(m_VisualPrizeParent);
        OnLoadLevel();
    }

    /// <summary>Lays out the glyph of level <paramref name="index"/> if it is not yet, hidden; a glyph that cannot be
    /// built leaves its level out of the list. False when the level was left out.</summary>
    public bool LayOutLevel(int index)
    {
        var level = Levels[index];
        if (level.Letter != null || level.LayOut == null) return true;
        var layOut = level.LayOut;
        level.LayOut = null;
        level.Letter = layOut();
        if (level.Letter != null)
        {
            level.Letter.SetActiveLetter(false);
            return true;
        }
        Levels.RemoveAt(index);
        if (index < m_Level) m_Level--;
        if (Levels.Count == 0) Log.Error($"No glyphs could be loaded for {GameDataContainer.LevelType}; the scene stays empty");
        return false;
    }

    /// <summary>The current level's glyph laid out, passing over the levels whose glyph cannot be built.</summary>
    private void LayOutCurrentLevel()
    {
        while (Levels.Count > 0)
        {
            if (m_Level >= Levels.Count) m_Level = 0;
            if (LayOutLevel(m_Level)) break;
        }
        GameDataContainer.CurrentLevel = (AlphabetLetters)m_Level;
        GameDataContainer.WordLetter = Levels.Count > 0 ? Levels[m_Level].Word : null;
    }

    /// <summary>A word's letter after its first follows the one before on the board, with no cover between them.</summary>
    private bool FollowsOnTheBoard => GameDataContainer.WordLetter is { Index: > 0 };

    private void OnLoadLevel()
    {
        LayOutCurrentLevel();
        if (Levels.Count == 0) return;
        OnLoadLevelEvent.Trigger();
        if (m_SilhouettesBoard != null) m_VisaulPrizeManager?.Init(m_SilhouettesBoard, Levels[m_Level].visualPrizes);
        if (FollowsOnTheBoard) OnLevelLoadedEvent.Trigger(Levels[m_Level].Letter);
        else StartSequence(FadeOutScreenTransition());
    }

    public void OnEvent(OnVisualPriceCompleteEvent eventType)
    {
        if (GameDataContainer.WordLetter is not { IsLast: true } || GameDataContainer.CurrentTracingCount < Constants.MAX_TRACING_COUNT) return;
        if (m_WordVoices.Length > 0) SoundManager.Instance?.PlayVoiceOver(m_WordVoices);
    }

    public void OnEvent(OnLetterTracingCompleteEvent eventType) => m_VisaulPrizeManager?.PlayVisualPrizeEffect();

    public void OnEvent(OnLoadNextLevelEvent eventType)
    {
        if (Levels.Count == 0) return;
        Levels[m_Level].Letter?.SetActiveLetter(false);
        if (GameDataContainer.WordLetter is { IsLast: false })
        {
            LoadNextLevel();
            return;
        }
        // The next glyph is laid out now, so its pictures are read while the cover fades in.
        if (Levels.Count > 1) LayOutLevel((m_Level + 1) % Levels.Count);
        StartSequence(FadeInScreenTransition());
    }

    private IEnumerator<Wait> FadeOutScreenTransition()
    {
        yield return Wait.For(Cover(255, 0));
        OnLevelLoadedEvent.Trigger(Levels[m_Level].Letter);
    }

    private IEnumerator<Wait> FadeInScreenTransition()
    {
        yield return Wait.For(Cover(0, 255));
        // A finished word starts again from its first letter, every letter untraced.
        if (GameDataContainer.WordLetter != null)
            foreach (var level in Levels) level.Letter?.ResetTracedLetter();
        LoadNextLevel();
    }

    /// <summary>Animates the cover's alpha (8-bit, truncated) over the transition time, ending exactly at <paramref name="to"/>.</summary>
    private IEnumerator<Wait> Cover(float from, float to)
    {
        var c = (m_FadeOutScreen?.Color ?? Color.White).ToColor32();
        return Tween.Value(from, to, Constants.SCREEN_TRANSITION_TIME, Ease.Linear, alpha =>
        {
            c.A = (byte)(int)alpha;
            if (m_FadeOutScreen != null) m_FadeOutScreen.Color = c.ToColor();
        });
    }

    public void LoadNextLevel()
    {
        m_Level++;
        if (m_Level >= Levels.Count) m_Level = 0;
        GameDataContainer.CurrentLevel = (AlphabetLetters)m_Level;
        OnLoadLevel();
    }

    /// <summary>The cover's alpha now, on the 0–255 scale.</summary>
    public int CoverAlpha => m_FadeOutScreen?.Color.ToColor32().A ?? 0;
}
