namespace Engine;

/// <summary>The run's sound device and the per-frame advance of the sources.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend
    {
        get => RunContext.Current.Audio;
        set => RunContext.Current.Audio = value;
    }

    /// <summary>Clip lengths come from the clip tables, so files need not be opened to keep time.</summary>
    public static AudioClip CreateClip(string name, string fullPath, float length) => new(name, fullPath, length);

    internal static void Advance(World world, float dt)
    {
        var sources = world.AudioSources.Items;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
        world.Context.Audio.Update();
    }
}
