using Engine;
using Quillo.Helper;
using Quillo.Scenes;
using Vantor.CrossAdvertisement;

// Each scene on the headless backend, left alone once it has settled: managed bytes allocated per steady frame
// (nobody touching the screen; the idle animations, the eyes, the clouds and the sounds go on). The first
// seconds are not measured: the scene's building, its first sequences and the runtime's recompiles.
int frames = args.Length > 0 ? int.Parse(args[0]) : 1800;
SceneName[] scenes = args.Length > 1
    ? args[1..].Select(Enum.Parse<SceneName>).ToArray()
    : [SceneName.MainMenuScene, SceneName.CapitalLetterTracingGame, SceneName.SmallLetterTracingGame, SceneName.NumberTracingGame,
       SceneName.ShapeTracingGame, SceneName.MatchGame, SceneName.ParentalScene];
const float Dt = 1f / 60f;
foreach (var scene in scenes)
{
    string name = scene.ToString();
    var host = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
    // No promotion server: the bench makes no requests.
    GameSession.Start(host, new GameSession.StartOptions { Scene = scene, Level = 0, Promotion = new PromotionSettings { HostURL = "" } });
    for (int f = 0; f < 60 * 10 && host.World.Scenes.ActiveSceneName != name; f++) host.RunFrame(Dt);
    if (host.World.Scenes.ActiveSceneName != name) { Console.WriteLine($"{name}: not reached"); continue; }
    var warm = System.Diagnostics.Stopwatch.StartNew();
    for (int f = 0; f < 600 || warm.Elapsed.TotalSeconds < 3; f++) host.RunFrame(Dt);
    long total = 0, largest = 0;
    int allocating = 0;
    for (int f = 0; f < frames; f++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame(Dt);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        total += used;
        largest = Math.Max(largest, used);
        if (used > 0) allocating++;
    }
    Console.WriteLine($"{name}: {total / (double)frames:0.0} managed bytes per steady frame on average over {frames} frames; {allocating} allocated at all, the largest {largest} bytes");
    host.Shutdown();
}
