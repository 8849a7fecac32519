/*
 * Plays one clip twice and then once more with no clip set: only the first two may log, as voice/3
 * for a path ending in voice/3.ogg.
 */
namespace Engine.Tests;

public class AudioSourceTests
{
    [Fact]
    public void Every_play_names_its_clip_at_debug_level_even_without_a_device()
    {
        var t = new TestHost();
        var source = new SceneObject("Voice").AddComponent<AudioSource>();
        source.Clip = AudioSystem.CreateClip("3", "/nowhere/audio/voice/3.ogg", 0.4f);
        source.Play();
        source.Play();
        source.Clip = null;
        source.Play();

        Assert.Equal(2, t.Log.Lines.Count(l => l.Level == LogLevel.Debug && l.Message == "Clip voice/3"));
    }
}
