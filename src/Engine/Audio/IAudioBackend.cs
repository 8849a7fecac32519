namespace Engine;

/// <summary>The sound device. Voices are the backend's channels, one per audio source.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    /// <summary>Loads a file; -1 when it cannot.</summary>
    int LoadClip(string path);
    void Play(int voice, int clip, bool loop, float volume);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Once per frame, for streaming.</summary>
    void Update();
}
