using System.Numerics;
using Engine;
using Quillo.Letters;
using Quillo.Sound;
using Vantor.Inputs;

namespace Quillo.LetterTracing;

/// <summary>
/// The finger as a pen, for the stage where a glyph is written from memory: a trail follows the finger on the board,
/// and at the lift the stroke is judged by <see cref="DrawnStrokeJudge"/> against the glyph's next stroke. A pass turns
/// into the stroke's colours; a fail fades out while the reason is said and shown. The tracing manager starts and ends it
/// and hears each outcome.
/// </summary>
public class MemoryWriter : Component
{
    public const int MAX_POINTS = 2048;
    /// <summary>Board units the finger moves before the trail takes a new point.</summary>
    public const float POINT_SPACING = 0.04f;
    public const float FADE_TIME = 0.6f;
    public const float PEN_WIDTH = 0.32f;

    [Required] public LineRenderer? m_Pen;
    /// <summary>The arrow that shows a stroke's way: its shaft and its head.</summary>
    [Required] public LineRenderer? m_ArrowShaft;
    [Required] public LineRenderer? m_ArrowHead;
    [Required] public SpriteRenderer? m_GhostStar;
    public Color m_PenColor = Color.FromBytes(60, 50, 80);

    /// <summary>A stroke passed (its number), or failed (its number and the judge's result).</summary>
    public Action<int>? OnStrokePassed;
    public Action<int, DrawnStrokeResult>? OnStrokeFailed;

    private Letter? m_Letter;
    private DrawnStrokeJudge? m_Judge;
    private Matrix4x4 m_ToGlyph;
    private int m_Expected;
    private bool m_Writing;
    private bool m_Busy;
    private readonly List<Vector2> m_Drawn = new(MAX_POINTS);
    private readonly List<List<Vector2>> m_Passed = new();
    private readonly List<IReadOnlyList<Vector2>> m_PassedView = new();
    private readonly Action m_Down, m_Up;
    private readonly Action<Color> m_SetPenColor;
    private readonly Action<float> m_Pulse, m_Ghost, m_Wait;
    private readonly Action m_CueDone, m_ShowDone;
    private SequenceHandle? m_ShowSequence;
    private TracingPoint? m_PulseDot;
    private Vector3 m_PulseScale;
    private readonly List<Vector3> m_GhostPath = new();

    public MemoryWriter()
    {
        m_Down = PenDown;
        m_Up = PenUp;
        m_SetPenColor = c => { if (m_Pen != null) m_Pen.Color = c; };
        m_Pulse = Pulse;
        m_Ghost = MoveGhost;
        m_Wait = _ => { };
        m_CueDone = CueDone;
        m_ShowDone = ShowDone;
    }

    public bool IsWriting => m_Writing;
    public int ExpectedStroke => m_Expected;
    /// <summary>True while a failed stroke's fade and hint run (the pen waits).</summary>
    public bool IsShowingHint => m_Busy;
    public int PenPointCount => m_Pen?.Positions.Count ?? 0;

    protected override void Awake()
    {
        if (m_Pen != null) m_Pen.Positions.Capacity = MAX_POINTS;
        HidePictures();
    }

    protected override void OnEnable()
    {
        InputManager.OnMouseDown += m_Down;
        InputManager.OnMouseUp += m_Up;
    }

    protected override void OnDisable()
    {
        InputManager.OnMouseDown -= m_Down;
        InputManager.OnMouseUp -= m_Up;
    }

    /// <summary>Starts the glyph's first stroke; the judge is made once per glyph, from its dots where the glyph sits on the board.</summary>
    public void Begin(Letter letter)
    {
        if (m_Letter != letter || m_Judge == null)
        {
            var strokes = new List<IReadOnlyList<Vector2>>();
            foreach (var step in letter.m_TraceSteps)
            {
                var dots = new List<Vector2>();
                foreach (var p in step.TracingPoints) dots.Add(new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y));
                strokes.Add(dots);
            }
            m_Judge = new DrawnStrokeJudge(strokes);
            // Each grows to the longest stroke kept in it, not to the pen's whole reach when the glyph appears.
            while (m_Passed.Count < strokes.Count) m_Passed.Add(new List<Vector2>());
        }
        m_Letter = letter;
        m_Expected = 0;
        m_Writing = false;
        m_Busy = false;
        m_PassedView.Clear();
        m_ShowSequence = null;
        StopAllSequences();
        HidePictures();
        Enabled = true;
    }

    /// <summary>The pen is put away (another stage, or the glyph is done).</summary>
    public void End()
    {
        m_Letter = null;
        m_Writing = false;
        m_Busy = false;
        m_ShowSequence = null;
        StopAllSequences();
        HidePictures();
        Enabled = false;
    }

    private void HidePictures()
    {
        if (m_Pen != null) { m_Pen.Positions.Clear(); m_Pen.Color = m_PenColor; m_Pen.Width = PEN_WIDTH; }
        m_ArrowShaft?.SceneObject.SetActive(false);
        m_ArrowHead?.SceneObject.SetActive(false);
        m_GhostStar?.SceneObject.SetActive(false);
        if (m_PulseDot != null) { m_PulseDot.Transform.LocalScale = m_PulseScale; m_PulseDot.SetTracedAndInActive(true); m_PulseDot = null; }
    }

    private void PenDown()
    {
        if (m_Letter == null || m_Busy || m_Judge == null || m_Expected >= m_Judge.StrokeCount) return;
        if (!Matrix4x4.Invert(m_Letter.Transform.WorldMatrix, out m_ToGlyph)) return;
        // The finger goes down during the idle show: the child writes, the ghost goes.
        if (m_ShowSequence != null) { StopSequence(m_ShowSequence); ShowDone(); }
        m_Writing = true;
        m_Drawn.Clear();
        if (m_Pen != null) { m_Pen.Positions.Clear(); m_Pen.Color = m_PenColor; }
        AddPoint();
    }

    private void PenUp()
    {
        if (!m_Writing) return;
        AddPoint();
        Lift();
    }

    protected override void Update()
    {
        if (!m_Writing) return;
        // A lift the input manager did not pass on (it was switched off meanwhile) still ends the stroke.
        if (!Engine.Input.GetMouseButton(0)) { Lift(); return; }
        AddPoint();
    }

    private void AddPoint()
    {
        if (m_Letter == null || m_Drawn.Count >= MAX_POINTS) return;
        var world = InputManager.MousePositionAtWorldPoint;
        var local = Vector3.Transform(new Vector3(world.X, world.Y, 0), m_ToGlyph);
        var p = new Vector2(local.X, local.Y);
        if (m_Drawn.Count > 0 && Vector2.Distance(m_Drawn[^1], p) < POINT_SPACING) return;
        m_Drawn.Add(p);
        m_Pen?.Positions.Add(new Vector3(p, 0));
    }

    private void Lift()
    {
        m_Writing = false;
        if (m_Judge == null || m_Letter == null) return;
        var result = m_Judge.Judge(m_Expected, m_PassedView, m_Drawn);
        if (result.Passed)
        {
            var kept = m_Passed[m_Expected];
            kept.Clear();
            kept.AddRange(m_Drawn);
            m_PassedView.Add(kept);
            m_Pen?.Positions.Clear();
            int done = m_Expected++;
            OnStrokePassed?.Invoke(done);
            return;
        }
        OnStrokeFailed?.Invoke(m_Expected, result);
        ShowHint(result.Reason);
    }

    /// <summary>The failed stroke fades while the reason is said (when its line is among the clips) and shown.</summary>
    private void ShowHint(DrawnStrokeReason reason)
    {
        var hint = StrokeHints.Of(reason);
        var sound = SoundManager.Instance;
        if (sound != null && sound.HasClip(hint.Voice)) sound.PlayVoiceOver(hint.Voice);
        m_Busy = true;
        if (m_Pen != null) StartSequence(Tween.Alpha(m_Pen.Color, 0f, FADE_TIME, Ease.Linear, m_SetPenColor));
        var step = m_Letter!.m_TraceSteps[m_Expected];
        switch (hint.Cue)
        {
            case StrokeCue.PulseStart:
                m_PulseDot = step.TracingPoints.Count > 0 ? step.TracingPoints[0] : null;
                if (m_PulseDot != null)
                {
                    m_PulseScale = m_PulseDot.Transform.LocalScale;
                    m_PulseDot.Hidden = false;
                    m_PulseDot.SetTracedAndInActive(false);
                    m_PulseDot.Hidden = true;
                }
                StartSequence(Tween.Over(HINT_TIME, Ease.Linear, m_Pulse, m_CueDone));
                break;
            case StrokeCue.Arrow:
                ShowArrow(step);
                StartSequence(Tween.Over(HINT_TIME, Ease.Linear, m_Wait, m_CueDone));
                break;
            default:
                m_GhostPath.Clear();
                foreach (var p in step.TracingPoints) m_GhostPath.Add(p.Transform.Position);
                m_GhostStar?.SceneObject.SetActive(m_GhostPath.Count > 0);
                StartSequence(Tween.Over(HINT_TIME, Ease.InOutSine, m_Ghost, m_CueDone));
                break;
        }
    }

    public const float HINT_TIME = 1.6f;

    /// <summary>Where the stroke to write next starts, in the world; false when there is nothing to show now: the pen
    /// is away, a stroke is being written, a failed one's hint runs, or every stroke is done.</summary>
    public bool TryGetNextStrokeStart(out Vector3 start)
    {
        start = default;
        if (m_Letter == null || !Enabled || m_Busy || m_Writing || m_Judge == null || m_Expected >= m_Judge.StrokeCount) return false;
        var dots = m_Letter.m_TraceSteps[m_Expected].TracingPoints;
        if (dots.Count == 0) return false;
        start = dots[0].Transform.Position;
        return true;
    }

    /// <summary>The idle show: the ghost star draws the stroke to write next once, as after a failed stroke, but the pen stays free.</summary>
    public void ShowNextStroke()
    {
        if (!TryGetNextStrokeStart(out _)) return;
        if (m_ShowSequence != null) StopSequence(m_ShowSequence);
        m_GhostPath.Clear();
        foreach (var p in m_Letter!.m_TraceSteps[m_Expected].TracingPoints) m_GhostPath.Add(p.Transform.Position);
        MoveGhost(0);
        m_GhostStar?.SceneObject.SetActive(true);
        m_ShowSequence = StartSequence(Tween.Over(HINT_TIME, Ease.InOutSine, m_Ghost, m_ShowDone));
    }

    /// <summary>True while the idle show's ghost star draws a stroke.</summary>
    public bool IsShowingNextStroke => m_ShowSequence != null;

    private void Pulse(float t)
    {
        if (m_PulseDot == null) return;
        float s = 1f + 0.6f * MathF.Abs(MathF.Sin(t * 3 * MathF.PI));
        m_PulseDot.Transform.LocalScale = m_PulseScale * s;
    }

    private void MoveGhost(float t)
    {
        if (m_GhostStar == null || m_GhostPath.Count == 0) return;
        float at = t * (m_GhostPath.Count - 1);
        int i = Math.Min((int)at, m_GhostPath.Count - 1);
        int j = Math.Min(i + 1, m_GhostPath.Count - 1);
        m_GhostStar.Transform.Position = Vector3.Lerp(m_GhostPath[i], m_GhostPath[j], at - i);
    }

    /// <summary>A shaft along the stroke's first half and a head at its end, the way the stroke goes.</summary>
    private void ShowArrow(TraceStep step)
    {
        if (m_ArrowShaft == null || m_ArrowHead == null) return;
        var dots = step.TracingPoints;
        if (dots.Count < 2) return;
        int last = Math.Max(1, (dots.Count - 1) * 2 / 3);
        m_ArrowShaft.Positions.Clear();
        for (int i = 0; i <= last; i++) m_ArrowShaft.Positions.Add(dots[i].Transform.Position);
        var tip = dots[last].Transform.Position;
        var back = Vector3.Normalize(dots[last - 1].Transform.Position - tip);
        if (!float.IsFinite(back.X)) back = -Vector3.UnitX;
        const float headLength = 0.45f, turn = 0.6f;
        var left = Vector3.Transform(back, Matrix4x4.CreateRotationZ(turn)) * headLength;
        var right = Vector3.Transform(back, Matrix4x4.CreateRotationZ(-turn)) * headLength;
        m_ArrowHead.Positions.Clear();
        m_ArrowHead.Positions.Add(tip + left);
        m_ArrowHead.Positions.Add(tip);
        m_ArrowHead.Positions.Add(tip + right);
        m_ArrowShaft.SceneObject.SetActive(true);
        m_ArrowHead.SceneObject.SetActive(true);
    }

    private void ShowDone()
    {
        m_ShowSequence = null;
        m_GhostStar?.SceneObject.SetActive(false);
    }

    private void CueDone()
    {
        HidePictures();
        m_Busy = false;
    }
}
