namespace Engine;

/// <summary>The process's sound device and the per-frame advance of the sources.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    /// <summary>Clip lengths come from the clip tables, so files need not be opened to keep time.</summary>
    public static AudioClip CreateClip(string name, string fullPath, float length) => new(name, fullPath, length);

    internal static void Advance(World world, float dt)
    {
        var sources = world.AudioSources.Items;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
        Backend.Update();
    }
}
