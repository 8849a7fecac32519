/*
 * Plays the game's sound for callers that reach it through Instance, which Awake sets after
 * reading the stored switches and volumes. A play call by name looks the clip up in m_ClipBinders,
 * then sets volume, clip and Play on a source for its channel. Fades and voice-overs run as
 * sequences whose handles are kept in fields, so that a new request can stop the one before it.
 * The three channels are separate: each has its own stored switch, applied as Mute, and its own
 * stored volume, multiplied by the caller's volume when a sound starts.
 */
using Engine;
using Quillo.Helper;

namespace Quillo.Sound;

/// <summary>
/// The game's one audio service: music on one source, effects on a small pool, voice-overs one
/// sequence at a time. Clips are found by name in the ordered clip tables. Muting never changes timing.
/// </summary>
public class SoundManager : Component
{
    /// <summary>
    /// These strings are the keys under which PlayerStore keeps the settings; with a changed key,
    /// Init would no longer find the saved value and would fall back to on or to 1.0.
    /// </summary>
    public const string BACKGROUND_VOLUME = "BackGroundVolume";
    public const string SFX_VOLUME = "SFXVolume";
    public const string VOICEOVER_VOLUME = "VoiceOverVolume";
    public const string MUSIC_ON_KEY = "Music_Sound_State";
    public const string SFX_ON_KEY = "SFX_Sound_State";
    public const string VOICE_OVER_ON_KEY = "VoiceOver_Sound_State";

    [Required] public AudioSource? m_BackGroundAudioSource;
    [Required] public AudioSource? m_VoiceOverAudioSource;
    /// <summary>
    /// Order matters: FindClip takes the first match, so an earlier table hides a later one's clip
    /// of the same name. Null slots are allowed and skipped.
    /// </summary>
    public List<AudioClipBinder?> m_ClipBinders = new();
    private readonly RoutinePool<SingleVoiceOver> m_SingleVoiceOvers = new();
    [Required] public AudioSource[] m_SFXAudioSources = Array.Empty<AudioSource>();

    /// <summary>
    /// None of these handles is cleared when its sequence ends by itself, so non-null does not mean
    /// running; that is why IsVoiceOverBusy asks IsRunning.
    /// </summary>
    private SequenceHandle? m_VoiceOverSequence;
    private SequenceHandle? m_FadeInOutBGSequence;
    private SequenceHandle? m_FadeInSFXSequence;
    /// <summary>
    /// Channel levels, multiplied by the volume passed to each play call: a level of 0.5 with a
    /// volume of 0.8 puts the source at 0.4.
    /// </summary>
    private float m_BackGroundVolume = 1.0f;
    private float m_SFXVolume = 1.0f;
    private float m_VoiceOverVolume = 1.0f;

    public static SoundManager? Instance { get => S.Instance; set => S.Instance = value; }

    /// <summary>
    /// Fetched from the current run context on each access, so Instance belongs to a run and not to
    /// the whole process.
    /// </summary>
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public SoundManager? Instance;
    }

    private int _backgroundMusicOn = (int)Volume.On;
    private int _sfxOn = (int)Volume.On;
    private int _voiceOverOn = (int)Volume.On;

    /// <summary>
    /// When Claim refuses, this component neither becomes Instance nor reads the settings. Instance
    /// is passed in before it is replaced.
    /// </summary>
    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears Instance; a component that was refused in Awake must not
        // take the working one away when it is destroyed.
        if (Instance == this) Instance = null;
    }

    private void Init()
    {
        // The fields are set directly and not through the properties, whose setters would write
        // each value back to the store. A missing key counts as on, while any stored number other
        // than Volume.On mutes.
        _backgroundMusicOn = PlayerStore.GetInt(MUSIC_ON_KEY, (int)Volume.On);
        _sfxOn = PlayerStore.GetInt(SFX_ON_KEY, (int)Volume.On);
        _voiceOverOn = PlayerStore.GetInt(VOICE_OVER_ON_KEY, (int)Volume.On);
        MuteBackGroundSound(_backgroundMusicOn != (int)Volume.On);
        MuteSFXSound(_sfxOn != (int)Volume.On);
        MuteVoiceOverSound(_voiceOverOn != (int)Volume.On);
        m_BackGroundVolume = PlayerStore.GetFloat(BACKGROUND_VOLUME, 1.0f);
        m_SFXVolume = PlayerStore.GetFloat(SFX_VOLUME, 1.0f);
        m_VoiceOverVolume = PlayerStore.GetFloat(VOICEOVER_VOLUME, 1.0f);
    }

    public bool BackgroundMusicOn
    {
        get => _backgroundMusicOn == (int)Volume.On;
        set { _backgroundMusicOn = Store(MUSIC_ON_KEY, value); MuteBackGroundSound(!value); }
    }

    public bool SFXOn
    {
        get => _sfxOn == (int)Volume.On;
        set { _sfxOn = Store(SFX_ON_KEY, value); MuteSFXSound(!value); }
    }

    public bool VoiceOverOn
    {
        get => _voiceOverOn == (int)Volume.On;
        set { _voiceOverOn = Store(VOICE_OVER_ON_KEY, value); MuteVoiceOverSound(!value); }
    }

    /// <summary>
    /// Writes the switch and saves at once, then returns the number so that the setter can keep it
    /// in its field.
    /// </summary>
    private static int Store(string key, bool on)
    {
        int state = on ? (int)Volume.On : (int)Volume.Off;
        PlayerStore.SetInt(key, state);
        PlayerStore.Save();
        return state;
    }

    private void MuteBackGroundSound(bool mute)
    {
        // Only Mute changes; the clip keeps playing silently and is heard again from its current
        // position when unmuted.
        if (m_BackGroundAudioSource != null) m_BackGroundAudioSource.Mute = mute;
    }

    private void MuteSFXSound(bool mute)
    {
        foreach (var s in m_SFXAudioSources) s.Mute = mute;
    }

    private void MuteVoiceOverSound(bool mute)
    {
        if (m_VoiceOverAudioSource != null) m_VoiceOverAudioSource.Mute = mute;
    }

    /// <summary>Whether any table holds a clip of that name, asked without a log line: a line the content may not have yet is played only when it does.</summary>
    public bool HasClip(string clipName)
    {
        foreach (var binder in m_ClipBinders)
            if (binder != null && binder.Holds(clipName)) return true;
        return false;
    }

    /// <summary>First table that holds the name wins; tables asked before it log their miss.</summary>
    private AudioClip? FindClip(string clipName, bool warn)
    {
        // Tables are asked in list order until one returns a clip. Callers that pass warn: false
        // drop missing names quietly and must handle the null.
        foreach (var binder in m_ClipBinders)
        {
            if (binder == null) continue;
            var clip = binder.GetAudioClip(clipName);
            if (clip != null) return clip;
        }
        if (warn) LogOnce.Warning("Not able to find clip: " + clipName);
        return null;
    }

    // ---- Music ----

    public float PlayBackGroundMusic(string clipName, float volume = 1.0f)
    {
        // A running fade has to end first, or its timer would go on overwriting the volume set for
        // the new clip. This happens before the lookup, so an unknown name also ends the fade, but
        // leaves the current music playing and returns 0.
        StopFadeInOutBG();
        var clip = FindClip(clipName, warn: true);
        if (clip == null) return 0;
        PlayBackGroundMusic(clip, volume);
        return clip.Length;
    }

    public void PlayBackGroundMusic(AudioClip clip, float volume = 1.0f)
    {
        var source = m_BackGroundAudioSource;
        if (source == null) return;
        source.Stop();
        source.Volume = m_BackGroundVolume * volume;
        source.Clip = clip;
        source.Play();
    }

    public void FadeOutBGMusic(float fadeOutDuration = 0.15f)
    {
        StopFadeInOutBG();
        m_FadeInOutBGSequence = StartSequence(FadeBG(fadeOutDuration, fadeIn: false));
    }

    public void FadeInBGMusic(float fadeInDuration = 0.15f)
    {
        StopFadeInOutBG();
        m_FadeInOutBGSequence = StartSequence(FadeBG(fadeInDuration, fadeIn: true));
    }

    /// <summary>
    /// Scales the volume the source has when the routine first runs. With a start of 0.8 and a
    /// duration of 0.15, a fade-out is at 0.4 after 0.075 seconds and a fade-in climbs from 0 back
    /// to 0.8. The source is never stopped, so music faded out still counts as playing.
    /// </summary>
    private IEnumerator<Wait> FadeBG(float duration, bool fadeIn)
    {
        var source = m_BackGroundAudioSource;
        if (source == null) yield break;
        float start = source.Volume;
        yield return Wait.For(Routine.Timer(duration, t => source.Volume = fadeIn ? start * t / duration : start * (1 - t / duration)));
        // Sets the exact end value, so the result does not depend on the time of the timer's last
        // tick.
        source.Volume = fadeIn ? start : 0;
    }

    /// <summary>
    /// Leaves the volume wherever the fade had brought it; a fade started next takes that level as
    /// its start.
    /// </summary>
    private void StopFadeInOutBG()
    {
        if (m_FadeInOutBGSequence == null) return;
        StopSequence(m_FadeInOutBGSequence);
        m_FadeInOutBGSequence = null;
    }

    public bool IsBGMusicPlaying() => m_BackGroundAudioSource != null && m_BackGroundAudioSource.IsPlaying;

    public void SetBackGroundVolume(float volume)
    {
        PlayerStore.SetFloat(BACKGROUND_VOLUME, volume);
        m_BackGroundVolume = volume;
        // Only music that is playing changes at once; otherwise the stored level takes effect at
        // the next PlayBackGroundMusic.
        if (m_BackGroundAudioSource != null && m_BackGroundAudioSource.IsPlaying) m_BackGroundAudioSource.Volume = volume;
    }

    // ---- Effects ----

    private AudioSource? GetUnusedAudioSourceForSFX()
    {
        // Takes the first idle source in array order. With all of them busy the result is null and
        // the new effect is dropped, never cutting off one that is playing.
        foreach (var s in m_SFXAudioSources)
            if (!s.IsPlaying) return s;
        return null;
    }

    /// <summary>
    /// Returns the clip's length, or 0 for an unknown name. The length says nothing about whether a
    /// source was free.
    /// </summary>
    public float PlaySFX(string clipName, bool loop = false, float volume = 1.0f)
    {
        var clip = FindClip(clipName, warn: true);
        if (clip == null) return 0;
        PlaySFX(clip, loop, volume);
        return clip.Length;
    }

    public void PlaySFX(AudioClip clip, bool loop = false, float volume = 1.0f)
    {
        var source = GetUnusedAudioSourceForSFX();
        if (source == null)
        {
            Log.Info("SFX Audio source not available");
            return;
        }
        source.Stop();
        source.Volume = m_SFXVolume * volume;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    public float PlaySFXRandom(float volume = 1.0f, bool loop = false, params string[] clipTypes)
    {
        // An empty list has nothing to pick from, so it returns 0 before the random index is
        // drawn.
        if (clipTypes.Length == 0) return 0;
        return PlaySFX(clipTypes[RandomSource.Range(0, clipTypes.Length)], loop, volume);
    }

    public void PlaySFXByFadeIn(string clipName, float fadeInDuration = 0.15f, bool loop = false, float volume = 1.0f)
    {
        // One effect fade is tracked at a time. Stopping the earlier one ends only its ramp: that
        // effect plays on at the volume it had reached.
        if (m_FadeInSFXSequence != null) { StopSequence(m_FadeInSFXSequence); m_FadeInSFXSequence = null; }
        m_FadeInSFXSequence = StartSequence(FadeInSFX(clipName, fadeInDuration, loop, volume));
    }

    private IEnumerator<Wait> FadeInSFX(string clipName, float duration, bool loop, float volume)
    {
        var clip = FindClip(clipName, warn: true);
        if (clip == null) yield break;
        var source = GetUnusedAudioSourceForSFX();
        if (source == null) yield break;
        source.Stop();
        source.Clip = clip;
        source.Loop = loop;
        // Silent before Play, so the effect does not start with the volume the source's last
        // effect left behind.
        source.Volume = 0;
        source.Play();
        // Fixed here for the whole ramp; a SetSFXVolume call during the fade does not move its
        // target.
        float target = m_SFXVolume * volume;
        yield return Wait.For(Routine.Timer(duration, t => source.Volume = target * t / duration));
        source.Volume = target;
    }

    public void StopSFX(string clipName)
    {
        var clip = FindClip(clipName, warn: true);
        if (clip != null) StopSFX(clip);
    }

    public void StopSFX(AudioClip clip)
    {
        // One clip may sit on several sources at once, so the loop goes on after the first match
        // and stops them all.
        foreach (var s in m_SFXAudioSources)
            if (s.Clip == clip) s.Stop();
    }

    public void StopAllSFX()
    {
        foreach (var s in m_SFXAudioSources) s.Stop();
    }

    public void SetSFXVolume(float volume)
    {
        PlayerStore.SetFloat(SFX_VOLUME, volume);
        // Used by effects started from now on; those already playing keep their volume.
        m_SFXVolume = volume;
    }

    public void SetSFXVolume(string clipName, float volume)
    {
        var clip = FindClip(clipName, warn: true);
        if (clip == null) return;
        // The given volume is set as it is, without m_SFXVolume, and lasts until the source is
        // given its next effect.
        foreach (var s in m_SFXAudioSources)
            if (s.Clip == clip) s.Volume = volume;
    }

    /// <summary>
    /// Matches by clip name, where StopSFX compares the clip itself. The question also has a side
    /// effect: matching sources that have finished let go of their clip.
    /// </summary>
    public bool IsSFXPlaying(string audioClipName)
    {
        var clip = FindClip(audioClipName, warn: true);
        if (clip == null) return false;
        bool playing = false;
        foreach (var s in m_SFXAudioSources)
        {
            if (s.Clip == null || s.Clip.Name != clip.Name) continue;
            if (s.IsPlaying) playing = true;
            else s.Clip = null;
        }
        return playing;
    }

    // ---- Voice-overs ----

    public void SetVoiceOverVolume(float volume)
    {
        PlayerStore.SetFloat(VOICEOVER_VOLUME, volume);
        m_VoiceOverVolume = volume;
    }

    public void PlayVoiceOver(string clipName, Action? callback = null, float volume = 1.0f)
    {
        if (m_VoiceOverAudioSource == null) return;
        // The earlier line's sequence is stopped before its end, so its callback does not run.
        CancelVoiceOver();
        var clip = FindClip(clipName, warn: true);
        // A clip that was not found is still passed on as null: the routine then skips the sound
        // and goes straight to the callback, so a caller waiting for it is not left hanging.
        m_VoiceOverSequence = StartSequence(m_SingleVoiceOvers.Take().Begin(this, clip, callback, volume));
    }

    public void PlayVoiceOver(string clipName, string clipBinderName, Action? callback = null, float volume = 1.0f)
    {
        if (m_VoiceOverAudioSource == null) return;
        CancelVoiceOver();
        AudioClip? clip = null;
        // Only the first table with this name is searched; a clip held by another table does not
        // count.
        foreach (var b in m_ClipBinders)
            if (b != null && string.Equals(b.Name, clipBinderName, StringComparison.Ordinal)) { clip = b.GetAudioClip(clipName); break; }
        if (clip == null) LogOnce.Warning("Not able to find clip: " + clipName);
        m_VoiceOverSequence = StartSequence(m_SingleVoiceOvers.Take().Begin(this, clip, callback, volume));
    }

    public void PlayVoiceOver(string[] clipTypes, Action? callback = null, float volume = 1.0f)
    {
        if (m_VoiceOverAudioSource == null) return;
        CancelVoiceOver();
        var clips = new AudioClip?[clipTypes.Length];
        // Missing lines stay as null entries, so each clip keeps the index of its delay.
        for (int i = 0; i < clipTypes.Length; i++) clips[i] = FindClip(clipTypes[i], warn: false);
        m_VoiceOverSequence = StartSequence(ListVoiceOver(clips, null, callback, volume));
    }

    public void PlayVoiceOver(string[] clipTypes, float[] delaysBetweenTwoVOs, Action? callback = null, float volume = 1.0f)
    {
        if (m_VoiceOverAudioSource == null) return;
        CancelVoiceOver();
        var clips = new AudioClip?[clipTypes.Length];
        for (int i = 0; i < clipTypes.Length; i++) clips[i] = FindClip(clipTypes[i], warn: false);
        m_VoiceOverSequence = StartSequence(ListVoiceOver(clips, delaysBetweenTwoVOs, callback, volume));
    }

    public void PlayVoiceOverRandom(string[] clipTypes, Action? callback = null, float volume = 1.0f)
    {
        if (clipTypes.Length == 0) return;
        PlayVoiceOver(clipTypes[RandomSource.Range(0, clipTypes.Length)], callback, volume);
    }

    /// <summary>Whether a voice-over is being heard now.</summary>
    public bool IsVoiceOverPlaying() => m_VoiceOverAudioSource != null && m_VoiceOverAudioSource.IsPlaying;

    /// <summary>Whether a voice-over is heard or a list of them is under way (also in the pause between two lines).</summary>
    public bool IsVoiceOverBusy => IsVoiceOverPlaying() || m_VoiceOverSequence is { IsRunning: true };

    /// <summary>
    /// Leaves the field set, since each caller stores its new sequence there straight afterwards.
    /// </summary>
    private void CancelVoiceOver()
    {
        if (m_VoiceOverSequence != null) StopSequence(m_VoiceOverSequence);
    }

    /// <summary>One voice line, then its callback; reused, since the characters speak on steady frames.</summary>
    private sealed class SingleVoiceOver : ReusableRoutine
    {
        private SoundManager? m_Owner;
        private AudioClip? m_Clip;
        private Action? m_Callback;
        private float m_Volume;
        private bool m_Playing;

        /// <summary>
        /// Sets every field anew because the object is reused; m_Playing in particular must be
        /// false, or the clip would be skipped.
        /// </summary>
        public SingleVoiceOver Begin(SoundManager owner, AudioClip? clip, Action? callback, float volume)
        {
            m_Owner = owner;
            m_Clip = clip;
            m_Callback = callback;
            m_Volume = volume;
            m_Playing = false;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = default;
            // The first step with a clip starts it and waits for its length; the second finds
            // m_Playing set and falls through to the callback. Without a clip the first step does
            // that already.
            if (!m_Playing && m_Clip != null)
            {
                m_Playing = true;
                var source = m_Owner!.m_VoiceOverAudioSource!;
                source.Stop();
                source.Volume = m_Owner.m_VoiceOverVolume * m_Volume;
                source.Clip = m_Clip;
                source.Play();
                wait = Wait.Seconds(m_Clip.Length);
                return true;
            }
            // The callback is copied and the fields cleared before the call, so the finished
            // routine holds on to neither clip nor callback, whatever the callback starts next.
            var callback = m_Callback;
            m_Clip = null;
            m_Callback = null;
            callback?.Invoke();
            return false;
        }
    }

    private IEnumerator<Wait> ListVoiceOver(AudioClip?[] clips, float[]? delays, Action? callback, float volume)
    {
        var source = m_VoiceOverAudioSource!;
        source.Stop();
        source.Volume = m_VoiceOverVolume * volume;
        for (int i = 0; i < clips.Length; i++)
        {
            var clip = clips[i];
            if (clip == null) continue;
            source.Clip = clip;
            source.Play();
            // A delay belongs to the clip at the same index, and a list that is too short counts
            // as 0 from there on. With lengths 1.2, missing and 0.8 and delays 0.5 and 0.3, the
            // waits are 1.7 and 0.8, and the callback comes after 2.5 seconds; the missing line's
            // 0.3 is skipped with it.
            float delay = delays != null && i < delays.Length ? delays[i] : 0f;
            yield return Wait.Seconds(clip.Length + delay);
        }
        // Also reached when the list is empty or no clip was found, then without any wait.
        callback?.Invoke();
    }

    /// <summary>Silences the voice-over (its callback never runs) and ends an effect fade-in where it is.</summary>
    public void Stop()
    {
        if (m_VoiceOverSequence != null)
        {
            StopSequence(m_VoiceOverSequence);
            m_VoiceOverAudioSource?.Stop();
            m_VoiceOverSequence = null;
        }
        if (m_FadeInSFXSequence != null)
        {
            StopSequence(m_FadeInSFXSequence);
            m_FadeInSFXSequence = null;
        }
    }

    // ---- Tables ----

    public void AddClipBinder(AudioClipBinder binder)
    {
        if (m_ClipBinders.Contains(binder)) { Log.Warning("Already added"); return; }
        // Added at the end, so the new table is asked last and cannot replace names that earlier
        // tables hold.
        m_ClipBinders.Add(binder);
    }

    public void RemoveClipBinder(AudioClipBinder binder)
    {
        if (!m_ClipBinders.Remove(binder)) Log.Warning("Not need to remove");
    }
}
