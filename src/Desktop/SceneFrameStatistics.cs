namespace Desktop;

/// <summary>
/// Frame times and managed bytes for each scene the run visits, without a scene's first second (its building and
/// first pictures): what a scene holds while it is played. One log line per scene at the end of the run.
/// </summary>
internal sealed class SceneFrameStatistics
{
    /// <summary>Game time after a scene starts before its frames count.</summary>
    public const double SettleSeconds = 1;

    private sealed class Figures(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Times = new(4096);
        public long Bytes;
        public double Cpu;
    }

    private readonly List<Figures> m_Scenes = new();
    private Figures? m_Current;
    private double m_EnteredAt;

    /// <summary>
    /// One frame: the scene it ran in, the game time it started at, how long it took, what it allocated, and the
    /// processor time all the process's threads spent meanwhile (the software driver draws on many: a figure that
    /// holds on a busy machine, where the frame time does not).
    /// </summary>
    public void Add(string? scene, double gameTime, double frameSeconds, long bytes, double cpuSeconds)
    {
        if (string.IsNullOrEmpty(scene)) { m_Current = null; return; }
        if (m_Current?.Name != scene)
        {
            // A loop, not Find: a lambda capturing the scene would be allocated on every call.
            m_Current = null;
            foreach (var s in m_Scenes) if (s.Name == scene) m_Current = s;
            if (m_Current == null) m_Scenes.Add(m_Current = new Figures(scene));
            m_EnteredAt = gameTime;
        }
        if (gameTime - m_EnteredAt < SettleSeconds || m_Current.Times.Count >= 1 << 20) return;
        m_Current.Times.Add(frameSeconds);
        m_Current.Bytes += bytes;
        m_Current.Cpu += cpuSeconds;
    }

    public void Log()
    {
        foreach (var s in m_Scenes)
        {
            if (s.Times.Count < 2) continue;
            var sorted = s.Times.OrderBy(t => t).ToList();
            double At(double q) => sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))] * 1000;
            Engine.Log.Info($"Frames in {s.Name} after its first second: {sorted.Count}, median {At(0.5):0.00} ms, p95 {At(0.95):0.00} ms, p99 {At(0.99):0.00} ms, max {sorted[^1] * 1000:0.00} ms; {s.Bytes / (double)sorted.Count:0.0} managed bytes a frame; {s.Cpu * 1000 / sorted.Count:0.00} ms of processor time a frame");
        }
    }
}
