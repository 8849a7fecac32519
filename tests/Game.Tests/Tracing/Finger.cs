using System.Numerics;
using Quillo.Managers;

namespace Game.Tests.Tracing;

/// <summary>A scripted finger in world units (1920 × 1080 screen, scale factor 1), one frame per action.</summary>
internal sealed class Finger
{
    private readonly GameTestHost m_Host;
    private Vector2 m_At;
    private int m_Frame;

    /// <summary>A child's hand: where on the star it presses, and how much it wobbles and shakes (world units).</summary>
    public Vector2 GrabOffset;
    public float Wobble;
    public float Noise;
    public Random Shake = new(1);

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
        // The hand aims along the dots; where it really is adds the grab offset, the wobble and the shake.
        var aim = new Vector2(s.X, s.Y);
        Press(aim + GrabOffset);
        for (int guard = 0; guard < 2400 && judge.CurrentStep == stroke; guard++)
        {
            var dot = letter.GetTracingPoint(stroke, judge.CurrentTracingPointIndex);
            if (dot == null) break;
            var target = new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y);
            var d = target - aim;
            float len = d.Length();
            var step = len <= stepLength ? d : d / len * stepLength;
            aim += step;
            var side = step.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-step.Y, step.X)) : Vector2.Zero;
            m_Frame++;
            var shake = new Vector2((float)Shake.NextDouble() * 2 - 1, (float)Shake.NextDouble() * 2 - 1) * Noise;
            MoveTo(aim + GrabOffset + side * Wobble * MathF.Sin(m_Frame * 0.13f) + shake);
        }
        Release();
    }

    /// <summary>Traces every stroke of the judge's glyph, waiting between strokes for the stars and the dots.</summary>
    public void TraceGlyph(LetterTracingManager judge, float stepLength = 0.2f)
    {
        int strokes = judge.CurrentLetter!.TotalSteps();
        for (int k = 0; k < strokes; k++)
        {
            TraceCurrentStroke(judge, stepLength);
            if (k < strokes - 1) m_Host.Host.StepSeconds(1.5f);
        }
    }
}
