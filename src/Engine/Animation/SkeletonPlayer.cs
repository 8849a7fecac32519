using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a skeleton and plays its animations on tracks (later tracks key over earlier ones). Each frame the pose
/// starts again from the setup pose, so a new animation never inherits what an earlier one left behind.
/// Advanced in the tick slot of the frame, after the component updates.
/// Entries are reused, so a clip change on a steady frame allocates nothing, but only entries no code outside
/// the player has seen: one returned by <see cref="SetAnimation"/>, <see cref="AddAnimation"/> or
/// <see cref="GetCurrent"/>, or handed to a <see cref="Complete"/> or <see cref="Event"/> handler, is never
/// reused, so a kept entry compared with the track's current one never looks current again. <see cref="Play"/>
/// and <see cref="NamedEvent"/> hand out none. An entry that leaves its track waits for the next tick before
/// it is reused, so nothing still on the stack of an advance can meet it again as a new entry.
/// </summary>
public sealed class SkeletonPlayer : Renderer, ITickable
{
    private const int MaxTracks = 4;
    private SkeletonData m_Data = SkeletonData.Empty;
    private readonly TrackEntry?[] m_Tracks = new TrackEntry?[MaxTracks];
    private float[] m_X = [], m_Y = [], m_Rot = [], m_Sx = [], m_Sy = [];
    private Matrix3x2[] m_World = [];
    private Color[] m_SlotColor = [];
    private int[] m_SlotName = [];
    private int[] m_NameToPart = [];
    private string[] m_Skins = [];
    private SkeletonSkin? m_BuiltSkin;
    // Sized for the tracks at once: growing on the first entry retired was a played frame's allocation.
    private readonly List<TrackEntry> m_Retired = new(MaxTracks);
    private readonly Stack<TrackEntry> m_Free = new(MaxTracks);
    // Clips posed only so many times a second (slow idle wiggles), and the step of the clock last posed.
    private (string Name, float Rate)[] m_Stepped = [];
    private long m_PosedStep = long.MinValue;

    /// <summary>Content path of the skeleton file, loaded when the player wakes unless <see cref="Data"/> is set.</summary>
    public string? SkeletonPath { get; set; }
    /// <summary>Played (looping) when the player wakes, like an animation chosen in a template.</summary>
    public string? StartAnimation { get; set; }
    public bool StartLoop { get; set; } = true;
    /// <summary>Skin(s) applied when the player wakes; comma-separated names are combined.</summary>
    public string? StartSkin { get; set; }
    /// <summary>Multiplies the game time that advances every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>An animation reached its end: once for a single play, at every wrap when looping (the entry is handed out, so never reused).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>A named event key was passed: entry, event name, its text (the entry is handed out, so never reused).</summary>
    public event Action<TrackEntry, string, string?>? Event;
    /// <summary>The same keys without the entry: track, event name, its text (the entries stay reusable).</summary>
    public event Action<int, string, string?>? NamedEvent;

    internal override void UsePictures(PictureUse pictures)
    {
        var parts = m_Data.Parts;
        for (int i = 0; i < parts.Count; i++) pictures.Use(parts[i].Texture);
    }

    public SkeletonData Data
    {
        get => m_Data;
        set
        {
            m_Data = value ?? SkeletonData.Empty;
            int b = m_Data.Bones.Count, s = m_Data.Slots.Count;
            m_X = new float[b]; m_Y = new float[b]; m_Rot = new float[b]; m_Sx = new float[b]; m_Sy = new float[b];
            m_World = new Matrix3x2[b];
            m_SlotColor = new Color[s];
            m_SlotName = new int[s];
            RetireAll();
            m_Skins = [];
            m_BuiltSkin = null;
            ResolveSkins();
            Pose();
        }
    }

    public IReadOnlyList<string> Skins => m_Skins;

    protected internal override void Awake()
    {
        if (m_Data == SkeletonData.Empty && SkeletonPath != null) Data = SkeletonData.Load(SkeletonPath);
        if (StartSkin != null) CombineSkins(StartSkin.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        if (StartAnimation != null) SetAnimation(0, StartAnimation, StartLoop);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SceneObject.World.Tickables.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SceneObject.World.Tickables.Remove(this);
    }

    public bool HasAnimation(string name) => m_Data.HasAnimation(name);

    /// <summary>
    /// Poses the named animation only <paramref name="rate"/> times a second of game time while it is all the
    /// player plays (a slow idle wiggle the eye cannot tell from 60 a second): the pose in between stays the last
    /// one, so the frames in between draw nothing new. A pose shown is the one of its moment; clocks, events and
    /// ends run every frame as before, and any other clip on a track poses every frame. 0 or less undoes it.
    /// </summary>
    public void StepAnimation(string name, float rate)
    {
        ArgumentNullException.ThrowIfNull(name);
        var list = new List<(string, float)>(m_Stepped.Length + 1);
        foreach (var s in m_Stepped) if (s.Name != name) list.Add(s);
        if (rate > 0f) list.Add((name, rate));
        m_Stepped = list.ToArray();
    }

    public TrackEntry? GetCurrent(int track) => HandOut(track >= 0 && track < MaxTracks ? m_Tracks[track] : null);

    /// <summary>
    /// Replaces what the track plays and shows its first frame at once. An unknown name (or track) logs one error
    /// and gives an entry of duration 0.
    /// </summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) => HandOut(Set(track, name, loop))!;

    /// <summary>As <see cref="SetAnimation"/>, for a caller that needs only the animation's duration (0 when unknown).</summary>
    public float Play(int track, string name, bool loop) => Set(track, name, loop).Animation.Duration;

    private TrackEntry Set(int track, string name, bool loop)
    {
        var entry = MakeEntry(track, name, loop);
        if (track >= 0 && track < MaxTracks)
        {
            RetireChain(m_Tracks[track]);
            m_Tracks[track] = entry;
        }
        else Retire(entry);
        Pose();
        return entry;
    }

    private static TrackEntry? HandOut(TrackEntry? entry)
    {
        if (entry != null) entry.HandedOut = true;
        return entry;
    }

    /// <summary>An entry left its track (or never got one): reusable from the next tick on, unless handed out.</summary>
    private void Retire(TrackEntry entry)
    {
        if (!entry.HandedOut) m_Retired.Add(entry);
    }

    private void RetireChain(TrackEntry? entry)
    {
        for (var e = entry; e != null; e = e.Next) Retire(e);
    }

    private void RetireAll()
    {
        for (int t = 0; t < MaxTracks; t++) RetireChain(m_Tracks[t]);
        Array.Clear(m_Tracks);
    }

    /// <summary>Queues an animation after the current one of the track: <paramref name="delay"/> seconds after it started, or at its end when 0.</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        var current = track >= 0 && track < MaxTracks ? m_Tracks[track] : null;
        if (current == null) return SetAnimation(track, name, loop);
        var last = current;
        while (last.Next != null) last = last.Next;
        var entry = MakeEntry(track, name, loop);
        last.Next = entry;
        last.NextAfter = delay > 0f ? delay : last.Animation.Duration;
        return HandOut(entry)!;
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= MaxTracks) return;
        RetireChain(m_Tracks[track]);
        m_Tracks[track] = null;
        Pose();
    }

    public void ClearTracks()
    {
        RetireAll();
        Pose();
    }

    /// <summary>Uses one skin (on top of "default", which always applies); an unknown skin logs one error.</summary>
    public void SetSkin(string name) => CombineSkins(name);

    /// <summary>Uses several skins together; where they name the same attachment, the later one wins.</summary>
    public void CombineSkins(params string[] names)
    {
        var known = new List<string>(names.Length);
        foreach (var n in names)
        {
            if (m_Data.HasSkin(n)) known.Add(n);
            else if (m_Data != SkeletonData.Empty) LogOnce.Error($"Skeleton \"{m_Data.Name}\" on {SceneObject.Name} has no skin \"{n}\"");
        }
        m_Skins = known.ToArray();
        m_BuiltSkin = null;
        ResolveSkins();
        Pose();
    }

    /// <summary>
    /// Uses a skin put together at run time (on top of "default"); an empty skin, or one of another skeleton,
    /// leaves only "default".
    /// </summary>
    public void SetSkin(SkeletonSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        bool ours = skin.Data == null || skin.Data == m_Data;
        if (!ours) LogOnce.Error($"Skin \"{skin.Name}\" on {SceneObject.Name} belongs to another skeleton than \"{m_Data.Name}\"");
        m_BuiltSkin = ours ? skin : null;
        m_Skins = ours ? [skin.Name] : [];
        ResolveSkins();
        Pose();
    }

    /// <summary>Shows every slot's setup attachment and colour now (the next frame's animation keys over them again).</summary>
    public void SetSlotsToSetupPose()
    {
        var slots = m_Data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            m_SlotColor[i] = slots[i].Color;
            m_SlotName[i] = slots[i].AttachmentId;
        }
    }

    /// <summary>World position of a bone's origin; the object's position when the bone does not exist.</summary>
    public Vector3 BonePosition(string bone)
    {
        int i = m_Data.FindBone(bone);
        var local = i < 0 ? Vector2.Zero : m_World[i].Translation;
        return Transform.TransformPoint(new Vector3(local, 0f));
    }

    public void Tick(float deltaTime)
    {
        // No advance is running here, so what left a track since the last tick can be used again.
        for (int i = 0; i < m_Retired.Count; i++)
            if (!m_Retired[i].HandedOut) m_Free.Push(m_Retired[i]);
        m_Retired.Clear();
        float dt = deltaTime * TimeScale;
        for (int t = 0; t < MaxTracks; t++)
        {
            var e = m_Tracks[t];
            if (e == null) continue;
            Advance(e, dt * e.TimeScale);
        }
        if (!PoseDue(out long step)) return;
        Pose();
        m_PosedStep = step;
    }

    /// <summary>False while only stepped clips play and the clock is still in the step last posed.</summary>
    private bool PoseDue(out long step)
    {
        step = long.MinValue;
        if (m_Stepped.Length == 0) return true;
        float rate = float.MaxValue;
        bool any = false;
        for (int t = 0; t < MaxTracks; t++)
        {
            if (m_Tracks[t] is not { } e) continue;
            float r = StepRate(e.Animation.Name);
            if (r <= 0f) return true;
            rate = Math.Min(rate, r);
            any = true;
        }
        if (!any) return true;
        // A little past the boundary counts as on it: game time is a sum of float frame times.
        step = (long)Math.Floor(SceneObject.World.Clock.Time * rate + 1e-3);
        return step != m_PosedStep;
    }

    private float StepRate(string name)
    {
        foreach (var s in m_Stepped) if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s.Rate;
        return 0f;
    }

    private TrackEntry MakeEntry(int track, string name, bool loop)
    {
        var anim = m_Data.FindAnimation(name);
        if (anim == null || track < 0 || track >= MaxTracks)
        {
            string owner = IsDestroyed ? "?" : SceneObject.Name;
            // An empty skeleton is a file that could not be read, and its load named it already; the
            // rest are asked for again and again (every idle loop), so each is said once a run.
            if (m_Data != SkeletonData.Empty || anim != null) LogOnce.Error(anim == null
                ? $"Skeleton \"{m_Data.Name}\" on {owner} has no animation \"{name}\""
                : $"Skeleton \"{m_Data.Name}\" on {owner}: track {track} does not exist (0 to {MaxTracks - 1})");
            anim = SkeletonAnimation.Empty;
        }
        if (m_Free.Count == 0) return new TrackEntry(track, anim, loop);
        var entry = m_Free.Pop();
        entry.Init(track, anim, loop);
        return entry;
    }

    /// <summary>Moves an entry's clock, raising every event and end it passes, also when one frame jumps over several.</summary>
    private void Advance(TrackEntry e, float dt)
    {
        int track = e.Track;
        e.Time += dt;
        float d = e.Animation.Duration;
        var events = e.Animation.Events;
        if (!e.Loop || d <= 0f)
        {
            float to = d <= 0f ? 0f : Math.Min(e.Time, d);
            if (!Fire(e, events, e.EventsFiredTo, to, e.EventsFiredTo < 0f)) return;
            e.EventsFiredTo = Math.Max(e.EventsFiredTo, to);
            if (e.Time >= d && e.CompleteCount == 0)
            {
                e.CompleteCount = 1;
                RaiseComplete(e);
                if (m_Tracks[track] != e) return;
            }
        }
        else
        {
            for (int guard = 0; guard < 1000 && e.EventsFiredTo < e.Time; guard++)
            {
                float from = Math.Max(e.EventsFiredTo, 0f);
                int cycle = (int)(from / d);
                float start = cycle * d, end = start + d;
                float localFrom = e.EventsFiredTo < 0f ? 0f : from - start;
                bool inclusive = e.EventsFiredTo < 0f || (cycle > 0 && localFrom <= 0f);
                float localTo = Math.Min(e.Time, end) - start;
                if (!Fire(e, events, localFrom, localTo, inclusive)) return;
                if (e.Time >= end)
                {
                    e.EventsFiredTo = end;
                    e.CompleteCount++;
                    RaiseComplete(e);
                    if (m_Tracks[track] != e) return;
                }
                else e.EventsFiredTo = e.Time;
            }
        }
        if (e.Next is { } next && e.Time >= e.NextAfter)
        {
            m_Tracks[track] = next;
            Retire(e);
            Advance(next, e.Time - e.NextAfter);
        }
    }

    private void RaiseComplete(TrackEntry e)
    {
        if (Complete is not { } complete) return;
        e.HandedOut = true;
        complete(e);
    }

    /// <summary>Raises the events in (from, to], or [from, to] when inclusive; false when a handler replaced the entry.</summary>
    private bool Fire(TrackEntry e, IReadOnlyList<SkeletonEvent> events, float from, float to, bool inclusive)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (ev.Time > to) break;
            if (ev.Time < from || (!inclusive && ev.Time <= from)) continue;
            if (Event is { } handler)
            {
                e.HandedOut = true;
                handler(e, ev.Name, ev.Text);
            }
            NamedEvent?.Invoke(e.Track, ev.Name, ev.Text);
            if (m_Tracks[e.Track] != e) return false;
        }
        return true;
    }

    private void ResolveSkins()
    {
        var data = m_Data;
        int n = data.AttachmentNames.Count;
        if (m_NameToPart.Length != n) m_NameToPart = new int[n];
        data.SkinMaps.TryGetValue("default", out var def);
        for (int i = 0; i < n; i++)
        {
            int part = -1;
            if (m_BuiltSkin != null)
            {
                if (m_BuiltSkin.Map.TryGetValue(i, out int bp)) part = bp;
            }
            else
                for (int s = m_Skins.Length - 1; s >= 0 && part < 0; s--)
                    if (data.SkinMaps[m_Skins[s]].TryGetValue(i, out int p)) part = p;
            if (part < 0 && def != null && def.TryGetValue(i, out int dp)) part = dp;
            if (part < 0) part = data.PartOfName[i];
            m_NameToPart[i] = part;
        }
    }

    /// <summary>Setup pose, then every track's animation at its time, then the bones' matrices.</summary>
    private void Pose()
    {
        // A pose made outside the tick (a new clip, skin or track cleared) is followed by one in the next tick,
        // so the frame drawn shows the clip at its time.
        m_PosedStep = long.MinValue;
        var data = m_Data;
        var bones = data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            m_X[i] = b.X; m_Y[i] = b.Y; m_Rot[i] = b.Rotation; m_Sx[i] = b.ScaleX; m_Sy[i] = b.ScaleY;
        }
        var slots = data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            m_SlotColor[i] = slots[i].Color;
            m_SlotName[i] = slots[i].AttachmentId;
        }
        for (int t = 0; t < MaxTracks; t++)
            if (m_Tracks[t] is { } e) Apply(e.Animation, e.AnimationTime);
        for (int i = 0; i < bones.Count; i++)
        {
            var local = Matrix3x2.CreateScale(m_Sx[i], m_Sy[i]) * Matrix3x2.CreateRotation(m_Rot[i] * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(m_X[i], m_Y[i]);
            int p = bones[i].Parent;
            m_World[i] = p < 0 ? local : local * m_World[p];
        }
    }

    private void Apply(SkeletonAnimation anim, float time)
    {
        var bones = m_Data.Bones;
        var tls = anim.Timelines;
        for (int i = 0; i < tls.Length; i++)
        {
            var tl = tls[i];
            int k = tl.Find(time, out float f);
            int x = tl.Target;
            switch (tl.Kind)
            {
                case TimelineKind.Translate:
                    m_X[x] = bones[x].X + tl.Value(k, f, 0);
                    m_Y[x] = bones[x].Y + tl.Value(k, f, 1);
                    break;
                case TimelineKind.Rotate: m_Rot[x] = bones[x].Rotation + tl.Value(k, f, 0); break;
                case TimelineKind.Scale:
                    m_Sx[x] = bones[x].ScaleX * tl.Value(k, f, 0);
                    m_Sy[x] = bones[x].ScaleY * tl.Value(k, f, 1);
                    break;
                case TimelineKind.Color:
                    m_SlotColor[x] = new Color(tl.Value(k, f, 0), tl.Value(k, f, 1), tl.Value(k, f, 2), tl.Value(k, f, 3));
                    break;
                case TimelineKind.Alpha: m_SlotColor[x].A = tl.Value(k, f, 0); break;
                case TimelineKind.Attachment: m_SlotName[x] = (int)tl.Values[k]; break;
            }
        }
    }

    /// <summary>Attachment name a slot shows now (after skins are applied, the part's name); null when empty.</summary>
    public string? SlotAttachment(string slot)
    {
        int s = m_Data.FindSlot(slot);
        if (s < 0) return null;
        int id = m_SlotName[s];
        int part = id < 0 ? -1 : m_NameToPart[id];
        return part < 0 ? null : m_Data.Parts[part].Name;
    }

    /// <summary>Colour of a slot in the current pose.</summary>
    public Color SlotColor(string slot)
    {
        int s = m_Data.FindSlot(slot);
        return s < 0 ? Color.Clear : m_SlotColor[s];
    }

    public override void Emit(RenderContext context)
    {
        var tint = Color;
        if (tint.A <= 0f) return;
        var data = m_Data;
        var slots = data.Slots;
        if (slots.Count == 0) return;
        var obj = Transform.WorldMatrix;
        for (int i = 0; i < slots.Count; i++)
        {
            int id = m_SlotName[i];
            if (id < 0) continue;
            int pi = m_NameToPart[id];
            if (pi < 0) continue;
            var part = data.Parts[pi];
            if (part.Texture < 0) continue;
            var sc = m_SlotColor[i];
            var pc = part.Color;
            var c = new Color(tint.R * sc.R * pc.R, tint.G * sc.G * pc.G, tint.B * sc.B * pc.B, tint.A * sc.A * pc.A);
            if (c.A <= 0.002f) continue;
            var m = new Matrix4x4(part.Local * m_World[slots[i].Bone]) * obj;
            float x0 = -part.Pivot.X * part.Size.X, y0 = -part.Pivot.Y * part.Size.Y;
            context.Quad(m, x0, y0, x0 + part.Size.X, y0 + part.Size.Y, part.Texture, part.Source, c, MaskInteraction);
        }
    }
}
