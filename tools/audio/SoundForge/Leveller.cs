namespace Quillo.SoundForge;

/// <summary>Brings a clip to a loudness target (LUFS) under a peak ceiling. Speech may use a gentle
/// peak limiter for its few loud syllables; a clip that would need more than that is left quieter
/// and says so (the result carries what it reached).</summary>
public static class Leveller
{
    public readonly record struct Result(double Lufs, double PeakDb, double GainDb, double LimitedDb);

    /// <param name="maxLimitDb">how far the limiter may pull a peak down (0: gain only, as for loops).</param>
    public static Result ToTarget(float[] x, int rate, double targetLufs, double ceilingDb, double maxLimitDb)
    {
        if (double.IsNegativeInfinity(Loudness.Lufs(x, rate))) return new(Loudness.Lufs(x, rate), Loudness.PeakDb(x), 0, 0);
        double gain = 0, limited = 0;
        // Gain up, limit the peaks that now stand over the ceiling, measure again: the limiter takes
        // a little loudness away each time, so a few rounds close in on the target.
        for (int round = 0; round < 4; round++)
        {
            double need = targetLufs - Loudness.Lufs(x, rate);
            double over = Loudness.PeakDb(x) + need - ceilingDb;
            if (over > maxLimitDb) need -= over - maxLimitDb;
            if (Math.Abs(need) < 0.05 && Loudness.PeakDb(x) <= ceilingDb + 0.01) break;
            Scale(x, need);
            gain += need;
            double peakNow = Loudness.PeakDb(x);
            if (peakNow > ceilingDb)
            {
                limited = Math.Max(limited, peakNow - ceilingDb);
                if (maxLimitDb <= 0) { Scale(x, ceilingDb - peakNow); gain += ceilingDb - peakNow; }
                else Limit(x, rate, Math.Pow(10, ceilingDb / 20));
            }
        }
        return new(Loudness.Lufs(x, rate), Loudness.PeakDb(x), gain, limited);
    }

    static void Scale(float[] x, double db)
    {
        float g = (float)Math.Pow(10, db / 20);
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    // Gain never above what keeps each sample under the ceiling; it falls over a 2 ms ramp before
    // a peak and recovers over about 40 ms after it, so the speech does not pump or crackle.
    static void Limit(float[] x, int rate, double ceiling)
    {
        int n = x.Length;
        var g = new double[n];
        for (int i = 0; i < n; i++) g[i] = Math.Abs(x[i]) > ceiling ? ceiling / Math.Abs(x[i]) : 1;
        double release = 1 - Math.Exp(-1.0 / (0.04 * rate)), attack = 1 - Math.Exp(-1.0 / (0.002 * rate));
        for (int i = 1; i < n; i++) g[i] = Math.Min(g[i], g[i - 1] + (1 - g[i - 1]) * release);
        for (int i = n - 2; i >= 0; i--) g[i] = Math.Min(g[i], g[i + 1] + (1 - g[i + 1]) * attack);
        for (int i = 0; i < n; i++) x[i] = (float)(x[i] * g[i]);
    }
}
