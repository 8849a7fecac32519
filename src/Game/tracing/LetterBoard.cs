using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Sound;
using Vantor.EventsManager;

namespace Quillo.LetterTracing;

/// <summary>The board the glyph is shown on: comes in when a glyph loads, rests when the glyph is done.</summary>
public class LetterBoard : Component, EventListener<OnLoadNextLevelEvent>, EventListener<OnLevelLoadedEvent>
{
    public static Action? OnLetterScreenInAnimationCompleted { get => S.OnLetterScreenInAnimationCompleted; set => S.OnLetterScreenInAnimationCompleted = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Action? OnLetterScreenInAnimationCompleted;
    }

    public SkeletonPlayer? m_SkeletonPlayer;
    public string m_IdleAnimation = "Board/Idle";
    public string m_EntryAnimation = "Board/Entry";

    protected override void OnEnable()
    {
        this.EventStartListening<OnLoadNextLevelEvent>();
        this.EventStartListening<OnLevelLoadedEvent>();
    }

    protected override void OnDisable()
    {
        this.EventStopListening<OnLoadNextLevelEvent>();
        this.EventStopListening<OnLevelLoadedEvent>();
    }

    public void OnEvent(OnLevelLoadedEvent eventType)
    {
        // The board is already in for a word's next letter: the letter goes on at the next frame, after every listener.
        if (GameDataContainer.WordLetter is { Index: > 0 })
        {
            StartSequence(EntryAnimationComplete(0f));
            return;
        }
        float d = m_SkeletonPlayer?.Play(0, m_EntryAnimation, false) ?? 0f;
        StartSequence(EntryAnimationComplete(d));
        SoundManager.Instance?.PlaySFX(AudioClipName.LetterAppearing, false, 1f);
    }

    /// <summary>
    /// Only changes the animation; the completion callback belongs to the entry alone.
    /// </summary>
    public void OnEvent(OnLoadNextLevelEvent eventType) => m_SkeletonPlayer?.SetAnimation(0, m_IdleAnimation, false);

    private IEnumerator<Wait> EntryAnimationComplete(float duration)
    {
        yield return Wait.Seconds(duration);
        OnLetterScreenInAnimationCompleted?.Invoke();
    }
}
