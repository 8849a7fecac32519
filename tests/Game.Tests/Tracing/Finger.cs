using System.Numerics;
using Quillo.Managers;

namespace Game.Tests.Tracing;

/// <summary>A scripted finger in world units (1920 × 1080 screen, scale factor 1), one frame per action.</summary>
internal sealed class Finger
{
    private readonly GameTestHost m_Host;
    private Vector2 m_At;

    public Finger(GameTestHost host) { m_Host = host; }

    public void Press(Vector2 world) { m_At = world; Frame(true); }
    public void MoveTo(Vector2 world) { m_At = world; Frame(true); }
    public void Hold() => Frame(true);
    public void Release() => Frame(false);

    private void Frame(bool down)
    {
        m_Host.Platform.Pointer.PointerDown = down;
        m_Host.Platform.Pointer.PointerPosition = new Vector2(960 + m_At.X * 100, 540 + m_At.Y * 100);
        m_Host.Step();
    }

    /// <summary>Drags the baby star along the judge's current stroke to its end, a little at a time, then lifts.</summary>
    public void TraceCurrentStroke(LetterTracingManager judge, float stepLength = 0.2f)
    {
        var letter = judge.CurrentLetter!;
        int stroke = judge.CurrentStep;
        var s = letter.GetBabyStar()!.Transform.Position;
        Press(new Vector2(s.X, s.Y));
        for (int guard = 0; guard < 600 && judge.CurrentStep == stroke; guard++)
        {
            var dot = letter.GetTracingPoint(stroke, judge.CurrentTracingPointIndex);
            if (dot == null) break;
            var target = new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y);
            var d = target - m_At;
            float len = d.Length();
            MoveTo(len <= stepLength ? target : m_At + d / len * stepLength);
        }
        Release();
    }

    /// <summary>Traces every stroke of the judge's glyph, waiting between strokes for the stars and the dots.</summary>
    public void TraceGlyph(LetterTracingManager judge)
    {
        int strokes = judge.CurrentLetter!.TotalSteps();
        for (int k = 0; k < strokes; k++)
        {
            TraceCurrentStroke(judge);
            if (k < strokes - 1) m_Host.Host.StepSeconds(1.5f);
        }
    }
}
