namespace Engine;

/// <summary>
/// Everything one run owns: its world, store, device, random numbers, sound device, and the slots where
/// the game keeps its run-wide state (service instances, shared values, the event bus, callback lists).
/// The current context flows with the thread or async flow, so worlds can run side by side; a new run
/// is a new world with a new context, and nothing is reset by hand.
/// </summary>
public sealed class RunContext
{
    private static readonly AsyncLocal<RunContext?> s_Current = new();
    private static int s_NextSlot;

    private object?[] m_Slots = new object?[16];

    internal RunContext(World? world) { World = world; }

    /// <summary>The context of the world running in this flow; outside any world, one made for this flow alone.</summary>
    public static RunContext Current
    {
        get
        {
            var c = s_Current.Value;
            if (c != null) return c;
            c = new RunContext(null);
            s_Current.Value = c;
            return c;
        }
    }

    /// <summary>The current context if there is one, without making one.</summary>
    internal static RunContext? CurrentOrNull => s_Current.Value;

    internal static void MakeCurrent(RunContext context)
    {
        // Setting an async-local allocates; a frame loop sets the same context every frame.
        if (!ReferenceEquals(s_Current.Value, context)) s_Current.Value = context;
    }

    /// <summary>The world this context belongs to; null for a flow that runs no world.</summary>
    public World? World { get; }

    internal KeyValueStore Store { get; set; } = new(null);
    internal DeviceState Device { get; } = new();
    internal System.Random Random { get; set; } = new();
    internal IAudioBackend Audio { get; set; } = new NullAudioBackend();

    /// <summary>This run's single instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        var slots = m_Slots;
        if ((uint)i < (uint)slots.Length && slots[i] is T found) return found;
        return Create<T>(i);
    }

    private T Create<T>(int i) where T : class, new()
    {
        if (i >= m_Slots.Length) Array.Resize(ref m_Slots, Math.Max(i + 1, m_Slots.Length * 2));
        var made = new T();
        m_Slots[i] = made;
        return made;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_NextSlot) - 1;
    }
}
