using Engine;
using Quillo.Sound;

namespace Quillo.Scenes;

/// <summary>
/// The sound service as every run has it: music loops on its own source, effects share a small pool,
/// voices have one source. Tests build it here too, with silent clip tables in place of the content's.
/// </summary>
public static class SoundRigBuilder
{
    public const int SFX_SOURCE_COUNT = 8;

    /// <summary>The game's rig, playing the clip tables from content.</summary>
    public static SoundManager Build(Transform? parent) => Build(parent, AudioClipTables.Load());

    public static SoundManager Build(Transform? parent, List<AudioClipBinder?> clipBinders, int sfxSourceCount = SFX_SOURCE_COUNT)
    {
        var obj = new SceneObject("Sound", parent);
        var music = new SceneObject("Music", obj.Transform).AddComponent<AudioSource>(a => a.Loop = true);
        var voice = new SceneObject("VoiceOver", obj.Transform).AddComponent<AudioSource>();
        var pool = new AudioSource[sfxSourceCount];
        for (int i = 0; i < pool.Length; i++) pool[i] = new SceneObject("SFX" + i, obj.Transform).AddComponent<AudioSource>();
        return obj.AddComponent<SoundManager>(s =>
        {
            s.m_BackGroundAudioSource = music;
            s.m_VoiceOverAudioSource = voice;
            s.m_SFXAudioSources = pool;
            s.m_ClipBinders = clipBinders;
        });
    }

    /// <summary>A clip table of silent clips with the given lengths, for runs that must not wait on audio files.</summary>
    public static AudioClipBinder SilentClips(string tableName, IEnumerable<(string Name, float Length)> clips)
    {
        var bindings = new List<ClipBinding>();
        foreach (var (name, length) in clips)
            bindings.Add(new ClipBinding { Name = name, audioClip = new AudioClip(name, "/silent/" + tableName + "/" + name, length) });
        return new AudioClipBinder(tableName, bindings);
    }
}
