using System.Numerics;

namespace Engine;

/// <summary>
/// One key of a track. <see cref="Ease"/> shapes the segment that ends at this key.
/// Vectors fill X, Y, Z; colours fill all four; single values and flags use X.
/// </summary>
public readonly struct AnimatorKeyframe
{
    public readonly float Time;
    public readonly Vector4 Value;
    public readonly Sprite? Sprite;
    public readonly Ease Ease;

    public AnimatorKeyframe(float time, Vector4 value, Sprite? sprite = null, Ease ease = Ease.Linear)
    {
        Time = time;
        Value = value;
        Sprite = sprite;
        Ease = ease;
    }

    public static AnimatorKeyframe At(float time, Vector3 value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0f), null, ease);
    public static AnimatorKeyframe At(float time, float value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0f, 0f, 0f), null, ease);
    public static AnimatorKeyframe At(float time, Color color, Ease ease = Ease.Linear) => new(time, new Vector4(color.R, color.G, color.B, color.A), null, ease);
    public static AnimatorKeyframe At(float time, Sprite? sprite) => new(time, Vector4.Zero, sprite, Ease.Linear);
    public static AnimatorKeyframe At(float time, bool on) => new(time, new Vector4(on ? 1f : 0f, 0f, 0f, 0f), null, Ease.Linear);
}
