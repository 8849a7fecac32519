/*
 * Holds the state and animations of one glyph while LetterTracingManager decides how far the
 * finger has got. Calls come in with a stroke number, often with a dot index, and are passed to
 * that TraceStep once the number is checked. Dot indexes run on through the whole glyph, so Awake
 * numbers them before dots are looked up. A repetition starts from ResetTracedLetter, after which
 * the manager starts the first stroke's reveal and may have ApplyStage narrow what shows. The
 * sequence handles let a new animation stop the former one of its kind.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing.Stars;
using Quillo.Managers;
using Vantor.EventsManager;
using Vantor.Inputs;

namespace Quillo.Letters;

/// <summary>One traceable glyph: its strokes and dots, its dot reveal and chaser, and the reset between repetitions.</summary>
public class Letter : Component, EventListener<OnVisualPriceCompleteEvent>
{
    public const float TRACING_POINT_ANIMATION_WAIT_TIME = 0.2f;
    public const float SCALE_OUT_TIME = 0.25f;
    public const float SCALE_IN_TIME = 0.25f;
    public readonly Vector3 LETTER_SCALE_MAX = new(1.2f, 1.2f, 1.2f);

    public AlphabetLetters AlphabetLetter;
    public List<TraceStep> m_TraceSteps = new();
    public BabyStar? m_BabyStar;
    /// <summary>The glyph's colours, its mother star and one mask per stroke in the stroke's shape, for the learning path's stages.</summary>
    public SpriteRenderer? m_Fill;
    public SceneObject? m_MotherStar;
    public List<SpriteMask> m_StrokeMasks = new();
    /// <summary>
    /// Kept from ApplyStage because SetStepTraced needs it later, when a stroke is finished; it is
    /// Full until a stage is applied.
    /// </summary>
    private StageGlyph m_StageGlyph = StageGlyph.Full;
    /// <summary>
    /// Scratch flags shared by the strokes. The array only grows, so it can be longer than the
    /// stroke at hand, and just its first dots.Count entries are read.
    /// </summary>
    private bool[] m_Landmarks = Array.Empty<bool>();
    private readonly List<System.Numerics.Vector2> m_DotPlaces = new();
    /// <summary>The dots and the stars: what a letter that stays shown hides while another is traced.</summary>
    public List<SceneObject> m_Guides = new();
    /// <summary>The letter stays on the board when it is not the one traced (a word's letters), only its guides go.</summary>
    public bool m_StaysShown;
    private SequenceHandle? m_ActiveTracingPointsSequence;
    private SequenceHandle? m_TracingPointAnimationSequence;
    private SequenceHandle? m_LetterInOutAnimationSequence;
    /// <summary>
    /// Taken once in Start; the reset animation starts from this scale and comes back to it,
    /// whatever the scale was in between.
    /// </summary>
    private Vector3 m_InititalScale = Vector3.One;

    protected override void Awake() => SetIndexOfAllTracingPoints();
    protected override void Start() => m_InititalScale = Transform.LocalScale;
    protected override void OnEnable() => this.EventStartListening<OnVisualPriceCompleteEvent>();
    protected override void OnDisable() => this.EventStopListening<OnVisualPriceCompleteEvent>();

    public void OnEvent(OnVisualPriceCompleteEvent eventType) => PlayLetterResetAnimation();

    public BabyStar? GetBabyStar() => m_BabyStar;

    public void SetIndexOfAllTracingPoints()
    {
        int start = 0;
        for (int k = 0; k < m_TraceSteps.Count; k++)
        {
            // With strokes of 5 and 4 dots the first gets 0 to 4; GetTracePointsCount(0) then
            // gives 5, so the second gets 5 to 8.
            m_TraceSteps[k].SetTracingPointsIndex(start);
            start = GetTracePointsCount(k);
        }
    }

    public int TotalSteps() => m_TraceSteps.Count;

    private bool IsValid(int step) => step >= 0 && step < m_TraceSteps.Count;

    /// <summary>
    /// Adds up the dots of this stroke and of those before it: with strokes of 5 and 4 dots, step 1
    /// gives 9, not 4. The result is one past the stroke's last index, which the manager uses as
    /// the target that ends the stroke. A step outside the glyph gives 0.
    /// </summary>
    public int GetTracePointsCount(int step)
    {
        if (step >= m_TraceSteps.Count || step < 0) return 0;
        int n = 0;
        for (int k = 0; k <= step; k++) n += m_TraceSteps[k].GetTracingPointsCount();
        return n;
    }

    public TracingPoint? GetTracingPoint(int step, int index) => IsValid(step) ? m_TraceSteps[step].GetTracingPointByIndex(index) : null;

    /// <summary>
    /// The dot at lastTracedPoint is included, so passing the index due next gives the dots still
    /// left. From the stroke's end onward the array is empty.
    /// </summary>
    public TracingPoint[] GetUnTracedPointInStep(int step, int lastTracedPoint)
    {
        var list = new List<TracingPoint>();
        int end = GetTracePointsCount(step);
        for (int i = lastTracedPoint; i < end; i++)
        {
            var p = GetTracingPoint(step, i);
            if (p != null) list.Add(p);
        }
        return list.ToArray();
    }

    /// <summary>
    /// A step outside the glyph counts as traced, so StartTracingStep returns early once the
    /// manager's step has moved past the last stroke.
    /// </summary>
    public bool IsStepTraced(int step) => !IsValid(step) || m_TraceSteps[step].IsTraced;

    public void SetStepTraced(int step, bool isTraced)
    {
        if (!IsValid(step)) return;
        m_TraceSteps[step].SetTraced(isTraced);
        // Where the colours show only under masks, a finished stroke keeps its colour under a mask of its own shape.
        if (isTraced && m_StageGlyph != StageGlyph.Full) ShowStrokeColour(step, true);
    }

    public void ShowStrokeColour(int step, bool shown)
    {
        // As uint a negative step becomes a huge number, so one comparison rejects both ends, and
        // a glyph without masks is left alone.
        if ((uint)step < (uint)m_StrokeMasks.Count) m_StrokeMasks[step].SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Shows the glyph as a stage of the learning path asks, on a glyph just reset: which dots show, how much of the
    /// glyph is seen, whether the stars are there. The dots' places and the judge stay as they are.
    /// </summary>
    public void ApplyStage(LearningStageRow row)
    {
        m_StageGlyph = row.Glyph;
        // A mask left on by a stroke finished in the last pass would show its colours before it is
        // traced again.
        foreach (var mask in m_StrokeMasks) mask.SceneObject.SetActive(false);
        // Outside the full stage the colours show only under a mask, be it a trail piece or a
        // finished stroke's own.
        if (m_Fill != null) m_Fill.MaskInteraction = row.Glyph == StageGlyph.Full ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
        for (int k = 0; k < m_TraceSteps.Count; k++)
        {
            var step = m_TraceSteps[k];
            if (step.TraceableSprites != null)
            {
                step.TraceableSprites.Color = row.Glyph == StageGlyph.Faint ? FaintOutline : Color.White;
                // Only the hidden stage switches the overlay off. The others count on
                // ResetTracedLetter having switched it on, which is why a reset has to come first.
                if (row.Glyph == StageGlyph.Hidden) step.TraceableSpriteActive(false);
            }
            var dots = step.TracingPoints;
            if (row.Dots == StageDots.Landmarks)
            {
                m_DotPlaces.Clear();
                foreach (var p in dots) m_DotPlaces.Add(new System.Numerics.Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y));
                if (m_Landmarks.Length < dots.Count) m_Landmarks = new bool[dots.Count];
                LetterTracing.StrokeLandmarks.Mark(m_DotPlaces, m_Landmarks);
            }
            for (int i = 0; i < dots.Count; i++)
            {
                dots[i].Hidden = row.Dots switch
                {
                    StageDots.Landmarks => !m_Landmarks[i],
                    StageDots.Start => i > 0,
                    StageDots.None => true,
                    _ => false,
                };
                // Writes the same traced flag back so that the dot works out its visibility again
                // with the new Hidden value.
                dots[i].SetTracedAndInActive(dots[i].IsTraced);
            }
        }
        m_BabyStar?.SceneObject.SetActive(row.ShowsStars);
        m_MotherStar?.SetActive(row.ShowsStars);
    }

    /// <summary>The white strokes of the start-dot stage: a faint outline the colours come through where traced.</summary>
    private static readonly Color FaintOutline = new(1f, 1f, 1f, 0.3f);

    public void SetStepTreaceable(int step, bool isTreaceable)
    {
        if (IsValid(step)) m_TraceSteps[step].SetTreaceable(isTreaceable);
    }

    public void SetActiveLetter(bool isActive)
    {
        if (!m_StaysShown)
        {
            SceneObject.SetActive(isActive);
            return;
        }
        SceneObject.SetActive(true);
        foreach (var guide in m_Guides) guide.SetActive(isActive);
    }

    /// <summary>
    /// Here isActive is the traced flag: true marks the dots traced and puts them out of sight,
    /// false makes them due again and shows those the stage does not hide. Animated, they change
    /// one by one and input is enabled at the end; otherwise they change at once and input is not
    /// touched.
    /// </summary>
    public void SetTracedAndActiveTracingPointOfStep(int step, bool isActive, bool animate)
    {
        if (!IsValid(step))
        {
            Log.Error("Step doesn't exist");
            return;
        }
        if (!animate)
        {
            m_TraceSteps[step].SetTracedActiveTracingPoints(isActive);
            return;
        }
        if (m_ActiveTracingPointsSequence != null) StopSequence(m_ActiveTracingPointsSequence);
        m_ActiveTracingPointsSequence = StartSequence(m_TraceSteps[step].SetTracedActiveTracingPointsSequence(isActive));
    }

    public void PlayTracePointParticleEffect(int step, int index)
    {
        if (!IsValid(step))
        {
            Log.Error("Step not exist " + (Step)step);
            return;
        }
        var dot = m_TraceSteps[step].GetNextTracePoint(index);
        // Null when the index lies past the stroke's last dot or the stroke has none.
        if (dot == null) return;
        dot.PlayParticleEffect();
        dot.SetActiveSprite(true);
    }

    public void PlayTracingPointAnimation(int step, int index)
    {
        if (m_TracingPointAnimationSequence != null) StopSequence(m_TracingPointAnimationSequence);
        m_TracingPointAnimationSequence = StartSequence(TracingPointAnimationSequence(step, index));
    }

    /// <summary>
    /// Moves the highlight along the stroke until it is stopped, since the loop has no end of its
    /// own. For a stroke with indexes 5 to 8 started at 5 it goes 5, 6, 7, 8; at 9 the count is
    /// reached and it starts over at 5.
    /// </summary>
    private IEnumerator<Wait> TracingPointAnimationSequence(int step, int index)
    {
        yield return Wait.Seconds(0.3f);
        if (!IsValid(step)) yield break;
        int initial = index;
        TracingPoint? previous = null;
        while (true)
        {
            if (index >= GetTracePointsCount(step)) index = initial;
            previous?.SetActiveSprite(false);
            var dot = m_TraceSteps[step].GetNextTracePoint(index);
            dot?.SetActiveSprite(true);
            previous = dot;
            index++;
            yield return Wait.Seconds(TRACING_POINT_ANIMATION_WAIT_TIME);
        }
    }

    public void StopParticleEffectOfLettersTracingPoint()
    {
        foreach (var s in m_TraceSteps) s.StopParticleEffectOfTracingPoints();
    }

    public void SetTransparencyOfAllTracingPoints()
    {
        foreach (var s in m_TraceSteps) s.SetTransparencyOfTracingPoints(false);
    }

    /// <summary>
    /// Leaves every stroke covered and untraced, but its dots flagged as traced and out of sight,
    /// so that a later reveal can bring them in.
    /// </summary>
    public void ResetTracedLetter()
    {
        SetTransparencyOfAllTracingPoints();
        for (int k = 0; k < m_TraceSteps.Count; k++)
        {
            m_TraceSteps[k].TraceableSpriteActive(true);
            m_TraceSteps[k].ResetStepTraced();
            SetTracedAndActiveTracingPointOfStep(k, true, false);
        }
        // A reveal still running would go on showing dots that were just hidden.
        if (m_ActiveTracingPointsSequence != null) StopSequence(m_ActiveTracingPointsSequence);
        StopParticleEffectOfLettersTracingPoint();
        // Has to follow the loop, where ResetStepTraced makes each overlay ignore masks; now the
        // trail can uncover the first stroke.
        if (m_TraceSteps.Count > 0) m_TraceSteps[0].SetTreaceable(true);
    }

    public void PlayLetterResetAnimation()
    {
        // The count has already gone up for the pass just finished, so after the last repetition
        // the glyph stays as it was traced.
        if (GameDataContainer.CurrentTracingCount >= Constants.MAX_TRACING_COUNT) return;
        if (m_LetterInOutAnimationSequence != null) StopSequence(m_LetterInOutAnimationSequence);
        m_LetterInOutAnimationSequence = StartSequence(LetterScaleInOutAnimation());
    }

    private IEnumerator<Wait> LetterScaleInOutAnimation()
    {
        InputManager.Instance?.Enable(false);
        // Together 1/12 and 1/6 make 0.25 seconds, the same as SCALE_OUT_TIME.
        const float inTime = 1f / 12f, outTime = 1f / 6f;
        // Each tween is taken from the pool where it starts: the one before it is free again by then, so the
        // frames where one hands over to the next allocate nothing, and a stopped run leaves none taken.
        Action<Vector3> scale = SetLetterScale;
        yield return Wait.For(Tween.Value(m_InititalScale, LETTER_SCALE_MAX, inTime, Ease.Linear, scale));
        yield return Wait.For(Tween.Value(LETTER_SCALE_MAX, Vector3.Zero, outTime, Ease.Linear, scale));
        // Done at zero scale, so the strokes are not seen being covered again.
        ResetTracedLetter();
        yield return Wait.For(Tween.Value(Vector3.Zero, m_InititalScale, SCALE_IN_TIME, Ease.Linear, scale));
        // The manager answers by resetting its own step and dot index and starting the reveal, so
        // this comes before the letter is announced and input returns.
        LetterTracingManager.OnResetLetterTracing?.Invoke();
        LetterTracingManager.OnShowLetter?.Invoke();
        InputManager.Instance?.Enable(true);
    }

    private void SetLetterScale(Vector3 scale) => Transform.LocalScale = scale;
}
