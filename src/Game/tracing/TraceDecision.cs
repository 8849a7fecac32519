using System.Numerics;

namespace Quillo.LetterTracing;

/// <summary>The judge's answer for one frame: a value, so judging every frame allocates nothing.</summary>
public readonly struct TraceDecision
{
    public readonly TraceVerdict Verdict;

    /// <summary>Where the star goes when accepted; where it already is otherwise.</summary>
    public readonly Vector3 StarPosition;

    /// <summary>Degrees between the way to the dot and the finger's move; 0 for a jump, which is not judged.</summary>
    public readonly float Angle;

    public TraceDecision(TraceVerdict verdict, Vector3 starPosition, float angle)
    {
        Verdict = verdict;
        StarPosition = starPosition;
        Angle = angle;
    }

    public bool IsAccepted => Verdict == TraceVerdict.Accepted;
}
