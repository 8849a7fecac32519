using System.Numerics;

namespace Engine;

/// <summary>
/// Keys of one property of one object under the animator. <see cref="Path"/> names the object by child names
/// from the animator's object ("" is the object itself, "Centre/Trail" a grandchild).
/// </summary>
public sealed class AnimatorTrack
{
    private readonly List<AnimatorKeyframe> m_Keys = new();

    public AnimatorTrack(string path, AnimatorProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimatorProperty Property { get; }
    public IReadOnlyList<AnimatorKeyframe> Keys => m_Keys;
    public float EndTime => m_Keys.Count == 0 ? 0f : m_Keys[^1].Time;

    /// <summary>Steps jump from key to key; the others blend.</summary>
    public bool IsStep => Property is AnimatorProperty.Sprite or AnimatorProperty.Active or AnimatorProperty.Particles;

    /// <summary>Adds a key, kept in time order (a key at an existing time goes after it).</summary>
    public AnimatorTrack Key(AnimatorKeyframe key)
    {
        int i = m_Keys.Count;
        while (i > 0 && m_Keys[i - 1].Time > key.Time) i--;
        m_Keys.Insert(i, key);
        return this;
    }

    public AnimatorTrack Key(float time, Vector3 value, Ease ease = Ease.Linear) => Key(AnimatorKeyframe.At(time, value, ease));
    public AnimatorTrack Key(float time, float value, Ease ease = Ease.Linear) => Key(AnimatorKeyframe.At(time, value, ease));
    public AnimatorTrack Key(float time, Color value, Ease ease = Ease.Linear) => Key(AnimatorKeyframe.At(time, value, ease));
    public AnimatorTrack Key(float time, Sprite? sprite) => Key(AnimatorKeyframe.At(time, sprite));
    public AnimatorTrack Key(float time, bool on) => Key(AnimatorKeyframe.At(time, on));

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 before the first key.</summary>
    public int KeyIndexAt(float time)
    {
        int found = -1;
        for (int i = 0; i < m_Keys.Count && m_Keys[i].Time <= time; i++) found = i;
        return found;
    }

    /// <summary>The blended value at <paramref name="time"/>; before the first key the first key's value, after the last the last's.</summary>
    public Vector4 Evaluate(float time)
    {
        if (m_Keys.Count == 0) return Vector4.Zero;
        int i = KeyIndexAt(time);
        if (i < 0) return m_Keys[0].Value;
        if (IsStep || i == m_Keys.Count - 1) return m_Keys[i].Value;
        var a = m_Keys[i];
        var b = m_Keys[i + 1];
        float span = b.Time - a.Time;
        float t = span <= 0f ? 1f : (time - a.Time) / span;
        return Vector4.Lerp(a.Value, b.Value, Easing.Evaluate(b.Ease, t));
    }
}
