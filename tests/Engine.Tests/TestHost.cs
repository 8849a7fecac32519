namespace Engine.Tests;

/// <summary>A headless host with one empty scene, for driving frames by hand.</summary>
internal sealed class TestHost
{
    public readonly HeadlessPlatform Platform = new();
    public readonly GameHost Host;
    public readonly CapturingLogSink Log = new();

    public TestHost(Action? scene = null)
    {
        Host = new GameHost(Platform, new KeyValueStore(null));
        Engine.Log.AddSink(Log);
        Host.RegisterScene("Test", scene ?? (() => { }));
        Host.Boot("Test");
    }

    public World World => Host.World;
    public void Step(int frames = 1, float dt = 0.1f) => Host.Step(frames, dt);
}
