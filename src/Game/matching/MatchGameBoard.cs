/*
 * Plays the entry and exit of the board and its cards by setting animator triggers, with a sound
 * for some of them. While enabled it listens to three callbacks of MatchingGameManager: the
 * uncovered screen brings board and cards in, a completed level sends the cards out, and the
 * closed cover sends the board out. The card exit also starts a timed wait whose end raises
 * OnCardOutAnimationCompleted; the manager answers that by loading the next level, which closes
 * the loop.
 */
using Engine;
using Quillo.Sound;

namespace Quillo.MatchingGame;

/// <summary>
/// Carries the board and the cards in and out between levels, driven by the matching manager's callbacks;
/// says when the cards have flown out. A request equal to the last one is ignored.
/// </summary>
public class MatchGameBoard : Component
{
    public const float CARD_OUT_ANIMATION_TIME = 2.5f;

    public static Action? OnCardOutAnimationCompleted { get => S.OnCardOutAnimationCompleted; set => S.OnCardOutAnimationCompleted = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Action? OnCardOutAnimationCompleted;
    }

    public Animator? m_BoardAnimator;
    public List<Animator> m_CardAnimators = new();
    public BoardAnimation m_CurrentBoardAnimation = BoardAnimation.None;
    public SequenceHandle? m_CardOutAnimation;

    /// <summary>
    /// Kept in fields because unsubscribing needs a delegate equal to the subscribed one, and a
    /// lambda written out again would not be.
    /// </summary>
    private readonly Action m_OnFadeOutScreenCompleted, m_OnLevelCompleted, m_OnFadeInScreenCompleted;

    public MatchGameBoard()
    {
        m_OnFadeOutScreenCompleted = () =>
        {
            PlayBoardInAnimation();
            PlayCardInAnimation();
        };
        m_OnLevelCompleted = PlayCardoutAnimation;
        m_OnFadeInScreenCompleted = PlayBordOutAnimation;
    }

    protected override void OnEnable()
    {
        MatchingGameManager.OnFadeOutScreenCompleted += m_OnFadeOutScreenCompleted;
        MatchingGameManager.OnLevelCompleted += m_OnLevelCompleted;
        MatchingGameManager.OnFadeInScreenCompleted += m_OnFadeInScreenCompleted;
    }

    protected override void OnDisable()
    {
        MatchingGameManager.OnFadeOutScreenCompleted -= m_OnFadeOutScreenCompleted;
        MatchingGameManager.OnLevelCompleted -= m_OnLevelCompleted;
        MatchingGameManager.OnFadeInScreenCompleted -= m_OnFadeInScreenCompleted;
    }

    public void PlayBoardInAnimation() => SetBoardAnimation(BoardAnimation.BoardIn);

    public void PlayBordOutAnimation() => SetBoardAnimation(BoardAnimation.BoardOut);

    public void PlayCardInAnimation() => SetBoardAnimation(BoardAnimation.CardIn);

    /// <summary>The wait starts again with every call, even when the animation itself was already asked for.</summary>
    public void PlayCardoutAnimation()
    {
        SetBoardAnimation(BoardAnimation.CardOut);
        // Without this stop, two calls would leave two waits running and the manager would load
        // two levels.
        StopSequence(m_CardOutAnimation);
        m_CardOutAnimation = StartSequence(CardOutAnimation());
    }

    public void SetBoardAnimation(BoardAnimation boardAnimation)
    {
        // One remembered state serves board and cards together. A level runs BoardIn, CardIn,
        // CardOut, BoardOut, so each request differs from the one before and passes, while a
        // second CardOut in a row plays no sound and sets no trigger.
        if (boardAnimation == m_CurrentBoardAnimation) return;
        m_CurrentBoardAnimation = boardAnimation;
        var sound = SoundManager.Instance;
        // The trigger names are the enum members' names, so the animator parameters must be
        // spelled the same.
        switch (boardAnimation)
        {
            case BoardAnimation.BoardIn:
                sound?.PlaySFX(AudioClipName.MatchingBoardIn);
                m_BoardAnimator?.SetTrigger(nameof(BoardAnimation.BoardIn));
                break;
            case BoardAnimation.BoardOut:
                m_BoardAnimator?.SetTrigger(nameof(BoardAnimation.BoardOut));
                break;
            case BoardAnimation.CardOut:
                sound?.PlaySFX(AudioClipName.MatchingCardOut);
                SetCardTrigger(nameof(BoardAnimation.CardOut));
                break;
            case BoardAnimation.CardIn:
                SetCardTrigger(nameof(BoardAnimation.CardIn));
                break;
        }
    }

    private void SetCardTrigger(string trigger)
    {
        for (int i = 0; i < m_CardAnimators.Count; i++) m_CardAnimators[i].SetTrigger(trigger);
    }

    private IEnumerator<Wait> CardOutAnimation()
    {
        yield return Wait.Seconds(CARD_OUT_ANIMATION_TIME);
        // Cleared before the callback, so a listener that starts a new wait does not have its
        // handle wiped.
        m_CardOutAnimation = null;
        OnCardOutAnimationCompleted?.Invoke();
    }
}
