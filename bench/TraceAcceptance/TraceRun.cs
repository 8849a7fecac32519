/*
 * Plays one generated trace against the real game and reports how it ended. Play builds the run,
 * Run starts the scene, waits until the glyph can be traced and hands over to the method for the
 * job's kind, and Play always shuts the host down afterwards. Those methods wait with WaitReady,
 * move the finger through PlayHuman, PlayScribble or TraceExactly, and lift it with Pause or
 * Settle. All of them advance the game through Frame, which places the pointer from m_Finger and
 * notes completion. The hand's random numbers come from one seeded generator, so the order of the
 * draws is part of what makes a trace repeatable.
 */
using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.Letters;
using Quillo.LetterTracing.Stars;
using Quillo.Managers;
using Quillo.Scenes;
using Vantor.Inputs;

namespace TraceAcceptance;

/// <summary>
/// One trace in a run of its own: a new host on the headless 1920 × 1080 screen (scale factor 1), the game
/// started on the glyph's scene and level, then a finger played frame by frame at 1/60 s through the
/// platform's pointer. The dots are read from the scene (world units; a pixel is 960 + x × 100, 540 + y × 100).
/// </summary>
internal sealed class TraceRun
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// In world units, so 40 px: how far a dot may lie from the straight line before a stroke
    /// counts as curved, and how near its end must be to the star for it to count as closed.
    /// </summary>
    private const float CurveStray = 0.4f;

    private readonly TraceJob m_Job;
    private readonly Random m_Random;
    private readonly HeadlessPlatform m_Platform = new(1920, 1080);
    private readonly GameHost m_Host;
    /// <summary>
    /// Held in a field so that Play can remove the same handler that Run added.
    /// </summary>
    private readonly Action m_OnLost;
    private LetterTracingManager m_Judge = null!;
    private Letter m_Letter = null!;
    private BabyStar m_Baby = null!;
    private Vector2 m_Finger;
    /// <summary>
    /// m_Completed stays true once set, while m_LostThisFrame is cleared at the start of each Frame
    /// and so describes the latest frame alone.
    /// </summary>
    private bool m_Completed, m_LostThisFrame;
    private int m_Frames;

    private TraceRun(TraceJob job)
    {
        m_Job = job;
        m_Random = new Random(job.Seed);
        m_Host = new GameHost(m_Platform, new KeyValueStore(null));
        // The host's run is current now: this seeds the game's own random numbers for this trace only.
        RandomSource.InitState(job.Seed);
        m_OnLost = () => m_LostThisFrame = true;
    }

    /// <summary>
    /// An exception from Run passes on to the caller, but the handler is removed and the host shut
    /// down first.
    /// </summary>
    public static TraceResult Play(TraceJob job)
    {
        var run = new TraceRun(job);
        try
        {
            return run.Run();
        }
        finally
        {
            LetterTracingManager.OnTracingWrongDirection -= run.m_OnLost;
            run.m_Host.Shutdown();
        }
    }

    private TraceResult Run()
    {
        var glyph = m_Job.Glyph;
        GameSession.Start(m_Host, new GameSession.StartOptions { Scene = glyph.Mode.Scene, Level = glyph.Index, Style = glyph.Style });
        string scene = glyph.Mode.Scene.ToString();
        while (m_Host.World.Scenes.ActiveSceneName != scene && m_Host.World.Clock.Time < 30) Frame(false);
        m_Judge = m_Host.World.FindComponent<LetterTracingManager>()!;
        LetterTracingManager.OnTracingWrongDirection += m_OnLost;
        // The null test must come first, because WaitReady reads m_Judge. Once it succeeds, Ready
        // has seen both a letter and its star, which is what the two lines below rely on.
        if (m_Judge == null || !WaitReady(true, 20)) return Result(0, "not traceable", "the glyph never became traceable");
        m_Letter = m_Judge.CurrentLetter!;
        m_Baby = m_Letter.GetBabyStar()!;
        // Guards against a level index that leads to another glyph than the plan names; the trace
        // would then be scored against the wrong dots.
        if (m_Letter.Name != glyph.Name) return Result(0, "wrong glyph", $"the scene showed {m_Letter.Name}");

        // Drawn for every kind, even Scribble, which does not use it. Another draw before or after
        // it shifts all later ones and changes what a given seed plays.
        bool keepsOffset = m_Random.Next(2) == 0;
        return m_Job.Kind switch
        {
            TraceKind.Human => Human(keepsOffset),
            TraceKind.Scribble => Scribble(),
            TraceKind.Reverse => Reverse(keepsOffset),
            TraceKind.Shortcut => Shortcut(keepsOffset),
            _ => WrongOrder(keepsOffset),
        };
    }

    /// <summary>
    /// Plays the strokes in order and stops at the first one the game did not accept, taking the
    /// reason from that stroke's StrokeWatch.
    /// </summary>
    private TraceResult Human(bool keepsOffset)
    {
        int strokes = m_Letter.TotalSteps();
        for (int k = 0; k < strokes; k++)
        {
            if (!WaitReady(true, 8)) return Result(k, "not ready", "the star never came to the stroke's start");
            var knots = new List<Vector2> { Xy(m_Baby.Transform.Position) };
            knots.AddRange(Dots(k));
            var (watch, hand) = PlayHuman(knots, keepsOffset);
            Pause();
            // Read after the pause, so a step that moves on shortly after the lift still counts as
            // finished.
            if (m_Completed || m_Judge.CurrentStep != k) continue;

            // The judge's dot index runs on through the whole glyph, so the dots of earlier
            // strokes are taken off: with 12 dots in the first stroke, index 17 means 5 reached in
            // the second.
            int first = k == 0 ? 0 : m_Letter.GetTracePointsCount(k - 1);
            int dots = m_Letter.m_TraceSteps[k].TracingPoints.Count;
            int reached = m_Judge.CurrentTracingPointIndex - first;
            var (label, reason) = watch.Unfinished();
            string style = keepsOffset ? $"kept a {hand.PressOffset.Length() / HumanStroke.Px:0} px offset" : "drifted onto the line";
            return Result(k, label, $"stroke {k + 1} of {strokes}, {reached} of {dots} dots: {reason} ({hand.SpeedPxPerSecond:0} px/s, {style})");
        }
        Settle();
        return m_Completed ? Result(strokes, "completed", "") : Result(strokes, "no completion", "every stroke finished but the glyph was not completed");
    }

    private TraceResult Scribble()
    {
        // The counter numbers attempts, not strokes: a refused scribble leaves the game on the
        // same stroke, and the next one starts from wherever the star is then.
        for (int a = 0; a < m_Letter.TotalSteps() && !m_Completed; a++)
        {
            if (!WaitReady(false, 5)) break;
            PlayScribble(Xy(m_Baby.Transform.Position));
            Pause();
        }
        return Wrong();
    }

    private TraceResult Reverse(bool keepsOffset)
    {
        // Goes by its own counter and not by CurrentStep, so after a refusal the later strokes are
        // still traced while the game waits for an earlier one.
        for (int k = 0; k < m_Letter.TotalSteps() && !m_Completed; k++)
        {
            if (!WaitReady(false, 5)) break;
            var knots = Dots(k);
            knots.Reverse();
            PlayHuman(knots, keepsOffset);
            Pause();
        }
        return Wrong();
    }

    private TraceResult Shortcut(bool keepsOffset)
    {
        for (int k = 0; k < m_Letter.TotalSteps() && !m_Completed; k++)
        {
            if (!WaitReady(true, 8)) break;
            var dots = Dots(k);
            if (IsCurved(dots))
            {
                // The path starts on the star, so that what is tested is the cut itself and not a
                // missed grab.
                var star = Xy(m_Baby.Transform.Position);
                var knots = new List<Vector2> { star };
                // A closed stroke ends where it starts: the cut goes across to its farthest dot and back.
                if (Vector2.Distance(star, dots[^1]) < CurveStray) knots.Add(dots.MaxBy(d => Vector2.Distance(d, star)));
                knots.Add(dots[^1]);
                PlayHuman(knots, keepsOffset, smooth: false);
            }
            else
            {
                TraceExactly(k);
                // The straight strokes are only the way to the curved one: one that fails says nothing about shortcuts.
                if (m_Judge.CurrentStep == k && !m_Completed) return Result(k, "exact stroke failed", $"the exact trace of stroke {k + 1} was not finished");
            }
            Pause();
            // The next pass would wait for the star at the start of the current stroke but play
            // the dots of stroke k + 1, so a refusal ends the trace here.
            if (m_Judge.CurrentStep == k) break;
        }
        return Wrong();
    }

    private TraceResult WrongOrder(bool keepsOffset)
    {
        foreach (int k in WrongOrderOf(m_Letter.TotalSteps()))
        {
            if (m_Completed || !WaitReady(false, 5)) break;
            var knots = new List<Vector2>();
            // The star belongs to the awaited stroke; for another one the finger goes down on that
            // stroke's own first dot. With two strokes played as 1, 0, the first has no star knot
            // and the second has one.
            if (k == m_Judge.CurrentStep) knots.Add(Xy(m_Baby.Transform.Position));
            knots.AddRange(Dots(k));
            PlayHuman(knots, keepsOffset);
            Pause();
        }
        return Wrong();
    }

    /// <summary>Reversed when that differs from the right order, or shuffled; never the right order.</summary>
    private int[] WrongOrderOf(int strokes)
    {
        var order = Enumerable.Range(0, strokes).ToArray();
        if (strokes < 2) return order;
        // Two strokes have just one wrong order, so no random number is drawn for them. With more,
        // about half the traces are reversed and the rest shuffled until they differ from the
        // right order.
        if (strokes == 2 || m_Random.Next(2) == 0) { Array.Reverse(order); return order; }
        while (order.Select((s, i) => s == i).All(same => same)) m_Random.Shuffle(order);
        return order;
    }

    /// <summary>
    /// Measures each dot against the segment from the first dot to the last; the list must not be
    /// empty. For (0,0), (1,0.5), (2,0) the middle dot projects to f = 0.5, lies 0.5 from (1,0) and
    /// makes the stroke curved. If both ends coincide, f is 0 and the distance is taken from the
    /// first dot.
    /// </summary>
    public static bool IsCurved(IReadOnlyList<Vector2> dots)
    {
        var a = dots[0];
        var ab = dots[^1] - a;
        float len2 = ab.LengthSquared();
        foreach (var p in dots)
        {
            float f = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            if (Vector2.Distance(p, a + ab * f) > CurveStray) return true;
        }
        return false;
    }

    private (StrokeWatch Watch, HumanStroke Hand) PlayHuman(List<Vector2> knots, bool keepsOffset, bool smooth = true)
    {
        var path = new FingerPath(knots, smooth);
        var hand = new HumanStroke(path, m_Random, keepsOffset, m_Job.Hand);
        var watch = new StrokeWatch(path);
        // Fixed before the first frame, since CurrentStep can move on while the hand is still
        // overshooting the end.
        int stroke = m_Judge.CurrentStep;
        for (int f = 0; hand.Position(f, out var finger, out float along); f++)
        {
            // The star must be read before Frame and again after it, because the watch tells a
            // stall by comparing the two.
            var before = Xy(m_Baby.Transform.Position);
            m_Finger = finger;
            Frame(true);
            var next = m_Letter.GetTracingPoint(stroke, m_Judge.CurrentTracingPointIndex);
            watch.Observe(finger, along, before, Xy(m_Baby.Transform.Position), next == null ? null : Xy(next.Transform.Position), m_Judge.IsBabyStarDetected, m_LostThisFrame);
        }
        Frame(false);
        return (watch, hand);
    }

    /// <summary>A zigzag of 60 to 200 px legs, each turning 90° to 180° from the last, for about 3 s.</summary>
    private void PlayScribble(Vector2 star)
    {
        // The square root spreads the press evenly over a disc of 10 px radius; without it the
        // presses would crowd at the centre.
        float angle = m_Random.NextSingle() * MathF.Tau, radius = 10 * MathF.Sqrt(m_Random.NextSingle());
        var at = star + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * HumanStroke.Px;
        m_Finger = at;
        Frame(true);
        float speed = (200 + 300 * m_Random.NextSingle()) * HumanStroke.Px;
        int frames = (int)((2.5f + m_Random.NextSingle()) / Dt);
        float heading = m_Random.NextSingle() * MathF.Tau;
        // Starting with the target already reached makes the first pass of the loop choose a leg.
        var target = at;
        for (int f = 0; f < frames; f++)
        {
            if (Vector2.Distance(at, target) < 1e-4f)
            {
                // If all 12 tries fall outside the bounds, the target stays put, the finger rests
                // with its noise for this frame, and the next frame tries again.
                for (int tries = 0; tries < 12; tries++)
                {
                    float turn = MathF.PI * (0.5f + 0.5f * m_Random.NextSingle()) * (m_Random.Next(2) == 0 ? 1 : -1);
                    float h = heading + turn;
                    var t = at + new Vector2(MathF.Cos(h), MathF.Sin(h)) * (60 + 140 * m_Random.NextSingle()) * HumanStroke.Px;
                    // Keeps the targets within 850 px and 480 px of the centre, inside the 960 and
                    // 540 px half-screen.
                    if (MathF.Abs(t.X) > 8.5f || MathF.Abs(t.Y) > 4.8f) continue;
                    heading = h;
                    target = t;
                    break;
                }
            }
            var d = target - at;
            // Taking the target itself on the last step makes the arrival test above hold, and
            // avoids normalizing a zero vector when no leg was found.
            at = d.Length() <= speed * Dt ? target : at + Vector2.Normalize(d) * speed * Dt;
            // The noise goes on the finger and not on the path position, so it does not build up
            // from frame to frame.
            m_Finger = at + new Vector2(m_Random.NextSingle() * 2 - 1, m_Random.NextSingle() * 2 - 1) * m_Job.Hand.NoisePx * HumanStroke.Px;
            Frame(true);
        }
        Frame(false);
    }

    /// <summary>Pressed on the star's centre and led straight at each next dot, the way the scene bench does.</summary>
    private void TraceExactly(int stroke)
    {
        m_Finger = Xy(m_Baby.Transform.Position);
        Frame(true);
        // Ends when the step moves on, when no dot is left, or after 1200 frames, which is 20 s of
        // play.
        for (int guard = 0; guard < 60 * 20 && m_Judge.CurrentStep == stroke; guard++)
        {
            var dot = m_Letter.GetTracingPoint(stroke, m_Judge.CurrentTracingPointIndex);
            if (dot == null) break;
            var d = Xy(dot.Transform.Position) - m_Finger;
            // At most 6 px a frame, or 360 px/s. Once on the dot, d is zero and the finger holds
            // still until the judge names the next one.
            m_Finger += d.Length() <= 0.06f ? d : Vector2.Normalize(d) * 0.06f;
            Frame(true);
        }
        Frame(false);
    }

    /// <summary>
    /// Builds a new list on each call, so a caller may reverse or extend it.
    /// </summary>
    private List<Vector2> Dots(int stroke) => m_Letter.m_TraceSteps[stroke].TracingPoints.Select(p => Xy(p.Transform.Position)).ToList();

    /// <summary>Input on, the glyph shown, the current stroke's dots revealed, the star not on its way out (and, if asked, on the stroke's start).</summary>
    private bool Ready(bool starAtStart)
    {
        var letter = m_Judge.CurrentLetter;
        if (letter == null || !letter.SceneObject.ActiveSelf || InputManager.Instance is not { Enabled: true }) return false;
        int k = m_Judge.CurrentStep;
        // The first test keeps the index in range once the last stroke is done. The stroke's last
        // dot stands for all of them being revealed.
        if (k >= letter.TotalSteps() || !letter.m_TraceSteps[k].TracingPoints[^1].SceneObject.ActiveSelf) return false;
        var baby = letter.GetBabyStar();
        if (baby == null || baby.AnimationState == AnimationState.Disappear) return false;
        if (!starAtStart) return true;
        var marker = baby.m_BabyStarData.FirstOrDefault(d => (int)d.Step == k);
        // Within 2 px of the marker for this stroke; a stroke without a marker is never ready at
        // its start and runs into the timeout.
        return marker != null && Vector2.Distance(Xy(baby.Transform.Position), Xy(marker.GetStarPosition())) < 0.02f;
    }

    /// <summary>
    /// Checks before running a frame, so a ready game costs none. The limit is on the world's
    /// clock, which moves on through the frames run here with the finger up.
    /// </summary>
    private bool WaitReady(bool starAtStart, float seconds)
    {
        double end = m_Host.World.Clock.Time + seconds;
        while (!Ready(starAtStart))
        {
            if (m_Host.World.Clock.Time >= end) return false;
            Frame(false);
        }
        return true;
    }

    private void Pause()
    {
        // From 0.2 to 0.5 s, about 12 to 30 frames.
        int frames = (int)((0.2f + 0.3f * m_Random.NextSingle()) / Dt);
        for (int i = 0; i < frames; i++) Frame(false);
    }

    /// <summary>The wrong trace's timeout: a second and a half with the finger up for a late completion.</summary>
    private void Settle()
    {
        // Human ends with this wait too, and it stops as soon as the glyph completes.
        for (int i = 0; i < 90 && !m_Completed; i++) Frame(false);
    }

    /// <summary>
    /// The common end of the wrong kinds: the verdict rests on m_Completed alone, and the judge's
    /// current step is given as the stroke where the trace stopped.
    /// </summary>
    private TraceResult Wrong()
    {
        Settle();
        return Result(m_Judge.CurrentStep, m_Completed ? "accepted" : "refused", "");
    }

    private void Frame(bool down)
    {
        m_Platform.Pointer.PointerDown = down;
        // World (1, -2) becomes pixel (1060, 340). With the finger up, the pointer stays where it
        // last was.
        m_Platform.Pointer.PointerPosition = new Vector2(960 + m_Finger.X * 100, 540 + m_Finger.Y * 100);
        m_LostThisFrame = false;
        m_Host.RunFrame(Dt);
        m_Frames++;
        // Checked after each frame, including those of waits and pauses, so a completion between
        // strokes is caught as well.
        if (GameDataContainer.CurrentTracingCount >= 1) m_Completed = true;
    }

    private TraceResult Result(int stroke, string label, string reason)
    {
        // A completed glyph counts with all its dots, whatever the index reads by then. The judge
        // can still be null when the scene never became traceable, which gives 0.
        int reached = m_Completed ? m_Job.Glyph.Dots : m_Judge?.CurrentTracingPointIndex ?? 0;
        return new(m_Job, m_Completed, stroke, reached, label, reason, m_Frames);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
