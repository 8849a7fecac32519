/*
 * Moves the dragged star from stroke to stroke and picks its animation and sound from the tracing
 * notices. OnEnable hooks the star to those notices through StarReactions, to the two completion
 * events and to the run-wide OnSetPosition callback; OnDisable undoes all of it. Notices that
 * change the star's look go to PlayAnimation, which records the state and starts the clip;
 * OnAnimationComplete later picks what follows from that state. A step change is therefore split
 * in two: SetBabyStarOnNextStep hides the star, and the end of Disappear moves it and shows it
 * again.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Sound;
using Vantor.EventsManager;

namespace Quillo.LetterTracing.Stars;

/// <summary>The small star the child drags along the stroke; it places itself, animates and sounds.</summary>
public class BabyStar : Component, EventListener<OnLevelCompleteEvent>, EventListener<OnLetterTracingCompleteEvent>
{
    public const string BABY = "Baby/";

    public static Action<Vector3>? OnSetPosition { get => S.OnSetPosition; set => S.OnSetPosition = value; }
    private static Vector3 m_StarPosition { get => S.m_StarPosition; set => S.m_StarPosition = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Action<Vector3>? OnSetPosition;
        public Vector3 m_StarPosition;
    }

    public List<BabyStarData> m_BabyStarData = new();
    public SkeletonPlayer? m_SkeletonPlayer;
    public StarAnimationData? m_StarAnimationData;
    public AnimationState AnimationState = AnimationState.None;
    public bool LetterCompleted;
    private Step m_CuurentStep = Step.None;

    private readonly AnimationTablePlayer<AnimationData, AnimationState, AnimationClipName> m_Player;
    private readonly Action<Vector3> m_SetPosition;
    private readonly StarReactions m_Reactions;

    public BabyStar()
    {
        m_Player = new(this, BABY, OnAnimationComplete, logRandomPick: true);
        m_SetPosition = SetBabyStarPostion;
        m_Reactions = new StarReactions(PlayBabyStarScreenInAnimation, SetBabyStarOnNextStep, BabyStarHappy, BabyStarSad, ResetBabyStar, BabyStarIdle);
    }

    public static Vector3 GetPosition() => m_StarPosition;
    public Step CurrentStep => m_CuurentStep;
    public string LastClip => m_Player.LastClip;

    protected override void Awake()
    {
        m_Player.Skeleton = m_SkeletonPlayer;
        m_Player.Table = m_StarAnimationData;
        m_CuurentStep = Step.Step1;
        SetBabyStarPostionByStep(Step.Step1);
    }

    protected override void OnEnable()
    {
        OnSetPosition += m_SetPosition;
        m_Reactions.Subscribe();
        this.EventStartListening<OnLevelCompleteEvent>();
        this.EventStartListening<OnLetterTracingCompleteEvent>();
    }

    protected override void OnDisable()
    {
        // OnSetPosition belongs to the run, not to this star, so a star left in it would still be
        // moved while disabled.
        OnSetPosition -= m_SetPosition;
        m_Reactions.Unsubscribe();
        this.EventStopListening<OnLevelCompleteEvent>();
        this.EventStopListening<OnLetterTracingCompleteEvent>();
    }

    /// <summary>
    /// GetPosition returns this copy, so after a move it gives the old place until the next Update.
    /// </summary>
    protected override void Update() => m_StarPosition = Transform.Position;

    private void SetBabyStarPostion(Vector3 position) => Transform.Position = position;

    public void SetBabyStarPostionByStep(Step step)
    {
        try
        {
            // Single throws when no entry or more than one matches the step, for example two
            // entries for Step1. The error is logged and the star stays where it was.
            Transform.Position = m_BabyStarData.Single(d => d.Step == step).GetStarPosition();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.ToString());
        }
    }

    public void PlayBabyStarScreenInAnimation()
    {
        m_CuurentStep = Step.Step1;
        SetBabyStarPostionByStep(Step.Step1);
        PlayAnimation(AnimationState.Appear, AnimationClipName.None);
    }

    public void BabyStarIdle() => PlayAnimation(AnimationState.Idle, AnimationClipName.None);

    public void BabyStarHappy()
    {
        // PlayAnimation would ignore a repeated notice by itself, but without this return the drag
        // sound would be started again each time.
        if (AnimationState == AnimationState.RightDirection) return;
        PlayAnimation(AnimationState.RightDirection, AnimationClipName.None);
        SoundManager.Instance?.PlaySFX(AudioClipName.FingerDragSound, true, 1f);
    }

    public void BabyStarSad()
    {
        if (AnimationState is AnimationState.WrongDirection or AnimationState.WrongDirectionLoop) return;
        PlayAnimation(AnimationState.WrongDirection, AnimationClipName.None);
        var sound = SoundManager.Instance;
        if (sound == null) return;
        sound.StopSFX(AudioClipName.GoingWrongDirection);
        sound.PlaySFX(AudioClipName.GoingWrongDirection, false, 0.5f);
    }

    public void SetBabyStarOnNextStep(Step nextStep)
    {
        // Only the hiding starts here; OnAnimationComplete reads m_CuurentStep when the clip has
        // ended and places the star there.
        PlayAnimation(AnimationState.Disappear, AnimationClipName.None);
        m_CuurentStep = nextStep;
    }

    public void ResetBabyStar() => LetterCompleted = false;

    public void OnEvent(OnLevelCompleteEvent eventType) => OnGlyphFinished();
    public void OnEvent(OnLetterTracingCompleteEvent eventType) => OnGlyphFinished();

    private void OnGlyphFinished()
    {
        // Set before Disappear plays, because the end of that clip reads the flag to decide
        // whether the star comes back.
        LetterCompleted = true;
        PlayAnimation(AnimationState.Disappear, AnimationClipName.None);
    }

    private void PlayAnimation(AnimationState state, AnimationClipName clip)
    {
        // A repeat of the current state is dropped, so a clip under way is not restarted. The new
        // state is stored before Play because OnAnimationComplete goes by it.
        if (state == AnimationState) return;
        AnimationState = state;
        m_Player.Play(state, clip);
    }

    private void OnAnimationComplete()
    {
        if (AnimationState == AnimationState.Disappear)
        {
            // After a finished glyph the star stays hidden. Otherwise a change to Step2 runs
            // Disappear, move to Step2, Appear, then Idle.
            if (LetterCompleted) return;
            SetBabyStarPostionByStep(m_CuurentStep);
            PlayAnimation(AnimationState.Appear, AnimationClipName.None);
            return;
        }
        PlayAnimation(AnimationState.Idle, AnimationClipName.None);
    }
}
