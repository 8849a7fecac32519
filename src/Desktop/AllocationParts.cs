using Engine;

namespace Desktop;

/// <summary>
/// For measurements: with <c>QUILLO_ALLOCATION_PARTS=T</c> set, the frames from T seconds of game time on book what
/// they allocate by part of the frame (<see cref="World.AllocationTally"/>), and the run's end logs the parts.
/// </summary>
internal sealed class AllocationParts
{
    private readonly double m_From;
    private AllocationTally? m_Tally;
    private int m_Frames;

    private AllocationParts(double from) => m_From = from;

    /// <summary>The booking the environment asks for, or null.</summary>
    public static AllocationParts? FromEnvironment()
    {
        string? from = Environment.GetEnvironmentVariable("QUILLO_ALLOCATION_PARTS");
        return double.TryParse(from, System.Globalization.CultureInfo.InvariantCulture, out double t) ? new AllocationParts(t) : null;
    }

    /// <summary>Before a frame: starts the booking once its time has come.</summary>
    public void BeforeFrame(World world)
    {
        if (m_Tally == null && world.Clock.Time >= m_From) world.AllocationTally = m_Tally = new AllocationTally();
        if (m_Tally != null) m_Frames++;
    }

    public void Log(World world)
    {
        world.AllocationTally = null;
        if (m_Tally == null || m_Frames == 0) return;
        Engine.Log.Info($"Managed bytes from {m_From:0.0} s of game time: {m_Tally.TotalBytes / (double)m_Frames:0.0} a frame over {m_Frames} frames, by part:");
        foreach (var (key, e) in m_Tally.Entries.OrderByDescending(p => p.Value.Bytes))
            Engine.Log.Info($"  {e.Bytes,8} B in {e.Calls,5} calls (largest {e.Largest,5} B)  {key.Phase}: {Describe(key.What)} on {key.Where ?? "-"}");
    }

    private static string Describe(Type? t)
    {
        if (t == null) return "-";
        string n = t.Name;
        for (var outer = t.DeclaringType; outer != null; outer = outer.DeclaringType) n = outer.Name + "." + n;
        return (t.Namespace is { } ns ? ns + "." : "") + n;
    }
}
