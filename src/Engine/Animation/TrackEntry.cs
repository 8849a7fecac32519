namespace Engine;

/// <summary>
/// An animation set on a track of a <see cref="SkeletonPlayer"/>: its clock, loop flag and what follows it. The
/// player reuses an entry once it has left its track, but only one no code outside it has seen: one you were
/// given stays what it was.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonAnimation animation, bool loop) => Init(track, animation, loop);

    /// <summary>Makes a reused entry as a new one would be.</summary>
    internal void Init(int track, SkeletonAnimation animation, bool loop)
    {
        Track = track;
        Animation = animation;
        Loop = loop;
        Time = 0f;
        TimeScale = 1f;
        CompleteCount = 0;
        Next = null;
        NextAfter = 0f;
        EventsFiredTo = -1f;
        HandedOut = false;
    }

    public int Track { get; private set; }
    public SkeletonAnimation Animation { get; private set; } = SkeletonAnimation.Empty;
    public string Name => Animation.Name;
    public bool Loop { get; set; }
    /// <summary>Seconds since it was set (already scaled), not wrapped by loops.</summary>
    public float Time { get; internal set; }
    /// <summary>Multiplies the player's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Times the end was reached: once for a single play, once per loop otherwise.</summary>
    public int CompleteCount { get; internal set; }
    public bool IsComplete => CompleteCount > 0;
    /// <summary>Time in the animation that is shown: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (Loop) return Time % d;
            return Math.Min(Time, d);
        }
    }

    /// <summary>Queued by AddAnimation; starts when this one has played <see cref="NextAfter"/> seconds.</summary>
    internal TrackEntry? Next { get; set; }
    internal float NextAfter { get; set; }
    /// <summary>Time up to which events have been raised; below zero before the first advance so keys at 0 fire.</summary>
    internal float EventsFiredTo { get; set; } = -1f;
    /// <summary>Code outside the player has seen it (a return value, GetCurrent, a handler), so it may be kept and compared: never reused.</summary>
    internal bool HandedOut { get; set; }
}
