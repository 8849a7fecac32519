using System.Numerics;

namespace TraceAcceptance;

/// <summary>
/// Watches one stroke frame by frame to say why it was not finished: the finger never held the star, the
/// star ran ahead of the finger or fell behind it and was lost, or it stood still while the finger moved
/// on (a move judged off the way, or a jump). The naming follows today's rule of the move (a jump over
/// 1.2 units, 75° off the way) only to label a stall; whether a stroke is finished is the game's answer.
/// </summary>
internal sealed class StrokeWatch
{
    private const float FingerDrag = 1.2f;
    private const float AngleOffset = 75f;
    private const float Lead = 0.35f;
    private const float Window = 2f;

    private readonly FingerPath m_Path;
    private bool m_PrevHeld;
    private Vector2 m_Reference;
    private int m_OffAngleRun, m_JumpRun;
    private float m_StarAlong;

    public StrokeWatch(FingerPath path) { m_Path = path; }

    public bool EverHeld { get; private set; }
    public int OffAngleFrames { get; private set; }
    public int JumpFrames { get; private set; }
    public float MostAheadPx { get; private set; }
    public string? LostLabel { get; private set; }
    public string? LostReason { get; private set; }

    /// <summary>One frame: the finger after it, how far along the path it meant to be, the star before and after it.</summary>
    public void Observe(Vector2 finger, float along, Vector2 starBefore, Vector2 starAfter, Vector2? nextDot, bool held, bool lost)
    {
        bool moved = Vector2.DistanceSquared(starBefore, starAfter) > 1e-10f;
        // Both measured along the path, so a sideways offset or wobble of the finger does not count as a lead.
        m_StarAlong = m_Path.Project(starAfter, along, Window);
        float ahead = m_StarAlong - m_Path.Project(finger, along, Window);
        if (held) MostAheadPx = MathF.Max(MostAheadPx, ahead / HumanStroke.Px);
        if (lost && LostLabel == null)
        {
            float distance = Vector2.Distance(finger, starAfter) / HumanStroke.Px;
            string stall = m_OffAngleRun >= 2 ? $", after {m_OffAngleRun} frames judged off the way" : m_JumpRun >= 1 ? $", after {m_JumpRun} frames of a jump" : "";
            if (ahead > Lead) { LostLabel = "star ran ahead"; LostReason = $"star lost {ahead / HumanStroke.Px:0} px ahead of the finger ({distance:0} px away){stall}"; }
            else if (ahead < -Lead)
            {
                LostLabel = m_OffAngleRun >= 2 ? "stuck off-angle" : m_JumpRun >= 1 ? "jump" : "star fell behind";
                LostReason = $"star lost {-ahead / HumanStroke.Px:0} px behind the finger ({distance:0} px away){stall}";
            }
            else { LostLabel = "finger off the star"; LostReason = $"star lost beside the finger ({distance:0} px away){stall}"; }
        }
        if (held) EverHeld = true;
        if (held && !m_PrevHeld) m_Reference = finger;
        else if (held && m_PrevHeld)
        {
            if (Vector2.Distance(m_Reference, finger) > FingerDrag)
            {
                if (!moved) { m_JumpRun++; JumpFrames++; }
            }
            else
            {
                var move = finger - m_Reference;
                var way = (nextDot ?? starBefore) - starBefore;
                if (!moved && move.LengthSquared() > 0 && way.LengthSquared() > 0 && Angle(way, move) > AngleOffset)
                {
                    m_OffAngleRun++;
                    OffAngleFrames++;
                }
                m_Reference = finger;
            }
        }
        if (moved) { m_OffAngleRun = 0; m_JumpRun = 0; }
        m_PrevHeld = held;
    }

    /// <summary>Why a stroke that was lifted without being lost did not finish.</summary>
    public (string Label, string Reason) Unfinished()
    {
        float starBehindPx = (m_Path.Length - m_StarAlong) / HumanStroke.Px;
        if (LostLabel != null) return (LostLabel, LostReason!);
        if (!EverHeld) return ("never grabbed", "the finger never held the star");
        if (m_OffAngleRun >= 2) return ("stuck off-angle", $"lifted with the star {starBehindPx:0} px short, the last {m_OffAngleRun} moves judged off the way");
        if (m_JumpRun >= 1) return ("jump", $"lifted with the star {starBehindPx:0} px short, the finger too far from where it was last followed");
        return ("short", $"lifted with the star {starBehindPx:0} px short of the end");
    }

    private static float Angle(Vector2 a, Vector2 b)
    {
        float cos = Vector2.Dot(a, b) / (a.Length() * b.Length());
        return MathF.Acos(Math.Clamp(cos, -1, 1)) * 180f / MathF.PI;
    }
}
