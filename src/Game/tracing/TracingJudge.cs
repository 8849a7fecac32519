using System.Numerics;
using Engine;

namespace Quillo.LetterTracing;

/// <summary>
/// The rule of a tracing move, without a scene: whether the finger's move since it was last followed
/// is a jump, heads off the way to the next dot or is followed, where the star goes then, and whether
/// the star has reached a dot. Holds the one piece of state the rule needs, the reference point.
/// </summary>
public sealed class TracingJudge
{
    public const float ANGLE_OFFSET = 75.0f;
    public const float FINGER_DRAG = 1.2f;
    public const float COLLISION_RADIUS = 0.35f;

    /// <summary>How near the next dot the star cuts a corner for a finger that has already turned.</summary>
    public const float CORNER_REACH = 2 * COLLISION_RADIUS;

    /// <summary>Where the finger was when it was put down, grabbed the star or was last judged.</summary>
    public Vector3 FingerStartPosition;

    /// <summary>The arrival radius and the angle this judge allows; the game's own numbers unless a parent asked for more help.</summary>
    public TracingTolerance Tolerance = TracingTolerance.Normal;

    /// <summary>True when the star is within this judge's arrival radius of the dot.</summary>
    public bool Reached(Vector3 dot, Vector3 star, float scaleFactor) => HasReached(dot, star, scaleFactor, Tolerance.ArrivalRadius);

    /// <summary>True when the star is within the arrival radius of the dot (in all three axes).</summary>
    public static bool HasReached(Vector3 dot, Vector3 star, float scaleFactor) => HasReached(dot, star, scaleFactor, COLLISION_RADIUS);

    public static bool HasReached(Vector3 dot, Vector3 star, float scaleFactor, float arrivalRadius)
    {
        // Written as "not farther" so a star exactly on the radius counts as arrived.
        return !(Vector3.Distance(dot, star) > arrivalRadius * scaleFactor);
    }

    /// <summary>
    /// Judges the finger's move since <see cref="FingerStartPosition"/> against the way from the star to the
    /// next dot. A followed move takes the star to where the finger leads it along that way: the finger's
    /// position projected on the way, never behind the star and never past the dot. So sideways wobble and
    /// noise never push the star ahead, and a finger that holds the star off its centre leads it as if it
    /// held the centre: the star comes under the finger and follows it round corners and curves.
    /// </summary>
    /// <remarks>
    /// At a corner the hand often turns a little before the star is on the corner dot. So when the next dot is
    /// a corner sharper than the angle allows, the star is within <see cref="CORNER_REACH"/> of it, and a move off
    /// the way goes along the way onward (from the next dot to <paramref name="onwardDot"/>, the dot after it),
    /// the star cuts the corner onto the next dot instead of stopping there while the finger walks away.
    /// </remarks>
    public TraceDecision Judge(Vector3 finger, Vector3 star, Vector3 nextDot, float scaleFactor, Vector3? onwardDot = null)
    {
        var way = nextDot - star;
        way.Z = 0;
        var flatFinger = new Vector3(finger.X, finger.Y, 0);

        // A jump is never followed and leaves the reference where it was, so the finger has to come back.
        if (Vector3.Distance(FingerStartPosition, flatFinger) > FINGER_DRAG * scaleFactor)
            return new TraceDecision(TraceVerdict.Jump, star, 0f);

        var move = finger - FingerStartPosition;
        move.Z = 0;
        float angle = Mathf.Angle(new Vector2(way.X, way.Y), new Vector2(move.X, move.Y));

        // Moved before the angle is judged: a move off the way is measured from here next frame.
        FingerStartPosition = flatFinger;
        float allowed = Tolerance.AngleOffset;
        if (angle > allowed)
        {
            if (onwardDot is { } onward && way.Length() <= CORNER_REACH * scaleFactor)
            {
                // Only at a real corner, one sharper than the angle allows; round a curve the way turns slowly enough.
                var onwardWay = onward - nextDot;
                var onwardFlat = new Vector2(onwardWay.X, onwardWay.Y);
                float corner = Mathf.Angle(new Vector2(way.X, way.Y), onwardFlat);
                float turned = Mathf.Angle(onwardFlat, new Vector2(move.X, move.Y));
                if (corner > allowed && turned <= allowed) return new TraceDecision(TraceVerdict.Accepted, star + way, turned);
            }
            return new TraceDecision(TraceVerdict.OffAngle, star, angle);
        }

        var direction = Mathf.Normalized(way);
        var lead = flatFinger - new Vector3(star.X, star.Y, 0);
        float length = Math.Clamp(Vector3.Dot(lead, direction), 0f, way.Length());
        return new TraceDecision(TraceVerdict.Accepted, star + direction * length, angle);
    }
}
