namespace Engine;

/// <summary>No sound device: nothing is heard, timing is kept by the engine.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public int LoadClip(string path) => -1;
    public void Play(int voice, int clip, bool loop, float volume) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
}
