namespace Quillo.LetterTracing.Stars;

/// <summary>A star clip; its identifier, after the star's prefix, names the skeleton animation.</summary>
public enum AnimationClipName
{
    None = 0,
    Idle = 1,
    Appear = 2,
    Disappear = 3,
    Right_Direction = 4,
    Wrong_Direction = 5,
    Attention_Seeking = 6,
    Sleeping = 7,
    Sad = 8,
    Tracing_Right = 9,
    Tracing_Wrong_Start = 10,
    Tracing_Wrong_Loop = 11,
}
