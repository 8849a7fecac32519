using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sound device through raylib. A voice plays one clip at a time. Looping voices use their own music
/// stream (seamless loops); one-shots use sound aliases, which share the decoded samples and play to the
/// very end (a non-looping music stream stops a buffer early). Instances are pooled per clip, so memory is
/// bounded by how many voices play at once. Without a device every call does nothing.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class Clip
    {
        public required string Path;
        public Sound Samples;
        public bool HasSamples, SamplesFailed;
        public readonly Stack<Music> IdleStreams = new();
        public readonly Stack<Sound> IdleAliases = new();
    }

    private struct Active
    {
        public int Voice;
        public int Clip;
        public bool IsStream;
        public Music Stream;
        public Sound Alias;
    }

    private readonly List<Clip> m_Clips = new();
    private readonly Dictionary<string, int> m_ByPath = new(StringComparer.Ordinal);
    private readonly List<Active> m_Active = new();
    private bool m_Ready;
    private bool m_Disposed;

    public RaylibAudio(bool enabled)
    {
        if (!enabled) return;
        m_Ready = OpenDevice();
        if (!m_Ready) Log.Warning("No sound device: the game runs silent");
    }

    /// <summary>Opens the device where there is one to find; the game's own line says when there is none.</summary>
    private static bool OpenDevice()
    {
        if (!PlaybackDeviceProbe.Likely()) return false;
        // raylib's own warning would only repeat the game's line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable => m_Ready && !m_Disposed;
    /// <summary>Voices playing right now (for tests and measurements).</summary>
    public int PlayingCount => m_Active.Count;

    public int LoadClip(string path)
    {
        if (!IsAvailable) return -1;
        if (m_ByPath.TryGetValue(path, out int known)) return known;
        int handle = -1;
        if (!File.Exists(path)) Log.Warning($"{path}: sound is missing; it is not heard");
        else
        {
            // Opening a stream checks the file cheaply; the stream is kept for the first looping play.
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music)) Log.Warning($"{path}: sound cannot be decoded; it is not heard");
            else
            {
                var clip = new Clip { Path = path };
                clip.IdleStreams.Push(music);
                m_Clips.Add(clip);
                handle = m_Clips.Count - 1;
            }
        }
        m_ByPath[path] = handle;
        return handle;
    }

    public void Play(int voice, int clip, bool loop, float volume)
    {
        if (!IsAvailable) return;
        Stop(voice);
        if ((uint)clip >= (uint)m_Clips.Count) return;
        var c = m_Clips[clip];
        var a = new Active { Voice = voice, Clip = clip, IsStream = loop };
        if (loop)
        {
            a.Stream = c.IdleStreams.Count > 0 ? c.IdleStreams.Pop() : Raylib.LoadMusicStream(c.Path);
            if (!Raylib.IsMusicValid(a.Stream)) return;
            a.Stream.Looping = true;
            Raylib.SetMusicVolume(a.Stream, volume);
            Raylib.PlayMusicStream(a.Stream);
        }
        else
        {
            if (!EnsureSamples(c)) return;
            a.Alias = c.IdleAliases.Count > 0 ? c.IdleAliases.Pop() : Raylib.LoadSoundAlias(c.Samples);
            Raylib.SetSoundVolume(a.Alias, volume);
            Raylib.PlaySound(a.Alias);
        }
        m_Active.Add(a);
    }

    private static bool EnsureSamples(Clip c)
    {
        if (c.HasSamples) return true;
        if (c.SamplesFailed) return false;
        c.Samples = Raylib.LoadSound(c.Path);
        if (!Raylib.IsSoundValid(c.Samples))
        {
            c.SamplesFailed = true;
            Log.Warning($"{c.Path}: sound cannot be loaded; it is not heard");
            return false;
        }
        c.HasSamples = true;
        return true;
    }

    public void Stop(int voice)
    {
        if (!IsAvailable) return;
        for (int i = m_Active.Count - 1; i >= 0; i--)
            if (m_Active[i].Voice == voice) Release(i, stop: true);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsAvailable) return;
        for (int i = 0; i < m_Active.Count; i++)
        {
            var a = m_Active[i];
            if (a.Voice != voice) continue;
            if (a.IsStream) Raylib.SetMusicVolume(a.Stream, volume);
            else Raylib.SetSoundVolume(a.Alias, volume);
        }
    }

    public void Update()
    {
        if (!IsAvailable) return;
        for (int i = m_Active.Count - 1; i >= 0; i--)
        {
            var a = m_Active[i];
            if (a.IsStream)
            {
                Raylib.UpdateMusicStream(a.Stream);
                if (!Raylib.IsMusicStreamPlaying(a.Stream)) Release(i, stop: true);
            }
            else if (!Raylib.IsSoundPlaying(a.Alias)) Release(i, stop: false);
        }
    }

    // Stopping also rewinds, so a pooled instance always starts from the beginning.
    private void Release(int index, bool stop)
    {
        var a = m_Active[index];
        m_Active.RemoveAt(index);
        var c = m_Clips[a.Clip];
        if (a.IsStream)
        {
            Raylib.StopMusicStream(a.Stream);
            c.IdleStreams.Push(a.Stream);
        }
        else
        {
            if (stop) Raylib.StopSound(a.Alias);
            c.IdleAliases.Push(a.Alias);
        }
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        if (!m_Ready) return;
        foreach (var a in m_Active)
        {
            if (a.IsStream) { Raylib.StopMusicStream(a.Stream); Raylib.UnloadMusicStream(a.Stream); }
            else { Raylib.StopSound(a.Alias); Raylib.UnloadSoundAlias(a.Alias); }
        }
        m_Active.Clear();
        foreach (var c in m_Clips)
        {
            while (c.IdleStreams.Count > 0) Raylib.UnloadMusicStream(c.IdleStreams.Pop());
            // Aliases borrow the samples: unload them before the sound that owns the data.
            while (c.IdleAliases.Count > 0) Raylib.UnloadSoundAlias(c.IdleAliases.Pop());
            if (c.HasSamples) Raylib.UnloadSound(c.Samples);
            c.HasSamples = false;
        }
        m_Clips.Clear();
        m_ByPath.Clear();
        Raylib.CloseAudioDevice();
        m_Ready = false;
    }
}
