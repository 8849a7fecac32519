namespace Quillo.SoundForge;

public enum Wave { Sine, Triangle, Soft, Saw }

/// <summary>Small building blocks in the spirit of sfxr: oscillators with pitch and volume curves,
/// filtered noise, bell and mallet partials.</summary>
public static class Synth
{
    const int Rate = Track.Rate;

    public static double Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Triangle => 1.0 - 4.0 * Math.Abs(p - 0.5),
            // A few odd harmonics only: round like a soft square, never buzzy.
            Wave.Soft => (Math.Sin(2 * Math.PI * p) + 0.25 * Math.Sin(6 * Math.PI * p) + 0.08 * Math.Sin(10 * Math.PI * p)) / 1.2,
            // Band-limited by construction: six harmonics.
            Wave.Saw => (Math.Sin(2 * Math.PI * p) + Math.Sin(4 * Math.PI * p) / 2 + Math.Sin(6 * Math.PI * p) / 3
                         + Math.Sin(8 * Math.PI * p) / 4 + Math.Sin(10 * Math.PI * p) / 5 + Math.Sin(12 * Math.PI * p) / 6) / 1.8,
            _ => 0,
        };
    }

    /// <summary>One tone. freq and env take seconds since the note began. Edges fade over a few
    /// milliseconds so no note starts or stops with a click.</summary>
    public static void Tone(Track tr, double at, double dur, Func<double, double> freq, Func<double, double> env,
        double amp, Wave wave = Wave.Sine, double edge = 0.004, double phase0 = 0)
    {
        long start = (long)Math.Round(at * Rate);
        int n = (int)Math.Round(dur * Rate);
        int e = Math.Max(1, (int)(edge * Rate));
        double phase = phase0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // edge 0: a periodic tone on a loop, which must not be notched at the seam.
            double fade = edge <= 0 ? 1.0 : Math.Min(1.0, Math.Min((double)i / e, (double)(n - 1 - i) / e));
            tr.Add(start + i, amp * env(t) * fade * Osc(wave, phase));
            phase += freq(t) / Rate;
        }
    }

    public static void Tone(Track tr, double at, double dur, double freq, Func<double, double> env, double amp,
        Wave wave = Wave.Sine, double edge = 0.004)
        => Tone(tr, at, dur, _ => freq, env, amp, wave, edge);

    /// <summary>Noise through a band-pass whose centre may move; q sets how tonal it sounds.</summary>
    public static void Noise(Track tr, double at, double dur, Func<double, double> env, double amp, Rng rng,
        Func<double, double> centre, double q = 1.0, double edge = 0.003)
    {
        long start = (long)Math.Round(at * Rate);
        int n = (int)Math.Round(dur * Rate);
        int e = Math.Max(1, (int)(edge * Rate));
        var f = new Svf();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            f.Set(centre(t), q);
            double band = f.Band(rng.Bipolar());
            // edge 0: a periodic tone on a loop, which must not be notched at the seam.
            double fade = edge <= 0 ? 1.0 : Math.Min(1.0, Math.Min((double)i / e, (double)(n - 1 - i) / e));
            tr.Add(start + i, amp * env(t) * fade * band);
        }
    }

    /// <summary>A glockenspiel-like strike: inharmonic partials that die away faster the higher they are.</summary>
    public static void Bell(Track tr, double at, double freq, double amp, double decay = 0.5)
    {
        (double ratio, double gain, double dec)[] partials = [(1, 1.0, 1.0), (2.76, 0.28, 0.45), (5.40, 0.10, 0.25), (8.93, 0.04, 0.15)];
        foreach (var (ratio, gain, dec) in partials)
        {
            double f = freq * ratio;
            if (f > 16000) continue;
            double d = decay * dec;
            Tone(tr, at, d * 6, f, Env.Perc(0.002, d), amp * gain);
        }
    }

    /// <summary>A music box tine: nearly harmonic partials, a quick bright attack and a long sine tail.</summary>
    public static void MusicBox(Track tr, double at, double freq, double amp, double decay = 0.8)
    {
        Tone(tr, at, decay * 5, freq, Env.Perc(0.003, decay), amp);
        Tone(tr, at, decay * 2, freq * 2.0, Env.Perc(0.002, decay * 0.35), amp * 0.22);
        Tone(tr, at, decay, freq * 3.0, Env.Perc(0.001, decay * 0.12), amp * 0.08);
    }

    /// <summary>A soft marimba: wooden partials (1, 3.9, 9.2) with a fast-fading top.</summary>
    public static void Marimba(Track tr, double at, double freq, double amp, double decay = 0.35)
    {
        Tone(tr, at, decay * 6, freq, Env.Perc(0.004, decay), amp);
        Tone(tr, at, decay * 2, freq * 3.9, Env.Perc(0.002, decay * 0.18), amp * 0.18);
        if (freq * 9.2 < 15000) Tone(tr, at, decay, freq * 9.2, Env.Perc(0.001, decay * 0.06), amp * 0.05);
    }

    /// <summary>A wooden knock: two damped partials and a breath of filtered noise.</summary>
    public static void Knock(Track tr, double at, double freq, double amp, Rng rng, double decay = 0.03)
    {
        Tone(tr, at, decay * 8, t => freq * (1 + 0.15 * Math.Exp(-t / 0.005)), Env.Perc(0.001, decay), amp);
        Tone(tr, at, decay * 4, freq * 2.3, Env.Perc(0.001, decay * 0.5), amp * 0.35);
        Noise(tr, at, 0.02, Env.Perc(0.0005, 0.004), amp * 0.6, rng, _ => freq * 3, 1.5);
    }

    private static readonly System.Buffers.SearchValues<char> s_OctaveStart = System.Buffers.SearchValues.Create("0123456789-");

    public static double Hz(string note)
    {
        string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        note = note.Replace("Db", "C#").Replace("Eb", "D#").Replace("Gb", "F#").Replace("Ab", "G#").Replace("Bb", "A#");
        int split = note.AsSpan().IndexOfAny(s_OctaveStart);
        int semis = Array.IndexOf(names, note[..split]);
        int octave = int.Parse(note[split..]);
        int midi = 12 * (octave + 1) + semis;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}

public static class Env
{
    public static Func<double, double> Perc(double attack, double decay)
        => t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rise, hold, then a smooth fall to zero at total.</summary>
    public static Func<double, double> Swell(double attack, double total, double release)
        => t =>
        {
            double a = attack > 0 ? Math.Min(1, t / attack) : 1;
            double r = release > 0 ? Math.Clamp((total - t) / release, 0, 1) : 1;
            return Smooth(a) * Smooth(r);
        };

    public static Func<double, double> Flat => _ => 1.0;

    public static double Smooth(double x) => x * x * (3 - 2 * x);
}

/// <summary>Zero-delay state-variable filter; stays stable while its centre moves every sample.</summary>
public sealed class Svf
{
    private double m_Ic1, m_Ic2, m_A1, m_A2, m_A3, m_K;
    private double m_LastF = -1, m_LastQ = -1;

    public void Set(double freq, double q)
    {
        if (freq == m_LastF && q == m_LastQ) return;
        m_LastF = freq; m_LastQ = q;
        double g = Math.Tan(Math.PI * Math.Clamp(freq, 20, Track.Rate * 0.45) / Track.Rate);
        m_K = 1.0 / q;
        m_A1 = 1.0 / (1 + g * (g + m_K));
        m_A2 = g * m_A1;
        m_A3 = g * m_A2;
    }

    private (double low, double band, double high) Step(double v0)
    {
        double v3 = v0 - m_Ic2;
        double v1 = m_A1 * m_Ic1 + m_A2 * v3;
        double v2 = m_Ic2 + m_A2 * m_Ic1 + m_A3 * v3;
        m_Ic1 = 2 * v1 - m_Ic1;
        m_Ic2 = 2 * v2 - m_Ic2;
        return (v2, v1, v0 - m_K * v1 - v2);
    }

    public double Band(double x) => Step(x).band;
    public double Low(double x) => Step(x).low;
    public double High(double x) => Step(x).high;
}

/// <summary>A small Schroeder reverb (four combs, two all-passes): a soft room, not a hall.</summary>
public sealed class Reverb
{
    private readonly float[][] m_Comb;
    private readonly int[] m_CombPos;
    private readonly float[] m_CombLow;
    private readonly float[][] m_All;
    private readonly int[] m_AllPos;
    private readonly double m_Feedback, m_Damp, m_Wet;

    public Reverb(double size = 0.8, double damp = 0.35, double wet = 0.2)
    {
        int[] comb = [1557, 1617, 1491, 1422];
        int[] all = [556, 225];
        m_Comb = comb.Select(n => new float[n]).ToArray();
        m_CombPos = new int[comb.Length];
        m_CombLow = new float[comb.Length];
        m_All = all.Select(n => new float[n]).ToArray();
        m_AllPos = new int[all.Length];
        m_Feedback = size; m_Damp = damp; m_Wet = wet;
    }

    public float Step(float x)
    {
        double input = x * 0.25;
        double sum = 0;
        for (int c = 0; c < m_Comb.Length; c++)
        {
            float[] buf = m_Comb[c];
            float y = buf[m_CombPos[c]];
            m_CombLow[c] = (float)(y * (1 - m_Damp) + m_CombLow[c] * m_Damp);
            buf[m_CombPos[c]] = (float)(input + m_CombLow[c] * m_Feedback);
            m_CombPos[c] = (m_CombPos[c] + 1) % buf.Length;
            sum += y;
        }
        for (int a = 0; a < m_All.Length; a++)
        {
            float[] buf = m_All[a];
            float b = buf[m_AllPos[a]];
            double o = -sum + b;
            buf[m_AllPos[a]] = (float)(sum + b * 0.5);
            m_AllPos[a] = (m_AllPos[a] + 1) % buf.Length;
            sum = o;
        }
        return (float)(x * (1 - m_Wet * 0.5) + sum * m_Wet);
    }
}
