/*
 * Triggers map to clips, and SetTrigger is the entry point: it stops the running clip, writes the
 * remembered rest values back, resolves each track's path to a transform and applies the pose at
 * time 0. While the component is enabled the world's tickable list drives Tick, which advances the
 * time, applies the tracks and then raises the events that have come due. Apply passes each value
 * through Remember before Write, so the rest value is read before the animator changes it.
 * Handlers may call SetTrigger or Stop from inside an event, and a generation counter lets Tick
 * notice this and leave the new state alone.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Plays keyframed clips on the objects under it, started by named triggers. <see cref="SetTrigger"/> starts the
/// trigger's clip at once (its pose at time 0 is applied in the call); the clip then advances with game time after
/// the component updates, and each event is reported to <see cref="EventRaised"/> in the frame its time is passed.
/// Trigger <see cref="RestTrigger"/> stops the clip and puts every value a clip has changed back to how it was
/// before the animator first touched it; every other trigger starts from that rest pose too.
/// </summary>
public sealed class Animator : Component, ITickable
{
    public const string RestTrigger = "None";

    /// <summary>
    /// Sprite tracks use the Sprite field; the other properties are packed into Value, with flags
    /// as 0 or 1 in X.
    /// </summary>
    private struct RestValue
    {
        public Vector4 Value;
        public Sprite? Sprite;
    }

    private readonly Dictionary<string, AnimatorClip> m_Clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object and property, and never cleared, so a value read during one clip still
    /// serves as rest for later clips.
    /// </summary>
    private readonly Dictionary<(Transform, AnimatorProperty), RestValue> m_Rest = new();
    /// <summary>
    /// Runs parallel to the clip's tracks; null marks a path that did not resolve.
    /// </summary>
    private readonly List<Transform?> m_Targets = new();
    /// <summary>
    /// Also parallel to the tracks: the key last applied on each step track, or -2 when none has
    /// been applied yet.
    /// </summary>
    private readonly List<int> m_StepIndex = new();
    private AnimatorClip? m_Clip;
    private float m_Time;
    /// <summary>
    /// Index of the first event not yet raised in this lap; this works because the clip keeps its
    /// events in time order.
    /// </summary>
    private int m_NextEvent;
    /// <summary>
    /// Goes up on each Stop, and so on each started clip too. A caller that saved the old number
    /// can tell that its clip is no longer current.
    /// </summary>
    private int m_Generation;

    /// <summary>Named events of the playing clip.</summary>
    public event AnimatorEventHandler? EventRaised;

    /// <summary>
    /// Multiplies the tick's delta: at 0.5 a one-second clip takes two seconds, and at 0 the pose
    /// holds.
    /// </summary>
    public float Speed { get; set; } = 1f;
    public string? CurrentTrigger { get; private set; }
    public AnimatorClip? CurrentClip => m_Clip;
    public float ClipTime => m_Time;
    public bool IsPlaying { get; private set; }
    public IReadOnlyCollection<string> Triggers => m_Clips.Keys;

    public void AddClip(string trigger, AnimatorClip clip) => m_Clips[trigger] = clip;

    public bool HasTrigger(string trigger) => m_Clips.ContainsKey(trigger);

    protected internal override void OnEnable() => SceneObject.World.Tickables.Add(this);

    /// <summary>
    /// Only the ticking ends here; clip and time are kept, so enabling again continues from the
    /// same point.
    /// </summary>
    protected internal override void OnDisable() => SceneObject.World.Tickables.Remove(this);

    public void SetTrigger(string trigger)
    {
        // A clip registered under the rest trigger's name takes precedence over the built-in rest
        // handling below. An unknown trigger only logs a warning and leaves the current clip
        // running.
        if (!m_Clips.TryGetValue(trigger, out var clip))
        {
            if (trigger == RestTrigger)
            {
                Stop();
                RestoreRest();
                CurrentTrigger = trigger;
                return;
            }
            Log.Warning($"Animator on {Name}: no trigger \"{trigger}\"");
            return;
        }
        Stop();
        RestoreRest();
        CurrentTrigger = trigger;
        m_Clip = clip;
        m_Time = 0f;
        m_NextEvent = 0;
        IsPlaying = true;
        m_Targets.Clear();
        m_StepIndex.Clear();
        foreach (var track in clip.Tracks)
        {
            var target = Resolve(track.Path);
            if (target == null) Log.Warning($"Animator on {Name}: clip \"{clip.Name}\" has no object \"{track.Path}\"");
            // Added even when null, so that the indexes stay in line with the tracks.
            m_Targets.Add(target);
            m_StepIndex.Add(-2);
        }
        // Events at time 0 are not raised here but in the first Tick.
        Apply();
    }

    /// <summary>Stops the clip where it is, without going back to rest.</summary>
    public void Stop()
    {
        m_Generation++;
        IsPlaying = false;
        m_Clip = null;
    }

    public void Tick(float deltaTime)
    {
        var clip = m_Clip;
        if (!IsPlaying || clip == null) return;
        int generation = m_Generation;
        m_Time += deltaTime * Speed;
        float length = clip.Length;
        // A looping clip of length 0 takes the path for non-looping clips, as subtracting 0 would
        // never bring the time below the length.
        if (clip.Loop && length > 0f)
        {
            int guard = 0;
            // One pass per finished lap. With length 1, time 0.9 and a step of 0.3, the time
            // reaches 1.2: events up to 1 are raised, the time wraps to 0.2, and the new lap's
            // events up to 0.2 follow after the pose. The guard limits one tick to 1000 laps.
            while (m_Time >= length && guard++ < 1000)
            {
                if (!FireEvents(length, generation)) return;
                m_Time -= length;
                m_NextEvent = 0;
                // Forgetting the applied keys lets step tracks fire again in the new lap, even a
                // track with a single key.
                for (int i = 0; i < m_StepIndex.Count; i++) m_StepIndex[i] = -2;
            }
            Apply();
            FireEvents(m_Time, generation);
            return;
        }
        bool ended = m_Time >= length;
        if (ended) m_Time = length;
        Apply();
        // Leaving here keeps the line below from clearing IsPlaying on a clip that a handler has
        // just started.
        if (!FireEvents(m_Time, generation)) return;
        // The clip stays set, so CurrentClip and the final pose remain until the next Stop or
        // SetTrigger.
        if (ended) IsPlaying = false;
    }

    /// <summary>Reports events up to <paramref name="time"/>; false when a handler started another clip.</summary>
    private bool FireEvents(float time, int generation)
    {
        var clip = m_Clip;
        while (clip != null && m_NextEvent < clip.Events.Count && clip.Events[m_NextEvent].Time <= time)
        {
            // The index moves on before the handler runs, and the generation is checked after each
            // one, since a plain Stop by a handler must end the reporting as well.
            var e = clip.Events[m_NextEvent++];
            EventRaised?.Invoke(this, e.Name);
            if (generation != m_Generation) return false;
        }
        return true;
    }

    /// <summary>
    /// Walks one path part at a time, so "A/B" finds A under this object and then B under A; an
    /// empty path means the animator's own object.
    /// </summary>
    private Transform? Resolve(string path)
    {
        var t = Transform;
        if (string.IsNullOrEmpty(path)) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    private void Apply()
    {
        var clip = m_Clip;
        if (clip == null) return;
        // Tracks, targets and step indexes share i, so a clip must not gain tracks while it is
        // playing.
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var target = m_Targets[i];
            if (target == null || target.SceneObject.IsDestroyed) continue;
            var track = clip.Tracks[i];
            if (track.Keys.Count == 0) continue;
            if (track.IsStep)
            {
                int k = track.KeyIndexAt(m_Time);
                // Before the first key nothing is written. An unchanged key is skipped too, so a
                // particle effect is not restarted on every frame.
                if (k < 0 || k == m_StepIndex[i]) continue;
                m_StepIndex[i] = k;
                Remember(target, track.Property);
                ApplyStep(target, track.Property, track.Keys[k]);
            }
            else
            {
                Remember(target, track.Property);
                Write(target, track.Property, track.Evaluate(m_Time), null);
            }
        }
    }

    private void Remember(Transform target, AnimatorProperty property)
    {
        var key = (target, property);
        // Only the first read counts; a later one would record an animated value as rest.
        if (m_Rest.ContainsKey(key)) return;
        m_Rest[key] = Read(target, property);
    }

    private void RestoreRest()
    {
        foreach (var ((target, property), rest) in m_Rest)
        {
            if (target.SceneObject.IsDestroyed) continue;
            Write(target, property, rest.Value, rest.Sprite);
        }
    }

    /// <summary>
    /// A missing component leaves the default value, which does no harm on restore because Write
    /// skips missing components as well.
    /// </summary>
    private static RestValue Read(Transform t, AnimatorProperty property)
    {
        var r = new RestValue();
        switch (property)
        {
            case AnimatorProperty.Position: r.Value = new Vector4(t.LocalPosition, 0f); break;
            case AnimatorProperty.Scale: r.Value = new Vector4(t.LocalScale, 0f); break;
            case AnimatorProperty.Rotation: r.Value = new Vector4(t.LocalEulerAngles, 0f); break;
            case AnimatorProperty.Color:
                if (t.SceneObject.GetComponent<Renderer>() is { } rc) r.Value = new Vector4(rc.Color.R, rc.Color.G, rc.Color.B, rc.Color.A);
                break;
            case AnimatorProperty.Alpha:
                if (t.SceneObject.GetComponent<Renderer>() is { } ra) r.Value = new Vector4(ra.Color.A, 0f, 0f, 0f);
                break;
            case AnimatorProperty.Sprite: r.Sprite = t.SceneObject.GetComponent<SpriteRenderer>()?.Sprite; break;
            case AnimatorProperty.Active: r.Value = new Vector4(t.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f); break;
            case AnimatorProperty.Particles: r.Value = new Vector4(t.SceneObject.GetComponent<ParticleEffect>()?.IsPlaying == true ? 1f : 0f, 0f, 0f, 0f); break;
        }
        return r;
    }

    private static void ApplyStep(Transform t, AnimatorProperty property, in AnimatorKeyframe key) => Write(t, property, key.Value, key.Sprite);

    private static void Write(Transform t, AnimatorProperty property, Vector4 v, Sprite? sprite)
    {
        switch (property)
        {
            case AnimatorProperty.Position: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatorProperty.Scale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatorProperty.Rotation: t.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatorProperty.Color:
                if (t.SceneObject.GetComponent<Renderer>() is { } rc) rc.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatorProperty.Alpha:
                if (t.SceneObject.GetComponent<Renderer>() is { } ra) ra.Color = ra.Color.WithAlpha(v.X);
                break;
            case AnimatorProperty.Sprite:
                if (t.SceneObject.GetComponent<SpriteRenderer>() is { } rs) rs.Sprite = sprite;
                break;
            case AnimatorProperty.Active: t.SceneObject.SetActive(v.X > 0.5f); break;
            case AnimatorProperty.Particles:
                if (t.SceneObject.GetComponent<ParticleEffect>() is { } p)
                {
                    // Stop comes first so that an effect already running starts over.
                    if (v.X > 0.5f) { p.Stop(); p.Play(); }
                    else p.Stop();
                }
                break;
        }
    }
}
