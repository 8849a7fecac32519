using System.Numerics;
using Engine;
using Quillo.Characters;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Letters;
using Quillo.LetterTracing;
using Quillo.LetterTracing.Stars;
using Quillo.Sound;
using Vantor.Analytics;
using Vantor.EventsManager;
using Vantor.Helper;
using Vantor.Inputs;

namespace Quillo.Managers;

/// <summary>
/// Runs the tracing of a glyph: whether the finger holds the baby star, asks the <see cref="TracingJudge"/>
/// how far the star may follow and applies its answer; lays the trail that uncovers the colours; counts
/// strokes and repetitions.
/// </summary>
public class LetterTracingManager : Component, EventListener<OnLevelLoadedEvent>
{
    public const float ANGLE_OFFSET = TracingJudge.ANGLE_OFFSET;
    public const float FINGER_DRAG = TracingJudge.FINGER_DRAG;
    public const float COLLISION_RADIUS = TracingJudge.COLLISION_RADIUS;
    public const int VINRATION_DURATION = 400;
    public const string TRACE_STRING = "Trace-";

    public static Action? OnShowLetter { get => S.OnShowLetter; set => S.OnShowLetter = value; }
    public static Action? OnTracingRightDirection { get => S.OnTracingRightDirection; set => S.OnTracingRightDirection = value; }
    public static Action? OnTracingWrongDirection { get => S.OnTracingWrongDirection; set => S.OnTracingWrongDirection = value; }
    public static Action? OnStopTracing { get => S.OnStopTracing; set => S.OnStopTracing = value; }
    public static Action? OnResetLetterTracing { get => S.OnResetLetterTracing; set => S.OnResetLetterTracing = value; }
    public static Action<Step>? OnChangeTracingStep { get => S.OnChangeTracingStep; set => S.OnChangeTracingStep = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Action? OnShowLetter;
        public Action? OnTracingRightDirection;
        public Action? OnTracingWrongDirection;
        public Action? OnStopTracing;
        public Action? OnResetLetterTracing;
        public Action<Step>? OnChangeTracingStep;
        /// <summary>The manager whose pass is written from memory, while it is.</summary>
        public LetterTracingManager? m_WritingFromMemory;
    }

    /// <summary>The pass is written from memory: no baby star is on the board, so the character's idle show points at the stroke to write next.</summary>
    public static bool WritesFromMemory => S.m_WritingFromMemory != null;

    /// <summary>Where the stroke to write next starts while a glyph is written from memory; false when there is nothing to show now.</summary>
    public static bool TryGetNextStrokeStart(out Vector3 start)
    {
        start = default;
        return S.m_WritingFromMemory?.m_Writer is { } writer && writer.TryGetNextStrokeStart(out start);
    }

    private int m_TargetTracingPointOfCurrentStep;
    private int m_CurrentTracingPointIndex;
    private TracingPoint? m_CurrentTracingPoint;
    private bool m_IsStartTracing;
    private int m_CurrentStep;
    [Required] public Template<TraceableObject>? m_TraceableObject;
    [Required] public Transform? m_TreaceableObjectParent;
    private Vector3 m_StarPositionOnTracingPath;
    private readonly List<TraceableObject> m_SpriteMaskObjectList = new(TrailPiecesMadeAhead);
    private TraceableObjectData? m_TraceableObjectData;
    private bool m_IsBabyStarDetected;
    private readonly TracingJudge m_Judge = new();
    private BabyStar? m_BabyStar;
    private Letter? m_Letter;
    private bool m_LogTraceStartEvent = true;

    // The learning path: the stage this pass is played at, and whether anything failed on the way.
    public MemoryWriter? m_Writer;
    public SpriteRenderer? m_DemoStar;
    /// <summary>The faint box where the glyph goes, shown while it is written from memory; null for the modes with writing lines.</summary>
    public SceneObject? m_MemoryBox;
    private LearningStageRow m_Row = LearningStages.Of(LearningStage.Dots);
    private bool m_PathOn;
    private bool m_PassClean = true;
    private readonly Action<int> m_StrokeDrawn;
    private readonly Action<int, DrawnStrokeResult> m_StrokeFailed;
    public const float DEMO_SPEED = 2.2f;
    public const float DEMO_TRAIL_SPACING = 0.12f;

    private readonly int m_BabyStarMask = Layers.GetMask(Constants.COLLISION_LAYER_BABYSTAR);

    // Trail pieces are reused: a stroke lays one per accepted frame.
    private readonly Stack<TraceableObject> m_TrailPool = new();
    private readonly Action m_StartTracing, m_StopTracing, m_OnLetterIn, m_GhostPath, m_Reset;
    private Vector3[]?[] m_GhostPathBuffers = Array.Empty<Vector3[]?>();

    // The trail parent's placement when the reference point was last written: see CarryReferenceWithBoard.
    private Matrix4x4 m_ReferenceFrame;

    // The reference point belongs to the judge; the name stays for the code that sets it.
    private Vector3 m_FingerStartPosition
    {
        get => m_Judge.FingerStartPosition;
        set => m_Judge.FingerStartPosition = value;
    }

    public LetterTracingManager()
    {
        m_StartTracing = StartTracing;
        m_StopTracing = StopTracing;
        m_OnLetterIn = OnLetterInAnimationCompleted;
        m_GhostPath = GetPathForGhostStar;
        m_Reset = ResetLetterTracing;
        m_StrokeDrawn = OnStrokeDrawn;
        m_StrokeFailed = OnStrokeFailed;
    }

    /// <summary>The stage of the learning path this pass is played at (the dots while the path is off).</summary>
    public LearningStage Stage => m_Row.Stage;
    public bool IsDemonstrating { get; private set; }

    public int CurrentStep => m_CurrentStep;
    public int CurrentTracingPointIndex => m_CurrentTracingPointIndex;
    public bool IsStartTracing => m_IsStartTracing;
    public bool IsBabyStarDetected => m_IsBabyStarDetected;
    public int TrailPieceCount => m_SpriteMaskObjectList.Count;
    public Letter? CurrentLetter => m_Letter;
    public TracingTolerance Tolerance => m_Judge.Tolerance;

    // Made while the scene opens: pieces made as a stroke is first traced were the traced frames' allocations.
    // A longer stroke makes the rest as before.
    private const int TrailPiecesMadeAhead = 128;

    protected override void Start()
    {
        if (m_TraceableObject == null || m_TrailPool.Count > 0) return;
        var made = new TraceableObject[TrailPiecesMadeAhead];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = m_TraceableObject.Instantiate(m_TreaceableObjectParent);
            made[i].SceneObject.SetActive(false);
        }
        // Taken in the order they were made, so a stroke's pieces lie in the trail as new ones did.
        for (int i = made.Length - 1; i >= 0; i--) m_TrailPool.Push(made[i]);
    }

    protected override void OnEnable()
    {
        InputManager.OnMouseDown += m_StartTracing;
        InputManager.OnMouseUp += m_StopTracing;
        LetterBoard.OnLetterScreenInAnimationCompleted += m_OnLetterIn;
        CharacterBehaviour.OnGetPathForGhostStar += m_GhostPath;
        OnResetLetterTracing += m_Reset;
        if (m_Writer != null) { m_Writer.OnStrokePassed += m_StrokeDrawn; m_Writer.OnStrokeFailed += m_StrokeFailed; }
        this.EventStartListening<OnLevelLoadedEvent>();
    }

    protected override void OnDisable()
    {
        InputManager.OnMouseDown -= m_StartTracing;
        InputManager.OnMouseUp -= m_StopTracing;
        LetterBoard.OnLetterScreenInAnimationCompleted -= m_OnLetterIn;
        CharacterBehaviour.OnGetPathForGhostStar -= m_GhostPath;
        OnResetLetterTracing -= m_Reset;
        WriteFromMemory(false);
        if (m_Writer != null) { m_Writer.OnStrokePassed -= m_StrokeDrawn; m_Writer.OnStrokeFailed -= m_StrokeFailed; }
        this.EventStopListening<OnLevelLoadedEvent>();
    }

    public void OnEvent(OnLevelLoadedEvent eventType) => LoadLetter(eventType.Letter);

    public void LoadLetter(Letter? letter)
    {
        if (letter == null) return;
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Start, letter.Name);
        m_Letter = letter;
        // Read per glyph: the parent's switch is the one setting that changes how the move is judged.
        m_Judge.Tolerance = TracingTolerance.For(TracingHelp.MoreHelp);
        m_BabyStar = letter.GetBabyStar();
        m_CurrentTracingPointIndex = 0;
        m_CurrentStep = 0;
        GameDataContainer.CurrentTracingCount = 0;
        m_Writer?.End();
        WriteFromMemory(false);
        letter.SetActiveLetter(false);
    }

    private void OnLetterInAnimationCompleted()
    {
        if (m_Letter == null) return;
        m_CurrentTracingPoint = m_Letter.GetTracingPoint(0, 0);
        m_Letter.SetActiveLetter(true);
        OnResetLetterTracing?.Invoke();
        OnShowLetter?.Invoke();
        InputManager.Instance?.Enable(true);
    }

    public void ResetLetterTracing()
    {
        if (m_Letter == null) return;
        m_IsStartTracing = false;
        m_Letter.ResetTracedLetter();
        DeleteSpriteMaskObjects();
        m_CurrentStep = 0;
        m_CurrentTracingPointIndex = 0;
        m_CurrentTracingPoint = m_Letter.GetTracingPoint(0, 0);
        m_TraceableObjectData = m_CurrentTracingPoint?.GetTraceableObjectData();
        m_Letter.SetTracedAndActiveTracingPointOfStep(0, false, true);
        m_Letter.PlayTracePointParticleEffect(0, 0);
        m_Letter.PlayTracingPointAnimation(0, 0);
        m_TargetTracingPointOfCurrentStep = m_Letter.GetTracePointsCount(0);
        BeginStage();
    }

    /// <summary>
    /// Sets the pass up at the glyph's stage: what of the glyph shows, the pen or the star, the ghost star's showing
    /// first. With the path off nothing here changes today's tracing.
    /// </summary>
    private void BeginStage()
    {
        m_PathOn = LearningPath.On;
        m_PassClean = true;
        IsDemonstrating = false;
        if (!m_PathOn || m_Letter == null)
        {
            m_Row = LearningStages.Of(LearningStage.Dots);
            m_MemoryBox?.SetActive(false);
            WriteFromMemory(false);
            return;
        }
        m_Row = LearningStages.Of(LearningPath.StageOf(GameDataContainer.LevelType, (int)GameDataContainer.CurrentLevel));
        m_Letter.ApplyStage(m_Row);
        m_MemoryBox?.SetActive(m_Row.DrawnFromMemory);
        if (m_Row.DrawnFromMemory) m_Writer?.Begin(m_Letter);
        else m_Writer?.End();
        WriteFromMemory(m_Row.DrawnFromMemory);
        if (m_Row.Demonstrates) StartSequence(Demonstrate());
    }

    /// <summary>The ghost star draws every stroke slowly, laying the trail that shows its colours; then the pass goes on at the dots.</summary>
    private IEnumerator<Wait> Demonstrate()
    {
        IsDemonstrating = true;
        var letter = m_Letter!;
        var sound = SoundManager.Instance;
        if (m_Row.Voice != null && sound != null && sound.HasClip(m_Row.Voice)) sound.PlayVoiceOver(m_Row.Voice);
        yield return Wait.Seconds(0.4f);
        for (int k = 0; k < letter.TotalSteps(); k++)
        {
            var dots = letter.m_TraceSteps[k].TracingPoints;
            if (dots.Count == 0) continue;
            letter.SetStepTreaceable(k, true);
            float length = 0;
            for (int i = 1; i < dots.Count; i++) length += Vector3.Distance(dots[i - 1].Transform.Position, dots[i].Transform.Position);
            float duration = Math.Max(0.6f, length / (DEMO_SPEED * MultiResolution.ScaleFactor));
            var last = dots[0].Transform.Position;
            LayDemoTrail(dots[0], last);
            for (float t = 0; ; t += Time.DeltaTime)
            {
                InputManager.Instance?.Enable(false);
                float walked = Math.Min(1f, t / duration) * length;
                int i = 1;
                var at = dots[0].Transform.Position;
                for (; i < dots.Count; i++)
                {
                    var a = dots[i - 1].Transform.Position;
                    var b = dots[i].Transform.Position;
                    float d = Vector3.Distance(a, b);
                    if (walked <= d) { at = d > 0 ? Vector3.Lerp(a, b, walked / d) : b; break; }
                    walked -= d;
                    at = b;
                }
                if (m_DemoStar != null)
                {
                    m_DemoStar.SceneObject.SetActive(true);
                    m_DemoStar.Transform.Position = at;
                }
                if (Vector3.Distance(at, last) >= DEMO_TRAIL_SPACING * MultiResolution.ScaleFactor)
                {
                    LayDemoTrail(dots[Math.Min(i, dots.Count - 1)], at);
                    last = at;
                }
                if (t >= duration) break;
                yield return Wait.NextFrame;
            }
            letter.SetStepTraced(k, true);
            DeleteSpriteMaskObjects();
        }
        m_DemoStar?.SceneObject.SetActive(false);
        yield return Wait.Seconds(0.6f);
        LearningPath.Watched(GameDataContainer.LevelType, (int)GameDataContainer.CurrentLevel);
        IsDemonstrating = false;
        ResetLetterTracing();
        InputManager.Instance?.Enable(true);
    }

    private void LayDemoTrail(TracingPoint dot, Vector3 at)
    {
        var piece = RentTrailPiece();
        if (piece == null) return;
        piece.Transform.Position = at;
        piece.Transform.LocalEulerAngles = Vector3.Zero;
        m_SpriteMaskObjectList.Add(piece);
        var data = dot.GetTraceableObjectData();
        piece.SetTransform(data.TraceableObjectScale, data.TraceableObjectRotation);
    }

    /// <summary>A stroke drawn from memory passed: it shows in its colours and the next one is expected.</summary>
    private void OnStrokeDrawn(int stroke)
    {
        if (m_Letter == null) return;
        m_Letter.SetStepTraced(stroke, true);
        m_CurrentStep = stroke + 1;
        m_CurrentTracingPointIndex = m_Letter.GetTracePointsCount(stroke);
        var sound = SoundManager.Instance;
        sound?.PlaySFX(AudioClipName.LetterTracingOneStepDone, false, 1f);
        sound?.PlayVoiceOver(AudioClipName.Yes, null, 1f);
        if (m_CurrentStep < m_Letter.TotalSteps())
        {
            OnChangeTracingStep?.Invoke((Step)m_CurrentStep);
            m_TargetTracingPointOfCurrentStep = m_Letter.GetTracePointsCount(m_CurrentStep);
            m_CurrentTracingPoint = m_Letter.GetTracingPoint(m_CurrentStep, m_CurrentTracingPointIndex);
        }
        else
        {
            m_Writer?.End();
            LetterTracingCompleted();
        }
    }

    /// <summary>A stroke drawn from memory failed: reported with its reason, and an attempt failed on the path.</summary>
    private void OnStrokeFailed(int stroke, DrawnStrokeResult result)
    {
        string name = m_Letter?.Name ?? "";
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Fail, name, m_Row.AnalyticsPrefix + (GameDataContainer.CurrentTracingCount + 1), result.ReasonName);
        NoteFailure(result.ReasonName, MemoryWriter.HINT_TIME + 0.1f);
    }

    /// <summary>An attempt failed; after the third in a row the glyph goes a stage back and the pass starts again there.</summary>
    private void NoteFailure(string? fault, float restartAfter)
    {
        m_PassClean = false;
        if (!m_PathOn) return;
        var before = m_Row.Stage;
        var now = LearningPath.Failed(GameDataContainer.LevelType, (int)GameDataContainer.CurrentLevel, fault);
        if (now != before) Invoke(nameof(RestartPass), restartAfter);
    }

    private void RestartPass()
    {
        if (m_Letter == null) return;
        ResetLetterTracing();
        InputManager.Instance?.Enable(true);
    }

    private void StartTracing()
    {
        // The pen writes in this stage, and the ghost star's showing is not to be traced.
        if (m_Row.DrawnFromMemory || IsDemonstrating) return;
        m_FingerStartPosition = InputManager.MousePositionAtWorldPoint;
        if (m_TreaceableObjectParent != null) m_ReferenceFrame = m_TreaceableObjectParent.WorldMatrix;
        m_IsStartTracing = true;
        m_IsBabyStarDetected = false;
    }

    private void StopTracing()
    {
        if (m_IsStartTracing && m_IsBabyStarDetected) OnStopTracing?.Invoke();
        m_IsStartTracing = false;
        m_IsBabyStarDetected = false;
        SoundManager.Instance?.StopSFX(AudioClipName.FingerDragSound);
    }

    protected override void Update()
    {
        if (m_Letter == null) return;
        CarryReferenceWithBoard();
        TracePoint();
        if (m_IsStartTracing) StartTracingStep();
    }

    /// <summary>
    /// The reference point is a world position, but a resized window re-fits the world (its scale follows the
    /// screen), which moves the board, the star and the finger on it in world units. Left in the old units, the
    /// first move after a large re-fit measured as a jump, and a jump keeps the reference, so the star stayed
    /// behind until the finger left it. So the reference goes with the board, as the star does.
    /// </summary>
    private void CarryReferenceWithBoard()
    {
        if (m_TreaceableObjectParent == null) return;
        var frame = m_TreaceableObjectParent.WorldMatrix;
        if (frame == m_ReferenceFrame) return;
        if (m_IsStartTracing && Matrix4x4.Invert(m_ReferenceFrame, out var toOld))
            m_FingerStartPosition = Vector3.Transform(Vector3.Transform(m_FingerStartPosition, toOld), frame);
        m_ReferenceFrame = frame;
    }

    private void TracePoint()
    {
        if (!m_IsStartTracing || m_Letter == null || m_CurrentTracingPoint == null || m_BabyStar == null) return;
        if (!m_Judge.Reached(m_CurrentTracingPoint.Transform.Position, m_BabyStar.Transform.Position, MultiResolution.ScaleFactor)) return;

        m_CurrentTracingPoint.SetTracedAndInActive(true);
        m_CurrentTracingPointIndex++;
        if (m_CurrentTracingPointIndex >= m_TargetTracingPointOfCurrentStep)
        {
            m_Letter.SetStepTraced(m_CurrentStep, true);
            DeleteSpriteMaskObjects();
            m_IsBabyStarDetected = false;
            m_IsStartTracing = false;
            m_CurrentStep++;
            InputManager.Instance?.Enable(false);
            var sound = SoundManager.Instance;
            sound?.StopSFX(AudioClipName.FingerDragSound);
            sound?.PlaySFX(AudioClipName.LetterTracingOneStepDone, false, 1f);
            sound?.PlayVoiceOver(AudioClipName.Yes, null, 1f);
            if (m_CurrentStep < m_Letter.TotalSteps())
            {
                OnChangeTracingStep?.Invoke((Step)m_CurrentStep);
                m_Letter.PlayTracingPointAnimation(m_CurrentStep, m_CurrentTracingPointIndex);
                m_Letter.SetTracedAndActiveTracingPointOfStep(m_CurrentStep, false, true);
                m_TargetTracingPointOfCurrentStep = m_Letter.GetTracePointsCount(m_CurrentStep);
                m_Letter.SetStepTreaceable(m_CurrentStep, true);
            }
            else
            {
                LetterTracingCompleted();
            }
        }
        m_CurrentTracingPoint = m_Letter.GetTracingPoint(m_CurrentStep, m_CurrentTracingPointIndex);
        if (m_CurrentTracingPoint != null) m_TraceableObjectData = m_CurrentTracingPoint.GetTraceableObjectData();
    }

    public void StartTracingStep()
    {
        if (m_Letter == null || m_Letter.IsStepTraced(m_CurrentStep)) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Engine.Input.MousePosition);
        var hit = Physics2D.GetRayIntersection(ray, float.PositiveInfinity, m_BabyStarMask);
        if (hit.Hit)
        {
            if (!m_IsBabyStarDetected) m_FingerStartPosition = InputManager.MousePositionAtWorldPoint;
            if (m_CurrentTracingPoint != null && m_CurrentTracingPoint.m_Index == m_CurrentTracingPointIndex)
            {
                OnTracingRightDirection?.Invoke();
                m_IsBabyStarDetected = true;
                TraceLetter();
                if (m_LogTraceStartEvent)
                {
                    m_LogTraceStartEvent = false;
                    GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Start, m_Letter.Name, m_Row.AnalyticsPrefix + (GameDataContainer.CurrentTracingCount + 1));
                }
            }
        }
        else if (m_IsBabyStarDetected)
        {
            OnTracingWrongDirection?.Invoke();
            m_IsBabyStarDetected = false;
            m_IsStartTracing = false;
            if (m_PathOn) NoteFailure(null, 0.5f);
        }
    }

    private void TraceLetter()
    {
        if (m_CurrentTracingPoint == null) return;
        if (!IsTracingInRightDirection(m_CurrentTracingPoint.Transform.Position)) return;
        var piece = RentTrailPiece();
        if (piece != null)
        {
            piece.Transform.Position = m_StarPositionOnTracingPath;
            piece.Transform.LocalEulerAngles = Vector3.Zero;
            m_SpriteMaskObjectList.Add(piece);
            var data = m_TraceableObjectData ?? m_CurrentTracingPoint.GetTraceableObjectData();
            piece.SetTransform(data.TraceableObjectScale, data.TraceableObjectRotation);
        }
        BabyStar.OnSetPosition?.Invoke(m_StarPositionOnTracingPath);
    }

    public bool IsTracingInRightDirection(Vector3 destinationTracingPoint)
    {
        var star = m_BabyStar?.Transform.Position ?? Vector3.Zero;
        var onward = m_Letter?.GetTracingPoint(m_CurrentStep, m_CurrentTracingPointIndex + 1);
        var decision = m_Judge.Judge(InputManager.MousePositionAtWorldPoint, star, destinationTracingPoint, MultiResolution.ScaleFactor,
            onward != null ? onward.Transform.Position : null);
        if (!decision.IsAccepted) return false;
        m_StarPositionOnTracingPath = decision.StarPosition;
        return true;
    }

    private TraceableObject? RentTrailPiece()
    {
        while (m_TrailPool.Count > 0)
        {
            var pooled = m_TrailPool.Pop();
            if (pooled.IsDestroyed) continue;
            pooled.SceneObject.SetActive(true);
            return pooled;
        }
        return m_TraceableObject?.Instantiate(m_TreaceableObjectParent);
    }

    private void DeleteSpriteMaskObjects()
    {
        foreach (var piece in m_SpriteMaskObjectList)
        {
            if (piece.IsDestroyed) continue;
            piece.SceneObject.SetActive(false);
            m_TrailPool.Push(piece);
        }
        m_SpriteMaskObjectList.Clear();
    }

    private void LetterTracingCompleted()
    {
        Device.Vibrate(VINRATION_DURATION);
        GameDataContainer.CurrentTracingCount++;
        string name = m_Letter?.Name ?? "";
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Complete, name, m_Row.AnalyticsPrefix + GameDataContainer.CurrentTracingCount);
        if (m_PathOn) LearningPath.Passed(GameDataContainer.LevelType, (int)GameDataContainer.CurrentLevel, m_PassClean);
        m_LogTraceStartEvent = true;
        InputManager.Instance?.Enable(false);
        if (GameDataContainer.CurrentTracingCount < Constants.MAX_TRACING_COUNT)
        {
            OnLetterTracingCompleteEvent.Trigger();
        }
        else
        {
            GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Complete, name);
            OnLevelCompleteEvent.Trigger();
        }
    }

    private void WriteFromMemory(bool writing)
    {
        if (writing) S.m_WritingFromMemory = this;
        else if (S.m_WritingFromMemory == this) S.m_WritingFromMemory = null;
    }

    private void GetPathForGhostStar()
    {
        // Written from memory, the way is the stroke to write next, drawn by the pen's own ghost star as after a
        // failed stroke; the character's ghost, which starts at the hidden baby star, stays away.
        if (m_Row.DrawnFromMemory)
        {
            m_Writer?.ShowNextStroke();
            CharacterBehaviour.OnMoveGhostToMotherStar?.Invoke(null);
            return;
        }
        if (m_Letter == null) { CharacterBehaviour.OnMoveGhostToMotherStar?.Invoke(null); return; }
        // The dots GetUnTracedPointInStep would give, read in place: the ghost shows the way on steady frames.
        int end = m_Letter.GetTracePointsCount(m_CurrentStep), count = 0;
        for (int i = m_CurrentTracingPointIndex; i < end; i++)
            if (m_Letter.GetTracingPoint(m_CurrentStep, i) != null) count++;
        if (count == 0) { CharacterBehaviour.OnMoveGhostToMotherStar?.Invoke(null); return; }
        var positions = GhostPathBuffer(count);
        int n = 0;
        for (int i = m_CurrentTracingPointIndex; i < end; i++)
            if (m_Letter.GetTracingPoint(m_CurrentStep, i) is { } dot) positions[n++] = dot.Transform.Position;
        CharacterBehaviour.OnMoveGhostToMotherStar?.Invoke(positions);
    }

    /// <summary>One array per path length, reused: the answer is read during the call (the tween copies it).</summary>
    private Vector3[] GhostPathBuffer(int length)
    {
        if (m_GhostPathBuffers.Length <= length) Array.Resize(ref m_GhostPathBuffers, length + 1);
        return m_GhostPathBuffers[length] ??= new Vector3[length];
    }
}
