/*
 * Keys the rows of a star's animation table; None stands before the first play.
 */
namespace Quillo.LetterTracing.Stars;

public enum AnimationState
{
    None = -1,
    Idle = 0,
    Disappear = 1,
    Appear = 2,
    RightDirection = 3,
    WrongDirection = 4,
    WrongDirectionLoop = 5,
    GrabAttention = 6,
    Sleep = 7,
}
