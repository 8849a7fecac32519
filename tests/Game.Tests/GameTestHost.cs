/*
 * Builds a GameHost on a headless platform and drives it frame by frame, so tests control the
 * clock themselves. The constructor opens the store, attaches a capturing log sink and, unless
 * told otherwise, starts a session; Step and RunUntilScene then advance frames. Dispose must run
 * to shut the host down and detach the sink.
 */
using Engine;
using Quillo.Scenes;

namespace Game.Tests;

/// <summary>The real game on the headless backend, with a store in a fresh temporary folder.</summary>
internal sealed class GameTestHost : IDisposable
{
    public readonly HeadlessPlatform Platform;
    public readonly GameHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly string DataDir;
    private readonly bool m_OwnsDataDir;

    public GameTestHost(string? dataDir = null, bool start = true, GameSession.StartOptions? options = null, int width = 1920, int height = 1080)
    {
        // Only a folder made here is deleted on Dispose; one passed in stays, so a caller can open
        // it again with another host.
        m_OwnsDataDir = dataDir == null;
        DataDir = dataDir ?? NewDataDir();
        Platform = new HeadlessPlatform(width, height);
        Engine.Log.AddSink(Log);
        Host = new GameHost(Platform, KeyValueStore.Open(DataDir));
        if (start) GameSession.Start(Host, options);
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "quillo-test-" + Guid.NewGuid().ToString("N"));

    public World World => Host.World;
    public string Scene => World.Scenes.ActiveSceneName;

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);

    /// <summary>Runs frames until the named scene is active (or the time runs out).</summary>
    public bool RunUntilScene(string scene, float maxSeconds = 10f, float dt = 1f / 60f)
    {
        // The limit is measured on the game clock, which moves only as frames run, so a slow
        // machine does not shorten it.
        double end = World.Clock.Time + maxSeconds;
        while (Scene != scene && World.Clock.Time < end) Host.RunFrame(dt);
        return Scene == scene;
    }

    public void Dispose()
    {
        Host.Shutdown();
        Engine.Log.RemoveSink(Log);
        if (!m_OwnsDataDir) return;
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
