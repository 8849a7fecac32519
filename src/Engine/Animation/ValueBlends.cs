using System.Numerics;

namespace Engine;

/// <summary>The blends of the value tweens, as struct type arguments, so each value kind gets its own step without a delegate.</summary>
internal static class ValueBlends
{
    public interface IBlend<T>
    {
        T At(T from, T to, float t);
    }

    public readonly struct FloatBlend : IBlend<float>
    {
        public float At(float from, float to, float t) => Mathf.LerpUnclamped(from, to, t);
    }

    public readonly struct Vector2Blend : IBlend<Vector2>
    {
        public Vector2 At(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    }

    public readonly struct Vector3Blend : IBlend<Vector3>
    {
        public Vector3 At(Vector3 from, Vector3 to, float t) => Mathf.LerpUnclamped(from, to, t);
    }

    public readonly struct ColorBlend : IBlend<Color>
    {
        public Color At(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    }

    /// <summary>Only the alpha moves; the colour channels stay exactly the start's.</summary>
    public readonly struct AlphaBlend : IBlend<Color>
    {
        public Color At(Color from, Color to, float t) => from.WithAlpha(Mathf.LerpUnclamped(from.A, to.A, t));
    }
}
