namespace Quillo.SoundForge;

/// <summary>A mono float buffer. A looping track wraps writes past its end back to the start,
/// so tails of notes near the end continue at the beginning and the loop joins without a seam.</summary>
public sealed class Track
{
    public const int Rate = 44100;

    public float[] Samples { get; private set; }
    public bool Loop { get; }

    public Track(double seconds, bool loop)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Loop = loop;
    }

    public int Length => Samples.Length;
    public double Seconds => (double)Samples.Length / Rate;

    public void Add(long index, double value)
    {
        if (Loop)
        {
            int n = Samples.Length;
            int i = (int)(((index % n) + n) % n);
            Samples[i] += (float)value;
        }
        else if (index >= 0 && index < Samples.Length)
        {
            Samples[index] += (float)value;
        }
    }

    public void Mix(Track other, double gain)
    {
        for (int i = 0; i < other.Length; i++) Add(i, other.Samples[i] * gain);
    }

    /// <summary>Runs a stateful per-sample process. On a loop it runs over the loop several times and
    /// keeps the last pass, so filter and reverb state at the end matches the start.</summary>
    public void Process(Func<float, float> step, int warmPasses = 2)
    {
        if (Loop)
        {
            for (int p = 0; p < warmPasses; p++)
                for (int i = 0; i < Samples.Length; i++) step(Samples[i]);
        }
        for (int i = 0; i < Samples.Length; i++) Samples[i] = step(Samples[i]);
    }

    /// <summary>Cuts a one-shot after its last audible sample, with a short fade so it ends at zero.</summary>
    public void TrimTail(double threshold = 0.001, double fadeSeconds = 0.01)
    {
        if (Loop) return;
        float peak = Samples.Max(Math.Abs);
        if (peak <= 0) return;
        int last = Samples.Length - 1;
        while (last > 0 && Math.Abs(Samples[last]) < threshold * peak) last--;
        int fade = (int)(fadeSeconds * Rate);
        int end = Math.Min(Samples.Length, last + fade);
        var cut = new float[end];
        Array.Copy(Samples, cut, end);
        for (int i = 0; i < fade && end - 1 - i >= 0; i++) cut[end - 1 - i] *= (float)i / fade;
        Samples = cut;
    }

    public float Peak() => Samples.Length == 0 ? 0 : Samples.Max(Math.Abs);

    public void WriteWav(string path)
    {
        float peak = Peak();
        // Files are normalised later by sox; scale here only to keep headroom in 16 bits.
        double scale = peak > 0 ? 0.9 / peak : 1.0;
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        int dataBytes = Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (float s in Samples)
            w.Write((short)Math.Clamp(Math.Round(s * scale * 32767), -32767, 32767));
    }
}
