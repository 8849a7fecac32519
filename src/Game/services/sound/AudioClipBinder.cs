using Engine;

namespace Quillo.Sound;

/// <summary>A named table of clips; names are unique within one table.</summary>
public class AudioClipBinder
{
    public AudioClipBinder(string name, List<ClipBinding>? bindings = null)
    {
        Name = name;
        m_ClipBindings = bindings ?? new List<ClipBinding>();
    }

    /// <summary>The asset name of the table.</summary>
    public string Name { get; }
    public List<ClipBinding> m_ClipBindings;

    public AudioClip? GetAudioClip(string clipName)
    {
        foreach (var b in m_ClipBindings)
            if (string.Equals(b.Name, clipName, StringComparison.Ordinal)) return b.audioClip;
        LogOnce.Error("Clip you are trying to Find does not exist in the array: " + clipName);
        return null;
    }

    /// <summary>Whether the table holds a clip of that name; asks quietly, unlike <see cref="GetAudioClip"/>.</summary>
    public bool Holds(string clipName)
    {
        foreach (var b in m_ClipBindings)
            if (string.Equals(b.Name, clipName, StringComparison.Ordinal)) return b.audioClip != null;
        return false;
    }

    public AudioClip?[] GetAudioClips(string[] clipNames)
    {
        var clips = new AudioClip?[clipNames.Length];
        for (int i = 0; i < clipNames.Length; i++) clips[i] = GetAudioClip(clipNames[i]);
        return clips;
    }

    /// <summary>Whether the table holds the name, without logging.</summary>
    public bool Contains(string clipName) => m_ClipBindings.Exists(b => string.Equals(b.Name, clipName, StringComparison.Ordinal));
}
