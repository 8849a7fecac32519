namespace Quillo.SoundForge;

/// <summary>Programme loudness of a mono clip in LUFS (ITU-R BS.1770: K-weighting, 400 ms blocks
/// every 100 ms, absolute gate at -70 LUFS, relative gate 10 LU under the ungated level). A clip
/// shorter than one block is measured as one block, so a spoken letter gets a figure too.</summary>
public static class Loudness
{
    public static double Lufs(float[] x, int rate)
    {
        if (x.Length == 0) return double.NegativeInfinity;
        var k = KWeighted(x, rate);
        int block = (int)(0.4 * rate), step = (int)(0.1 * rate);
        var powers = new List<double>();
        if (k.Length <= block) powers.Add(MeanSquare(k, 0, k.Length));
        else
            for (int start = 0; start + block <= k.Length; start += step) powers.Add(MeanSquare(k, start, block));
        var loud = powers.Where(p => Level(p) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = Level(loud.Average()) - 10;
        var kept = loud.Where(p => Level(p) > relative).ToList();
        return Level(kept.Average());
    }

    public static double PeakDb(float[] x) => x.Length == 0 ? double.NegativeInfinity : 20 * Math.Log10(Math.Max(1e-9, x.Max(Math.Abs)));

    static double Level(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    static double MeanSquare(double[] k, int start, int count)
    {
        double s = 0;
        for (int i = start; i < start + count; i++) s += k[i] * k[i];
        return s / count;
    }

    // The two K-weighting stages (a high shelf for the head, a high pass), designed for any rate
    // in the form that gives the standard's own coefficients at 48 kHz.
    static double[] KWeighted(float[] x, int rate)
    {
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i];
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416), a0 = 1 + k / q + k * k;
        Biquad(y, [vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, a0, 2 * (k * k - 1), 1 - k / q + k * k]);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate); q = 0.5003270373238773;
        Biquad(y, [1, -2, 1, 1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k]);
        return y;
    }

    static void Biquad(double[] y, double[] f)
    {
        double b0 = f[0] / f[3], b1 = f[1] / f[3], b2 = f[2] / f[3], a1 = f[4] / f[3], a2 = f[5] / f[3];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < y.Length; i++)
        {
            double x0 = y[i], o = b0 * x0 + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = o; y[i] = o;
        }
    }
}
