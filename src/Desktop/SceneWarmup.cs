using Engine;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Popups;
using Quillo.Scenes;
using Vantor.CrossAdvertisement;

namespace Desktop;

/// <summary>
/// Plays every scene once, for a few seconds, on a headless host of its own on a worker thread while the
/// splash and the loading bar show: the first real visit of a scene then finds its code compiled and its
/// tables and skeletons read, instead of taking hundreds of milliseconds in one frame. The warm-up runs
/// are silent (their log lines go nowhere), keep nothing (an in-memory store), ask no server and load no pictures.
/// </summary>
internal static class SceneWarmup
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Builds the splash and runs its first frames on a headless host while the window opens: the window's own
    /// splash then finds the start-up code compiled and the first frame shows sooner. It starts once
    /// <paramref name="sharedTables"/> (content read once a process, which logs its faults) are read.
    /// </summary>
    public static void StartSplash(Task sharedTables)
    {
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(() => RunSplash(sharedTables)) { IsBackground = true, Name = "Splash warm-up" };
            thread.Start();
        }
    }

    private static void RunSplash(Task sharedTables)
    {
        try
        {
            sharedTables.Wait();
            var host = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
            GameSession.Start(host, new GameSession.StartOptions { Promotion = new PromotionSettings { HostURL = "" } });
            for (int f = 0; f < 3; f++) host.RunFrame(FrameSeconds);
            host.Shutdown();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only the first frame is later for it; a table's fault is the real run's to report.
        }
    }

    private static volatile bool s_Running;

    /// <summary>
    /// Whether the scene warm-up is still playing: a run that skips the splash's wait (uncapped, on a fixed step)
    /// reaches its scene while it does, and shares the processor with it.
    /// </summary>
    public static bool Running => s_Running;

    public static void Start()
    {
        s_Running = true;
        // A flow of its own: the window's log sinks and run context do not follow it.
        using (ExecutionContext.SuppressFlow())
        {
            var thread = new Thread(Run) { IsBackground = true, Name = "Scene warm-up", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    private static void Run()
    {
        try
        {
            // The home screen first (built cold, its first frame took about 50 ms, the longest after it showed),
            // then the games, whose scenes are the large ones; not the parental screen, whose services (links,
            // sharing, settings) have no business in a run nobody sees. The home screen's own links and
            // sharing wait for taps; the warm-up's store is in memory, so nothing it counts is kept.
            var scenes = TracingModes.Tracing.Select(m => (m.Scene, List: (LevelType?)m.LevelType))
                .Prepend((SceneName.MainMenuScene, null)).Append((TracingModes.MatchGame.Scene, null)).ToList();
            bool traced = false;
            foreach (var (scene, list) in scenes)
            {
                string name = scene.ToString();
                var host = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
                // No promotion server: the warm-up makes no requests.
                var quiet = new GameSession.StartOptions { Scene = scene, Level = 0, Promotion = new PromotionSettings { HostURL = "" } };
                GameSession.Start(host, quiet);
                if (!host.World.Scenes.IsRegistered(name)) { host.Shutdown(); continue; }
                // Through the splash and the loading bar (about 3 s of game time), then 2 s in the scene.
                for (int f = 0; f < 60 * 8 && host.World.Scenes.ActiveSceneName != name; f++) host.RunFrame(FrameSeconds);
                for (int f = 0; f < 120; f++) host.RunFrame(FrameSeconds);
                if (list is { } type)
                {
                    // The modes share their tracing code: once is enough.
                    if (!traced) traced = WarmupTracer.TraceShownGlyph(host);
                    OpenLevelList(host, type);
                }
                host.Shutdown();
            }
            // The warm-up's objects are garbage now: give their memory back before the home screen shows.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A warm-up that fails only leaves the first visits slower; the real run reports its own faults.
        }
        finally
        {
            s_Running = false;
        }
    }

    /// <summary>
    /// The mode's level list, opened and closed as the home screen does: its first building on the home screen
    /// took 35 - 60 ms of one frame, nearly all of it code compiled on first use.
    /// </summary>
    private static void OpenLevelList(GameHost host, LevelType type)
    {
        var popup = PopupManager.LevelSelectionPopup?.Create(type, true);
        if (popup == null) return;
        PopupManager.Instance?.Push(popup);
        for (int f = 0; f < 30; f++) host.RunFrame(FrameSeconds);
        PopupManager.Instance?.Pop();
        for (int f = 0; f < 30; f++) host.RunFrame(FrameSeconds);
    }
}
