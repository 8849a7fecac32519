namespace Engine;

/// <summary>Keys of one channel of one bone or slot. Values are laid out <see cref="Stride"/> per key.</summary>
internal sealed class Timeline
{
    public const byte Stepped = 255;

    public TimelineKind Kind;
    public int Target;
    public int Stride;
    public float[] Times = Array.Empty<float>();
    public float[] Values = Array.Empty<float>();
    /// <summary>The curve from each key to the next: an <see cref="Ease"/> or <see cref="Stepped"/>.</summary>
    public byte[] Curves = Array.Empty<byte>();

    public float LastTime => Times.Length == 0 ? 0f : Times[^1];

    /// <summary>Key index at or before <paramref name="t"/> and the eased fraction towards the next key.</summary>
    public int Find(float t, out float fraction)
    {
        fraction = 0f;
        int n = Times.Length;
        if (n == 0 || t <= Times[0]) return 0;
        if (t >= Times[n - 1]) return n - 1;
        int i = 0;
        while (i + 1 < n && Times[i + 1] <= t) i++;
        byte c = Curves[i];
        if (c == Stepped) return i;
        float span = Times[i + 1] - Times[i];
        fraction = span <= 0f ? 1f : Easing.Evaluate((Ease)c, (t - Times[i]) / span);
        return i;
    }

    public float Value(int key, float fraction, int channel)
    {
        float a = Values[key * Stride + channel];
        if (fraction == 0f || key + 1 >= Times.Length) return a;
        float b = Values[(key + 1) * Stride + channel];
        return a + (b - a) * fraction;
    }
}
