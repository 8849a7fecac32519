namespace Engine;

/// <summary>Plays one clip at a time. Its playing state follows game time, so muting or lacking a device never changes timing.</summary>
public sealed class AudioSource : Component
{
    private static int s_NextVoice;
    private float m_Volume = 1f;
    private bool m_Mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }
    internal int Voice { get; } = Interlocked.Increment(ref s_NextVoice);

    public float Volume
    {
        get => m_Volume;
        set { m_Volume = Mathf.Clamp01(value); Push(); }
    }

    public bool Mute
    {
        get => m_Mute;
        set { m_Mute = value; Push(); }
    }

    protected internal override void OnEnable() => SceneObject.World.AudioSources.Add(this);

    protected internal override void OnDisable()
    {
        Stop();
        SceneObject.World.AudioSources.Remove(this);
    }

    public void Play()
    {
        if (Clip == null) { Stop(); return; }
        // Named whether or not a device plays it, so a check can tell what a child would hear.
        Log.Debug(Clip.PlayLine);
        Time = 0;
        IsPlaying = true;
        var audio = AudioSystem.Backend;
        if (Clip.Handle == -2) Clip.Handle = audio.LoadClip(Clip.Path);
        if (Clip.Handle >= 0) audio.Play(Voice, Clip.Handle, Loop, EffectiveVolume);
        else audio.Stop(Voice);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0;
        AudioSystem.Backend.Stop(Voice);
    }

    private float EffectiveVolume => m_Mute ? 0f : m_Volume;

    private void Push()
    {
        if (IsPlaying) AudioSystem.Backend.SetVolume(Voice, EffectiveVolume);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Time += dt;
        if (Time < Clip.Length) return;
        // The remainder keeps the overshoot: a 2 s clip at 2.3 s goes on from 0.3. Length 0 would
        // give NaN, hence the test.
        if (Loop) Time = Clip.Length > 0 ? Time % Clip.Length : 0;
        else Stop();
    }
}
