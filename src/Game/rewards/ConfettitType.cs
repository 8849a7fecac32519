namespace Quillo.LetterTracing;

/// <summary>Labels a confetti effect; nothing chooses effects by it.</summary>
public enum ConfettitType
{
    None = -1,
    BallonHeart = 0,
    BallonStar = 1,
    BoomStrips = 2,
    BoomSquares = 3,
    RainStrips = 4,
    RainSquares = 5,
    RainBoom = 6,
}
