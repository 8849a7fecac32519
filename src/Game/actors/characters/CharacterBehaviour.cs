using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing.Stars;
using Quillo.Managers;
using Quillo.MatchingGame;
using Quillo.Sound;
using Vantor.EventsManager;
using Vantor.Inputs;

namespace Quillo.Characters;

/// <summary>
/// The character beside the board: slides in, nods along a right drag, claps or cheers when it ends, says
/// that a move went wrong, celebrates strokes, glyphs and levels, answers a tap, and after a wrong move or
/// ten idle seconds shows the way with the magic star and the ghost star (written from memory, where no baby star
/// is on the board, the star flies to the next stroke's start and the pen's ghost draws that stroke). It speaks through the voice
/// lines its animations name in their events: the first character of a scene names the mode after its
/// greeting, and at a level's end, once the prize has had its say, it says a line about learning.
/// </summary>
public class CharacterBehaviour : Component, ITapable,
    EventListener<OnLevelCompleteEvent>, EventListener<OnLetterTracingCompleteEvent>, EventListener<OnVisualPriceCompleteEvent>
{
    public const float MAGIC_STAR_ANGLE_OFFSET = 900.0f;
    public const float MAGIC_STAR_JUMP_POWER = 2.0f;
    public const float MAGIC_STAR_JUMP_TIME = 1.5f;
    public const float GOST_STAR_MOVING_TIME = 0.7f;
    public const float GOST_STAR_FADE_OUT_TIME = 0.5f;
    public const float GHOST_STAR_ALPHA = 128.0f;
    /// <summary>How long the magic star takes to fade on the matching card it points at.</summary>
    public const float MAGIC_STAR_HINT_FADE_TIME = 0.8f;
    /// <summary>Where the character stands, in its parent, once it has slid in.</summary>
    public const float ENTRY_LOCAL_X = -7.2f;
    public const float ENTRY_SLIDE_TIME = 0.5f;
    public const float ENTRY_SLIDE_DELAY = 0.5f;

    /// <summary>The character asks for the untraced dots of the current stroke.</summary>
    public static Action? OnGetPathForGhostStar { get => S.OnGetPathForGhostStar; set => S.OnGetPathForGhostStar = value; }
    /// <summary>The answer: world positions of the dots still to trace, or null when none are left (the array is reused: read it during the call).</summary>
    public static Action<Vector3[]?>? OnMoveGhostToMotherStar { get => S.OnMoveGhostToMotherStar; set => S.OnMoveGhostToMotherStar = value; }
    /// <summary>The character's star power has ended.</summary>
    public static Action? StarPowerAnimationCompleted { get => S.StarPowerAnimationCompleted; set => S.StarPowerAnimationCompleted = value; }

    /// <summary>
    /// Looked up on each access instead of being kept in a static field, so handlers added in one
    /// run are not found through another run's context.
    /// </summary>
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Action? OnGetPathForGhostStar;
        public Action<Vector3[]?>? OnMoveGhostToMotherStar;
        public Action? StarPowerAnimationCompleted;
    }

    private float m_InactiveTime;
    public CharacterType m_CharacterType = CharacterType.None;
    [Required] public SkeletonPlayer? m_CharacterAnimation;
    [Required] public CharacterAnimationData? m_CharacterAnimationData;
    public string m_HeadSkinName = "";
    public string m_BodySkinName = "";
    public StarPowerData m_MagicStar = new();
    public GhostStarData m_GhostBabyStar = new();
    public AnimationState AnimationState { get; private set; } = AnimationState.None;
    public bool IsTapable { get; set; }
    private SkeletonPlayer? m_Skeleton;
    private SkeletonData? m_SkeletonData;
    private Vector3 m_StarPowerLocalPosition;
    private SequenceHandle? m_MagicStarRotatSequence;
    private SequenceHandle? m_FadeOutGhostStarSequence;
    private SequenceHandle? m_HintFadeSequence;
    private SpriteRenderer? m_MagicStarRenderer;
    private Color m_MagicStarColor = Color.White;
    private bool m_IsHinting;
    private Vector3 m_HintTarget;
    public bool StartEffet;
    public bool IsTracing;
    private SequenceHandle? m_ModeNameSequence;
    private SequenceHandle? m_LevelEndLineSequence;

    private readonly Action<int, string, string?> m_OnAnimationTrigger;
    private readonly AnimationTablePlayer<AnimationData, AnimationState, AnimationClipName> m_Player;
    private readonly RoutinePool<RotateRoutine> m_Rotations = new();
    private readonly Action m_StopTracing, m_Right, m_Wrong, m_MoveGhostBabyStar, m_ResetGhostStar, m_HintFaded, m_HideGhost;
    private readonly Action<float> m_FadeHint, m_FadeGhost;
    private Color32 m_GhostColor;
    private readonly Action<Step> m_StepComplete;
    private readonly Action<Vector3[]?> m_MoveGhost;
    private readonly Func<bool> m_IsIdle;
    private readonly Action<float> m_CountIdle;

    public CharacterBehaviour()
    {
        m_OnAnimationTrigger = (_, eventName, text) => OnAnimationTrigger(null, eventName, text);
        m_Player = new(this, "", OnAnimationComplete);
        m_StopTracing = PlayTracingEndAnimation;
        m_Right = PlayTractingRightAnimation;
        m_Wrong = PlayTractingWrongAnimation;
        m_StepComplete = PlayTracingStepCompleteAnimation;
        m_MoveGhost = MoveGhostToMotherStar;
        m_MoveGhostBabyStar = MoveGhostBabyStarToTheMotherStar;
        m_ResetGhostStar = ResetGhostStar;
        m_FadeHint = FadeHint;
        m_HintFaded = HintFaded;
        m_FadeGhost = FadeGhost;
        m_HideGhost = HideGhost;
        m_IsIdle = () => AnimationState == AnimationState.Idle;
        m_CountIdle = t => m_InactiveTime = t;
    }

    public float InactiveTime => m_InactiveTime;
    /// <summary>The last clip set on the skeleton, for tests and bug reports.</summary>
    public string LastClip => m_Player.LastClip;
    public Vector3 StarPowerLocalPosition => m_StarPowerLocalPosition;
    /// <summary>Where the last magic star show flew to: the baby star, or in the matching game a letter card still to be joined.</summary>
    public Vector3 MagicStarTarget => m_HintTarget;
    /// <summary>The last show points at a matching card rather than at the baby star.</summary>
    public bool MagicStarHints => m_IsHinting;

    protected override void Awake()
    {
        m_Skeleton = m_CharacterAnimation;
        m_SkeletonData = m_Skeleton?.Data;
        ApplySkin();
        m_StarPowerLocalPosition = m_MagicStar.GetTransform()?.LocalPosition ?? Vector3.Zero;
        m_MagicStarRenderer = m_MagicStar.StarPower?.GetComponent<SpriteRenderer>();
        if (m_MagicStarRenderer != null) m_MagicStarColor = m_MagicStarRenderer.Color;
        m_GhostBabyStar.SetActive(false);
        StartSequence(PlayEntryAnimation());
        StartSequence(InactiveDetection());
    }

    /// <summary>
    /// Each subscription here needs its counterpart in OnDisable. Without it, the handler would
    /// still be called while the component is disabled, and would be added a second time on the
    /// next enable. The matching game handlers are plain method groups, which still match on
    /// removal because delegates compare by target and method.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_CharacterAnimation != null) m_CharacterAnimation.NamedEvent += m_OnAnimationTrigger;
        LetterTracingManager.OnStopTracing += m_StopTracing;
        LetterTracingManager.OnTracingRightDirection += m_Right;
        LetterTracingManager.OnTracingWrongDirection += m_Wrong;
        LetterTracingManager.OnChangeTracingStep += m_StepComplete;
        this.EventStartListening<OnLevelCompleteEvent>();
        this.EventStartListening<OnLetterTracingCompleteEvent>();
        this.EventStartListening<OnVisualPriceCompleteEvent>();
        OnMoveGhostToMotherStar += m_MoveGhost;
        MatchingGameManager.OnSelectMathcingCard += PlayCharacterHappyAnimation;
        MatchingGameManager.OnStopLineDragging += PlayCharacterIdleAnimation;
        MatchingGameManager.OnChooseWrongTargetObject += PlayCharacterSadAnimation;
        MatchingGameManager.OnChooseRightTargetObject += PlayCharacterCelebrationAnimation;
        MatchingGameManager.OnMatchingAllObjectCompleted += PlayCharacterLargeCelebration;
    }

    protected override void OnDisable()
    {
        if (m_CharacterAnimation != null) m_CharacterAnimation.NamedEvent -= m_OnAnimationTrigger;
        LetterTracingManager.OnStopTracing -= m_StopTracing;
        LetterTracingManager.OnTracingRightDirection -= m_Right;
        LetterTracingManager.OnTracingWrongDirection -= m_Wrong;
        LetterTracingManager.OnChangeTracingStep -= m_StepComplete;
        this.EventStopListening<OnLevelCompleteEvent>();
        this.EventStopListening<OnLetterTracingCompleteEvent>();
        this.EventStopListening<OnVisualPriceCompleteEvent>();
        OnMoveGhostToMotherStar -= m_MoveGhost;
        MatchingGameManager.OnSelectMathcingCard -= PlayCharacterHappyAnimation;
        MatchingGameManager.OnStopLineDragging -= PlayCharacterIdleAnimation;
        MatchingGameManager.OnChooseWrongTargetObject -= PlayCharacterSadAnimation;
        MatchingGameManager.OnChooseRightTargetObject -= PlayCharacterCelebrationAnimation;
        MatchingGameManager.OnMatchingAllObjectCompleted -= PlayCharacterLargeCelebration;
    }

    /// <summary>Puts the head skin and the body skin together as the skin "Character"; a skin the skeleton lacks is left out.</summary>
    public void ApplySkin()
    {
        // The skin names are read only during this call, so changing them later shows nothing
        // until it is called again. If neither name is found, an empty skin is set.
        if (m_Skeleton == null || m_SkeletonData == null) return;
        var skin = new SkeletonSkin("Character");
        var head = m_SkeletonData.FindSkin(m_HeadSkinName);
        if (head != null) skin.AddSkin(head);
        var body = m_SkeletonData.FindSkin(m_BodySkinName);
        if (body != null) skin.AddSkin(body);
        m_Skeleton.SetSkin(skin);
        m_Skeleton.SetSlotsToSetupPose();
    }

    /// <summary>
    /// The clip starts at once, the slide half a second later, and the slide lasts another half
    /// second, so the character stands in place about one second in. The routine does not wait for
    /// the slide: the move to Idle comes from the end of the Entry clip.
    /// </summary>
    private IEnumerator<Wait> PlayEntryAnimation()
    {
        IsTracing = false;
        PlayAnimation(AnimationState.Entry, AnimationClipName.Scene_entry);
        yield return Wait.Seconds(ENTRY_SLIDE_DELAY);
        Tween.LocalMoveX(Transform, ENTRY_LOCAL_X, ENTRY_SLIDE_TIME);
        SoundManager.Instance?.PlaySFX(AudioClipName.CharacterAppearing, false, 1f);
    }

    private IEnumerator<Wait> InactiveDetection()
    {
        m_InactiveTime = 0;
        while (true)
        {
            // Waits until the state has been Idle for the whole duration, with m_CountIdle
            // receiving the time so far. Playing Inactive leaves Idle, so the next round cannot
            // count until the character has come back to it.
            yield return Wait.For(Routine.HeldFor(Constants.INACTIVE_DURATION, m_IsIdle, m_CountIdle));
            PlayAnimation(AnimationState.Inactive, AnimationClipName.None);
            m_InactiveTime = 0;
        }
    }

    /// <summary>An animation event: its name is the voice line to speak, except in the quiet states.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The animation event callback's signature.")]
    public void OnAnimationTrigger(TrackEntry? entry, string? eventName, string? text = null)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning("VO string null");
            return;
        }
        if (!CharacterReactions.Voices(AnimationState)) return;
        SoundManager.Instance?.PlayVoiceOver(eventName, null, 1f);
    }

    /// <summary>After the entry and its greeting, this character says the line that names the mode (a clip whose event speaks it), once.</summary>
    public void NameModeAfterEntry(AnimationClipName line)
    {
        if (line == AnimationClipName.None || m_ModeNameSequence != null) return;
        m_ModeNameSequence = StartSequence(ModeNameLine(line));
    }

    private IEnumerator<Wait> ModeNameLine(AnimationClipName line)
    {
        // The entry may end early, when the child is quick to play; the greeting is never cut.
        yield return Wait.Until(() => AnimationState != AnimationState.Entry);
        var sound = SoundManager.Instance;
        if (sound != null) yield return Wait.Until(() => !sound.IsVoiceOverBusy);
        if (CharacterReactions.PlaysModeLine(AnimationState)) PlayAnimation(AnimationState.ModeName, line);
        // A character busy with the child's play only says it.
        else sound?.PlayVoiceOver(m_Player.NameOf(line), null, 1f);
    }

    /// <summary>
    /// The level is done: once no voice is under way (the prize names the letter and the picture first), one of the
    /// mode's learning lines, and the celebration goes on after it.
    /// </summary>
    private void SayLevelEndLine()
    {
        if (m_LevelEndLineSequence != null) return;
        if (!CharacterReactions.TryLevelEndLine(TracingModes.Current.LevelEndLines, (int)GameDataContainer.CurrentLevel, out var line)) return;
        m_LevelEndLineSequence = StartSequence(LevelEndLine(line));
    }

    private IEnumerator<Wait> LevelEndLine(AnimationClipName line)
    {
        var sound = SoundManager.Instance;
        if (sound != null) yield return Wait.Until(() => !sound.IsVoiceOverBusy);
        if (AnimationState == AnimationState.LevelComplete) PlayAnimation(AnimationState.LevelEndLine, line);
    }

    // ---------------- Tracing ----------------

    public void PlayTractingRightAnimation()
    {
        // Stopped ahead of the IsTracing check, so a clap left from the previous stroke ends even
        // when the nod is already going.
        SoundManager.Instance?.StopSFX(AudioClipName.CharacterClap);
        if (IsTracing) return;
        PlayAnimation(AnimationState.NodStart, AnimationClipName.nod_start);
        IsTracing = true;
    }

    public void PlayTracingEndAnimation()
    {
        // Lets the next right-direction call start a fresh nod. When the nod_end clip is over,
        // OnAnimationComplete goes on to the praise in PlayTracingRightAnimation.
        IsTracing = false;
        PlayAnimation(AnimationState.NodEnd, AnimationClipName.nod_end);
    }

    public void PlayTractingWrongAnimation()
    {
        IsTracing = false;
        if (!CharacterReactions.HearsWrongMove(AnimationState)) return;
        Apply(CharacterReactions.WrongMove(RandomSource.Range(0, 2)));
    }

    public void PlayTracingStepCompleteAnimation(Step step)
    {
        // The celebration sound is not played here but when the state's clip ends, in
        // OnAnimationComplete.
        IsTracing = false;
        PlayAnimation(AnimationState.StepComplete, AnimationClipName.None);
    }

    private void PlayTracingRightAnimation()
    {
        SoundManager.Instance?.StopSFX(AudioClipName.CharacterClap);
        Apply(CharacterReactions.Cheer(RandomSource.Range(0, 2)));
    }

    // ---------------- Matching game ----------------

    /// <summary>A line starts from a card.</summary>
    public void PlayCharacterHappyAnimation() => PlayAnimation(AnimationState.NodStart, AnimationClipName.nod_start);

    /// <summary>The line was let go away from any card.</summary>
    public void PlayCharacterIdleAnimation() => PlayAnimation(AnimationState.Idle, AnimationClipName.None);

    /// <summary>The line was let go on a wrong partner.</summary>
    public void PlayCharacterSadAnimation() => PlayAnimation(AnimationState.TracingWrong, AnimationClipName.Thats_Not_RW);

    /// <summary>A right pair was made.</summary>
    public void PlayCharacterCelebrationAnimation()
    {
        // The clip passed is None, so the table decides: a by-name state plays its first listed
        // clip, while the other two kinds do not look at the argument at all.
        PlayAnimation(AnimationState.LetterComplete, AnimationClipName.None);
        SoundManager.Instance?.PlaySFX(AudioClipName.MinorCelebration, false, 1f);
    }

    /// <summary>The last pair of the board was made.</summary>
    public void PlayCharacterLargeCelebration()
    {
        PlayAnimation(AnimationState.LevelComplete, AnimationClipName.None);
        SoundManager.Instance?.PlaySFX(AudioClipName.LevelCompleted, false, 1f);
        SayLevelEndLine();
    }

    // ---------------- Events and taps ----------------

    public void OnEvent(OnLevelCompleteEvent eventType)
    {
        IsTracing = false;
        PlayAnimation(AnimationState.LevelComplete, AnimationClipName.None);
    }

    public void OnEvent(OnLetterTracingCompleteEvent eventType)
    {
        IsTracing = false;
        PlayAnimation(AnimationState.LetterComplete, AnimationClipName.None);
    }

    public void OnEvent(OnVisualPriceCompleteEvent eventType)
    {
        IsTracing = false;
        // After the last tracing the level celebration goes on until the next level.
        if (!CharacterReactions.PrizeEndsLevel(GameDataContainer.CurrentTracingCount, Constants.MAX_TRACING_COUNT)) PlayAnimation(AnimationState.Idle, AnimationClipName.None);
        else SayLevelEndLine();
    }

    public void OnTap(Vector3 mousePosition)
    {
        IsTracing = false;
        if (CharacterReactions.AnswersTap(AnimationState)) PlayAnimation(AnimationState.CharacterTap, AnimationClipName.None);
    }

    // ---------------- Playing the table ----------------

    private void PlayAnimation(AnimationState state, AnimationClipName clip)
    {
        AnimationState = state;
        m_Player.Skeleton = m_CharacterAnimation;
        m_Player.Table = m_CharacterAnimationData;
        m_Player.Play(state, clip);
    }

    private void OnAnimationComplete()
    {
        var next = CharacterReactions.AfterClip(AnimationState);
        if (next.Has(CharacterCue.Cheer))
        {
            PlayTracingRightAnimation();
            return;
        }
        Apply(next);
        SoundManager.Instance?.StopSFX(AudioClipName.CharacterClap);
    }

    /// <summary>Plays a reaction the rule chose, with what goes before and after it, in that order.</summary>
    private void Apply(CharacterReaction reaction)
    {
        if (reaction.Has(CharacterCue.ArmShow)) StartEffet = true;
        if (reaction.Has(CharacterCue.DisarmShow)) StartEffet = false;
        PlayAnimation(reaction.State, reaction.Clip);
        if (reaction.Has(CharacterCue.Tapable)) IsTapable = true;
        var sound = SoundManager.Instance;
        if (reaction.Has(CharacterCue.MinorCelebration)) sound?.PlaySFX(AudioClipName.MinorCelebration, false, 1f);
        if (reaction.Has(CharacterCue.StartShow)) PlayStartMagicEffect();
        if (reaction.Has(CharacterCue.Clap)) sound?.PlaySFX(AudioClipName.CharacterClap, true, 1f);
    }

    // ---------------- The magic star show ----------------

    private void PlayStartMagicEffect()
    {
        if (!StartEffet) return;
        StartEffet = false;
        var star = m_MagicStar.GetTransform();
        if (star == null) return;
        // The matching game has no baby star: the star shows a letter card whose picture is still to be found,
        // and with every pair made there is nothing to show.
        m_IsHinting = MatchingGameManager.IsPlaying;
        if (m_IsHinting)
        {
            if (!MatchingGameManager.TryGetHintPosition(out m_HintTarget)) return;
        }
        // Written from memory the baby star is hidden: the star flies to where the next stroke starts, or
        // stays in the hand while there is none to show.
        else if (LetterTracingManager.WritesFromMemory)
        {
            if (!LetterTracingManager.TryGetNextStrokeStart(out m_HintTarget)) return;
        }
        else m_HintTarget = BabyStar.GetPosition();
        SoundManager.Instance?.PlaySFX(AudioClipName.StarMagic, false, 1f);
        // A show that starts while the last one still flies begins again from the hand.
        Tween.KillAll(star);
        StopRotation();
        StopHintFade();
        star.LocalPosition = m_StarPowerLocalPosition;
        m_MagicStar.PlayParticleEffect(true);
        Tween.Jump(star, m_HintTarget, MAGIC_STAR_JUMP_POWER, 1, MAGIC_STAR_JUMP_TIME).OnComplete(m_MoveGhostBabyStar);
        m_MagicStarRotatSequence = StartSequence(m_Rotations.Take().Begin(star));
    }

    /// <summary>Spins the magic star at the end of every frame until stopped.</summary>
    private sealed class RotateRoutine : ReusableRoutine
    {
        private Transform? m_Star;
        private bool m_Started;

        public RotateRoutine Begin(Transform star)
        {
            // Instances come from a pool, so both fields are set again on each use; a leftover
            // m_Started would skip the first wait.
            m_Star = star;
            m_Started = false;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.EndOfFrame;
            // The first step only waits, so turning begins at the end of the frame. Later steps
            // add 900 times the frame time, 15 per frame at 60 frames a second. It never returns
            // false, so StopRotation has to end it.
            if (!m_Started) { m_Started = true; return true; }
            var e = m_Star!.LocalEulerAngles;
            e.Z += Time.DeltaTime * MAGIC_STAR_ANGLE_OFFSET;
            m_Star.LocalEulerAngles = e;
            return true;
        }
    }

    private void StopRotation()
    {
        if (m_MagicStarRotatSequence == null) return;
        StopSequence(m_MagicStarRotatSequence);
        m_MagicStarRotatSequence = null;
    }

    private void StopHintFade()
    {
        if (m_HintFadeSequence != null)
        {
            StopSequence(m_HintFadeSequence);
            m_HintFadeSequence = null;
        }
        if (m_MagicStarRenderer != null) m_MagicStarRenderer.Color = m_MagicStarColor;
    }

    /// <summary>The magic star fades on the card it points at by the fade's progress.</summary>
    private void FadeHint(float progress)
    {
        if (m_MagicStarRenderer == null) return;
        var c = m_MagicStarColor;
        c.A *= 1f - progress;
        m_MagicStarRenderer.Color = c;
    }

    /// <summary>Faded on the card: the star hides with its effects and gets its colour back.</summary>
    private void HintFaded()
    {
        m_MagicStar.PlayParticleEffect(false);
        if (m_MagicStarRenderer != null) m_MagicStarRenderer.Color = m_MagicStarColor;
        m_HintFadeSequence = null;
    }

    /// <summary>The ghost star's alpha, 8-bit and truncated.</summary>
    private void FadeGhost(float alpha)
    {
        m_GhostColor.A = (byte)(int)alpha;
        var renderer = m_GhostBabyStar.GetSpriteRenderer();
        if (renderer != null) renderer.Color = m_GhostColor.ToColor();
    }

    private void HideGhost()
    {
        m_GhostBabyStar.SetActive(false);
        m_FadeOutGhostStarSequence = null;
    }

    private void MoveGhostBabyStarToTheMotherStar()
    {
        StopRotation();
        if (m_IsHinting)
        {
            // On the card the star stops its sparkles and fades where the child can see it; no ghost follows.
            m_MagicStar.StarPowerTrailEffect?.Stop();
            m_HintFadeSequence = StartSequence(Tween.Over(MAGIC_STAR_HINT_FADE_TIME, Ease.Linear, m_FadeHint, m_HintFaded));
            return;
        }
        m_MagicStar.PlayParticleEffect(false);
        var ghost = m_GhostBabyStar.GetSpriteRenderer();
        if (ghost != null)
        {
            var c = ghost.Color.ToColor32();
            c.A = (byte)GHOST_STAR_ALPHA;
            ghost.Color = c.ToColor();
        }
        OnGetPathForGhostStar?.Invoke();
    }

    public void MoveGhostToMotherStar(Vector3[]? path)
    {
        var ghost = m_GhostBabyStar.GetTransform();
        if (path == null || path.Length == 0 || ghost == null)
        {
            // Nothing to show still counts as a finished show: listeners get
            // StarPowerAnimationCompleted and the character goes to Idle.
            ResetGhostStar();
            return;
        }
        // A fade left running would go on dimming the ghost and hide it halfway along the new
        // path.
        if (m_FadeOutGhostStarSequence != null)
        {
            StopSequence(m_FadeOutGhostStarSequence);
            m_FadeOutGhostStarSequence = null;
        }
        Tween.KillAll(ghost);
        // Placed before it is made visible, so the ghost does not appear for a moment where its
        // last path ended.
        ghost.Position = BabyStar.GetPosition();
        m_GhostBabyStar.SetActive(true);
        Tween.Path(ghost, path, GOST_STAR_MOVING_TIME).OnComplete(m_ResetGhostStar);
    }

    private void ResetGhostStar()
    {
        m_GhostColor = (m_GhostBabyStar.GetSpriteRenderer()?.Color ?? Color.White).ToColor32();
        m_FadeOutGhostStarSequence = StartSequence(Tween.Value(GHOST_STAR_ALPHA, 0f, GOST_STAR_FADE_OUT_TIME, Ease.Linear, m_FadeGhost, m_HideGhost));
        StarPowerAnimationCompleted?.Invoke();
        PlayAnimation(AnimationState.Idle, AnimationClipName.None);
    }
}
