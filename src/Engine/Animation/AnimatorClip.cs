using System.Numerics;

namespace Engine;

/// <summary>A named animation: keyframed tracks on objects under the animator, and named events at times.</summary>
public sealed class AnimatorClip
{
    private readonly List<AnimatorTrack> m_Tracks = new();
    private readonly List<AnimatorEvent> m_Events = new();
    private float m_Length = -1f;

    public AnimatorClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimatorTrack> Tracks => m_Tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimatorEvent> Events => m_Events;

    /// <summary>Seconds; by default the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (m_Length >= 0f) return m_Length;
            float end = 0f;
            foreach (var t in m_Tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in m_Events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => m_Length = value;
    }

    /// <summary>The track of <paramref name="property"/> on the object at <paramref name="path"/>, made when missing.</summary>
    public AnimatorTrack Track(string path, AnimatorProperty property)
    {
        foreach (var t in m_Tracks)
            if (t.Property == property && t.Path == path) return t;
        var track = new AnimatorTrack(path, property);
        m_Tracks.Add(track);
        return track;
    }

    public AnimatorClip Event(float time, string name)
    {
        int i = m_Events.Count;
        while (i > 0 && m_Events[i - 1].Time > time) i--;
        m_Events.Insert(i, new AnimatorEvent(time, name));
        return this;
    }

    /// <summary>A two-key move of local position, for short clips written in code.</summary>
    public AnimatorClip Move(string path, float from, Vector3 start, float to, Vector3 end, Ease ease = Ease.Linear)
    {
        Track(path, AnimatorProperty.Position).Key(from, start).Key(to, end, ease);
        return this;
    }
}
