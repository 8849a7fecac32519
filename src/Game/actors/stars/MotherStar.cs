/*
 * Runs the big star as a small state machine: notices from StarReactions and the completion events
 * set a state through PlayAnimation, and OnAnimationComplete leads from an ended clip to the next
 * state. Two timed sequences work beside it. ChangeStarPosition hides, moves and shows the star
 * while input is off, and InactiveDetection watches for a long stay in Idle and calls for
 * attention. They share AnimationState with the clip logic, so a new state must be considered in
 * OnAnimationComplete as well as in the idle test.
 */
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Sound;
using Vantor.EventsManager;
using Vantor.Inputs;

namespace Quillo.LetterTracing.Stars;

/// <summary>
/// The big star at the end of each stroke: cheers, frowns, moves to the next stroke, hides when the
/// glyph is done, and seeks attention then sleeps when nothing happens.
/// </summary>
public class MotherStar : Component, EventListener<OnLevelCompleteEvent>, EventListener<OnLetterTracingCompleteEvent>
{
    public const float STAR_CHANGE_STEP_SCALE_OUT_TIME = 1.0f;
    public const float SUCCESS_ANIMATION_TIME = 1.5f;
    public const string MOTHER = "Mommy/";

    public List<StarStepData> m_StarStepsData = new();
    public SkeletonPlayer? m_SkeletonPlayer;
    public StarAnimationData? m_StarAnimationData;
    public AnimationState AnimationState = AnimationState.None;
    /// <summary>
    /// The latest step change, kept so that a newer one can stop it.
    /// </summary>
    private SequenceHandle? m_ChangeStarPositionSequence;
    private float m_InactiveTime;
    private bool m_LetterComplete;

    private readonly AnimationTablePlayer<AnimationData, AnimationState, AnimationClipName> m_Player;
    private readonly StarReactions m_Reactions;
    // The idle watch's delegates, made once: the watch starts again after every call for attention.
    private readonly Func<bool> m_IsIdle;
    private readonly Action<float> m_CountIdle;

    public MotherStar()
    {
        m_Player = new(this, MOTHER, OnAnimationComplete, logRandomPick: true);
        m_Reactions = new StarReactions(PlayStarScreenInAnimation, SetMotherStarToNextStep, MotherStarHappy, MotherStarSad, ResetMotherStar, MotherStarIdle);
        m_IsIdle = () => AnimationState == AnimationState.Idle;
        m_CountIdle = t => m_InactiveTime = t;
    }

    public float InactiveTime => m_InactiveTime;
    public bool LetterComplete => m_LetterComplete;
    public string LastClip => m_Player.LastClip;

    protected override void Awake()
    {
        m_Player.Skeleton = m_SkeletonPlayer;
        m_Player.Table = m_StarAnimationData;
    }

    protected override void OnEnable()
    {
        // Switching the glyph off ends every sequence of its star, so the watch restarts with each showing.
        StartSequence(InactiveDetection());
        m_Reactions.Subscribe();
        this.EventStartListening<OnLevelCompleteEvent>();
        this.EventStartListening<OnLetterTracingCompleteEvent>();
    }

    protected override void OnDisable()
    {
        m_Reactions.Unsubscribe();
        this.EventStopListening<OnLevelCompleteEvent>();
        this.EventStopListening<OnLetterTracingCompleteEvent>();
    }

    public void PlayStarScreenInAnimation() => PlayAnimation(AnimationState.Appear, AnimationClipName.None);

    private void MotherStarIdle() => PlayAnimation(AnimationState.Idle, AnimationClipName.None);

    private void MotherStarHappy()
    {
        // PlayAnimation here does not filter repeats, so without this test each further notice
        // would start the cheer from the beginning.
        if (AnimationState != AnimationState.RightDirection) PlayAnimation(AnimationState.RightDirection, AnimationClipName.None);
    }

    private void MotherStarSad()
    {
        // Both the first frown and its loop count as already frowning; a repeated notice neither
        // restarts the clip nor the angry sound.
        if (AnimationState is AnimationState.WrongDirection or AnimationState.WrongDirectionLoop) return;
        PlayAnimation(AnimationState.WrongDirection, AnimationClipName.None);
        PlayAngry();
    }

    private static void PlayAngry()
    {
        var sound = SoundManager.Instance;
        if (sound == null) return;
        // An angry sound still running is stopped first, so that two do not overlap.
        sound.StopSFX(AudioClipName.MotherStarAngry);
        sound.PlaySFX(AudioClipName.MotherStarAngry, false, 1f);
    }

    private void ResetMotherStar()
    {
        m_LetterComplete = false;
        // The star jumps to the first stroke without an animation; showing it is left to
        // PlayStarScreenInAnimation.
        SetStarPositionByStep(Step.Step1);
    }

    private void SetMotherStarToNextStep(Step step)
    {
        // Input goes off at once and comes back at the end of ChangeStarPosition, so the child
        // cannot trace while the star is on its way.
        InputManager.Instance?.Enable(false);
        if (m_ChangeStarPositionSequence != null)
        {
            // A change still running would move the star to its older step and turn input on too
            // early. Stopping it skips its Enable(true), which the new sequence then does instead.
            StopSequence(m_ChangeStarPositionSequence);
            m_ChangeStarPositionSequence = null;
        }
        m_ChangeStarPositionSequence = StartSequence(ChangeStarPosition(step));
    }

    private IEnumerator<Wait> ChangeStarPosition(Step step)
    {
        PlayAnimation(AnimationState.Disappear, AnimationClipName.None);
        // The move hangs on this fixed wait, not on the end of the clip: the star is moved 1
        // second after Disappear starts, and input returns STAR_APPEAR_TIME seconds after that.
        yield return Wait.Seconds(STAR_CHANGE_STEP_SCALE_OUT_TIME);
        SetStarPositionByStep(step);
        PlayAnimation(AnimationState.Appear, AnimationClipName.None);
        yield return Wait.Seconds(Constants.STAR_APPEAR_TIME);
        InputManager.Instance?.Enable(true);
    }

    private void SetStarPositionByStep(Step step)
    {
        try
        {
            // Exactly one entry must match the step; none or several make Single throw, which is
            // logged and leaves the star in place.
            Transform.Position = m_StarStepsData.Single(d => d.Step == step).GetStarPosition();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.ToString());
        }
    }

    public void OnEvent(OnLevelCompleteEvent eventType) => OnGlyphFinished();
    public void OnEvent(OnLetterTracingCompleteEvent eventType) => OnGlyphFinished();

    private void OnGlyphFinished()
    {
        // Must come before Disappear, whose end returns the star to Idle while this flag is false.
        m_LetterComplete = true;
        PlayAnimation(AnimationState.Disappear, AnimationClipName.None);
        StartSequence(OnSuccessComplete());
    }

    public IEnumerator<Wait> OnSuccessComplete()
    {
        InputManager.Instance?.Enable(false);
        yield return Wait.Seconds(SUCCESS_ANIMATION_TIME);
    }

    private IEnumerator<Wait> InactiveDetection()
    {
        m_InactiveTime = 0;
        while (true)
        {
            // The wait goes by m_IsIdle, so time spent in other states is not idleness;
            // m_CountIdle stores the running count for InactiveTime.
            yield return Wait.For(Routine.HeldFor(Constants.INACTIVE_DURATION, m_IsIdle, m_CountIdle));
            PlayAnimation(AnimationState.GrabAttention, AnimationClipName.None);
            // Started after PlayAnimation, which stops this very sound; the other order would
            // silence it. The sleeping sound in OnAnimationComplete follows the same rule.
            SoundManager.Instance?.PlaySFX(AudioClipName.MotherStarGrabAttention, false, 1f);
            m_InactiveTime = 0;
        }
    }

    private void PlayAnimation(AnimationState state, AnimationClipName clip)
    {
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            // Any new state cuts off the attention and sleeping sounds, so a star that reacts does
            // not go on snoring.
            sound.StopSFX(AudioClipName.MotherStarGrabAttention);
            sound.StopSFX(AudioClipName.MotherStarSleeping);
        }
        AnimationState = state;
        m_Player.Play(state, clip);
    }

    private void OnAnimationComplete()
    {
        switch (AnimationState)
        {
            case AnimationState.Disappear:
                // With the glyph complete nothing follows, and the star stays hidden.
                if (!m_LetterComplete) PlayAnimation(AnimationState.Idle, AnimationClipName.None);
                break;
            case AnimationState.GrabAttention:
                PlayAnimation(AnimationState.Sleep, AnimationClipName.None);
                SoundManager.Instance?.PlaySFX(AudioClipName.MotherStarSleeping, true, 1f);
                break;
            case AnimationState.WrongDirection:
                // The first frown leads into its loop state, with the angry sound once more; that
                // state's end, if reported, falls to the default below.
                PlayAnimation(AnimationState.WrongDirectionLoop, AnimationClipName.None);
                PlayAngry();
                break;
            // Idle itself lands here too and is played again, which works because PlayAnimation
            // accepts the state it is already in.
            default:
                PlayAnimation(AnimationState.Idle, AnimationClipName.None);
                break;
        }
    }
}
