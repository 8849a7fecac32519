namespace Quillo.RandomPlay;

/// <summary>
/// Samples memory with every world at the same game time: each world stops at the sample time, the last to
/// arrive collects the heap fully (it is the process's, shared by the worlds) and notes each world's objects.
/// </summary>
public sealed class MemorySampler
{
    private readonly Barrier m_Barrier;
    private readonly int[] m_Objects;
    private readonly string[] m_Scenes;
    private double m_Time;

    public readonly List<MemorySample> Samples = new();

    public MemorySampler(int worlds)
    {
        m_Objects = new int[worlds];
        m_Scenes = new string[worlds];
        m_Barrier = new Barrier(worlds, _ => Take());
    }

    public void Arrive(int slot, double gameTime, int objects, string scene)
    {
        m_Objects[slot] = objects;
        m_Scenes[slot] = scene;
        m_Time = gameTime;
        m_Barrier.SignalAndWait();
    }

    /// <summary>A world that has finished (or failed) takes no more samples.</summary>
    public void Leave(int slot)
    {
        m_Objects[slot] = -1;
        m_Scenes[slot] = "(done)";
        m_Barrier.RemoveParticipant();
    }

    private void Take()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        Samples.Add(new MemorySample(m_Time, heap, (int[])m_Objects.Clone(), (string[])m_Scenes.Clone()));
    }

    /// <summary>
    /// The trend of the samples: the heap's slope after the first sample (the content caches fill once a
    /// process; <paramref name="heap"/> false leaves it out where other work shares the process), and any world whose objects in one scene kept growing. A steady growth is a fault.
    /// </summary>
    public static List<string> Faults(IReadOnlyList<MemorySample> samples, bool heap, out string trend)
    {
        var faults = new List<string>();
        if (samples.Count < 3)
        {
            trend = $"{samples.Count} memory samples: too few for a trend";
            return faults;
        }
        var kept = samples.Skip(1).ToList();
        double slope = Slope(kept.Select(s => (s.GameTime / 3600.0, s.HeapBytes / 1048576.0)).ToList());
        int rises = 0;
        for (int i = 1; i < kept.Count; i++) if (kept[i].HeapBytes > kept[i - 1].HeapBytes) rises++;
        double first = kept[0].HeapBytes / 1048576.0, last = kept[^1].HeapBytes / 1048576.0;
        double min = kept.Min(s => s.HeapBytes) / 1048576.0, max = kept.Max(s => s.HeapBytes) / 1048576.0;
        trend = $"managed heap after a full collection, {kept.Count} samples after the first: {first:0.0} MiB to {last:0.0} MiB (min {min:0.0}, max {max:0.0}), slope {slope:+0.00;-0.00} MiB per hour of game time, rising in {rises} of {kept.Count - 1} steps";
        if (heap && kept.Count >= 4 && rises >= 0.75 * (kept.Count - 1) && last > first * 1.25 && last - first > 4)
            faults.Add($"the managed heap grows steadily: {trend}");
        int worlds = samples[0].Objects.Length;
        for (int w = 0; w < worlds; w++)
        {
            foreach (var scene in kept.Select(s => s.Scenes[w]).Distinct())
            {
                var counts = kept.Where(s => s.Scenes[w] == scene && s.Objects[w] >= 0).Select(s => s.Objects[w]).ToList();
                if (counts.Count < 4) continue;
                // A dialog open at one sample is a step, not a growth: the count must rise sample after sample.
                int up = 0;
                for (int i = 1; i < counts.Count; i++) if (counts[i] > counts[i - 1]) up++;
                if (up >= 0.75 * (counts.Count - 1) && counts[^1] > counts[0] * 1.2 + 20)
                    faults.Add($"world slot {w}: the scene objects of {scene} grow steadily: {string.Join(", ", counts)}");
            }
        }
        return faults;
    }

    private static double Slope(List<(double X, double Y)> points)
    {
        double mx = points.Average(p => p.X), my = points.Average(p => p.Y);
        double num = points.Sum(p => (p.X - mx) * (p.Y - my)), den = points.Sum(p => (p.X - mx) * (p.X - mx));
        return den == 0 ? 0 : num / den;
    }
}
