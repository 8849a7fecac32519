namespace Engine;

/// <summary>A keyframed animation of a skeleton: bone channels, slot channels and named events.</summary>
public sealed class SkeletonAnimation
{
    internal SkeletonAnimation(string name, float duration, Timeline[] timelines, SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        Events = events;
    }

    /// <summary>The entry of an animation that does not exist: nothing to play, no time to wait.</summary>
    public static SkeletonAnimation Empty { get; } = new("", 0f, Array.Empty<Timeline>(), Array.Empty<SkeletonEvent>());

    public string Name { get; }
    /// <summary>Length in seconds; what a sequence waits after setting it.</summary>
    public float Duration { get; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<SkeletonEvent> Events { get; }
    internal Timeline[] Timelines { get; }
}
