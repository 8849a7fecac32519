/*
 * Two signals start the confetti: the completed prize of a glyph's last pass, and the matching
 * game's completion event. Both go through PlayConfettiEffects, which can still hold back
 * depending on the mode. Only the prize path goes on to LoadNextLevel, which waits, stops the
 * effects and then triggers the request for the next level. The effects are also stopped on Awake
 * and whenever a level has loaded.
 */
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.MatchingGame;
using Quillo.Sound;
using Vantor.EventsManager;

namespace Quillo.LetterTracing;

/// <summary>Celebrates a finished glyph and, six seconds later, asks for the next one; celebrates a finished matching board too.</summary>
public class ConfettiEffect : Component, EventListener<OnVisualPriceCompleteEvent>, EventListener<OnLevelLoadedEvent>
{
    public const float LETTER_OUT_ANIMATION_DELAY = 6.0f;

    public List<ConfettiData> ConfettiEffects = new();

    private readonly Action m_PlayConfettiEffects;

    public ConfettiEffect() => m_PlayConfettiEffects = PlayConfettiEffects;

    protected override void Awake() => StopConfettiEffects();

    protected override void OnEnable()
    {
        this.EventStartListening<OnVisualPriceCompleteEvent>();
        this.EventStartListening<OnLevelLoadedEvent>();
        // This event is static, so OnDisable has to take the handler off again, or a disabled
        // component would still be called and kept reachable.
        MatchingGameManager.OnMatchingAllObjectCompleted += m_PlayConfettiEffects;
    }

    protected override void OnDisable()
    {
        this.EventStopListening<OnVisualPriceCompleteEvent>();
        this.EventStopListening<OnLevelLoadedEvent>();
        MatchingGameManager.OnMatchingAllObjectCompleted -= m_PlayConfettiEffects;
    }

    public void PlayConfettiEffects()
    {
        var mode = TracingModes.OfScene(GameDataContainer.CurrentScene);
        // A mode that waits for its last pass plays nothing while its passes done are below
        // MAX_TRACING_COUNT; other modes play on every call.
        if (mode.ConfettiWaitsForLastPass && mode.PassesDone(GameDataContainer.CurrentTracingCount, GameDataContainer.CurrentMatchingCount) < Constants.MAX_TRACING_COUNT) return;
        foreach (var confetti in ConfettiEffects) confetti.PlayConfettiParticleSystem(true);
    }

    public void StopConfettiEffects()
    {
        foreach (var confetti in ConfettiEffects) confetti.PlayConfettiParticleSystem(false);
    }

    public void OnEvent(OnVisualPriceCompleteEvent eventType)
    {
        if (GameDataContainer.CurrentTracingCount < Constants.MAX_TRACING_COUNT) return;
        // A word's letter before its last: on to the next letter, the celebration waits for the whole word.
        if (GameDataContainer.WordLetter is { IsLast: false })
        {
            StartSequence(LoadNextLevel(TracingModes.Current.NextGlyphDelay));
            return;
        }
        // The mode check inside may leave the confetti out; the wait for the next level starts all
        // the same.
        PlayConfettiEffects();
        StartSequence(LoadNextLevel(LETTER_OUT_ANIMATION_DELAY));
        if (SoundManager.Instance != null) SoundManager.Instance.PlaySFX(AudioClipName.LevelCompleted);
    }

    public void OnEvent(OnLevelLoadedEvent eventType) => StopConfettiEffects();

    private IEnumerator<Wait> LoadNextLevel(float delay)
    {
        yield return Wait.Seconds(delay);
        StopConfettiEffects();
        OnLoadNextLevelEvent.Trigger();
    }
}
