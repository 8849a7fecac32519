using System.Numerics;
using Engine;
using Quillo.Managers;

namespace Quillo.LetterTracing;

/// <summary>
/// Traces the glyph a tracing scene shows once, stroke by stroke as a finger would, and plays on through its
/// completion, on a headless host: the start-up warm-up runs it so that the window's first touch and first
/// completion find their code compiled (they compiled about 85 and 60 methods, 9 and 7 ms of one frame each).
/// </summary>
public static class WarmupTracer
{
    private const float FrameSeconds = 1f / 60f;
    /// <summary>How far the finger moves a frame, in world units.</summary>
    private const float Step = 0.2f;

    /// <summary>False when the host shows no glyph that can be traced, or it could not be traced to its end.</summary>
    public static bool TraceShownGlyph(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Platform is not HeadlessPlatform platform || host.World.FindComponent<LetterTracingManager>() is not { } judge) return false;
        for (int f = 0; f < 60 * 10 && !Traceable(judge); f++) host.RunFrame(FrameSeconds);
        if (!Traceable(judge)) return false;
        var letter = judge.CurrentLetter!;
        int strokes = letter.TotalSteps(), traced = Quillo.Helper.GameDataContainer.CurrentTracingCount;
        void Touch(Vector2 world, bool down)
        {
            platform.Pointer.PointerDown = down;
            platform.Pointer.PointerPosition = Camera.Main?.WorldToScreenPoint(new Vector3(world, 0)) ?? Vector2.Zero;
            host.RunFrame(FrameSeconds);
        }
        for (int stroke = 0; stroke < strokes; stroke++)
        {
            if (judge.CurrentStep != stroke || letter.GetBabyStar() is not { } star) return false;
            var at = new Vector2(star.Transform.Position.X, star.Transform.Position.Y);
            Touch(at, true);
            for (int guard = 0; guard < 2400 && judge.CurrentStep == stroke && judge.CurrentLetter == letter; guard++)
            {
                if (letter.GetTracingPoint(stroke, judge.CurrentTracingPointIndex) is not { } dot) break;
                var d = new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y) - at;
                at += d.Length() <= Step ? d : Vector2.Normalize(d) * Step;
                Touch(at, true);
            }
            Touch(at, false);
            // The next stroke's stars and dots come in.
            if (stroke < strokes - 1) for (int f = 0; f < 90; f++) host.RunFrame(FrameSeconds);
        }
        if (Quillo.Helper.GameDataContainer.CurrentTracingCount == traced) return false;
        // The completion: the shake, the confetti, the prize flying to its place on the board.
        for (int f = 0; f < 60 * 5; f++) host.RunFrame(FrameSeconds);
        return true;
    }

    private static bool Traceable(LetterTracingManager judge) =>
        judge.CurrentLetter is { } l && l.SceneObject.ActiveSelf && Vantor.Inputs.InputManager.Instance is { Enabled: true }
        && judge.CurrentTracingPointIndex == 0 && l.GetTracingPoint(0, 0) is { SceneObject.ActiveSelf: true };
}
