using Engine;
using Quillo.Helper;
using Quillo.Scenes;
using Vantor.CrossAdvertisement;

// Each scene on the headless backend, left alone once it has settled: managed bytes allocated per steady frame
// (nobody touching the screen; the idle animations, the eyes, the clouds and the sounds go on). The first
// seconds are not measured: the scene's building, its first sequences and the runtime's recompiles.
// --where also names the parts of the frame that allocated (component updates, ticks, sequence steps by routine,
// tween completions) with their bytes over the measured frames.
bool where = args.Contains("--where");
string[] rest = args.Where(a => a != "--where").ToArray();
int frames = rest.Length > 0 ? int.Parse(rest[0]) : 1800;
SceneName[] scenes = rest.Length > 1
    ? rest[1..].Select(Enum.Parse<SceneName>).ToArray()
    : [SceneName.MainMenuScene, SceneName.CapitalLetterTracingGame, SceneName.SmallLetterTracingGame, SceneName.NumberTracingGame,
       SceneName.ShapeTracingGame, SceneName.MatchGame, SceneName.ParentalScene, SceneName.WordTracingGame];
const float Dt = 1f / 60f;
foreach (var scene in scenes)
{
    string name = scene.ToString();
    var host = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
    // No promotion server: the bench makes no requests.
    // The word scene traces a word of its own.
    string? word = TracingModes.OfScene(scene).TracesWord ? "Sam" : null;
    GameSession.Start(host, new GameSession.StartOptions { Scene = scene, Level = 0, Word = word, Promotion = new PromotionSettings { HostURL = "" } });
    for (int f = 0; f < 60 * 10 && host.World.Scenes.ActiveSceneName != name; f++) host.RunFrame(Dt);
    if (host.World.Scenes.ActiveSceneName != name) { Console.WriteLine($"{name}: not reached"); continue; }
    var warm = System.Diagnostics.Stopwatch.StartNew();
    for (int f = 0; f < 600 || warm.Elapsed.TotalSeconds < 3; f++) host.RunFrame(Dt);
    var tally = where ? new AllocationTally() : null;
    host.World.AllocationTally = tally;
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
    host.World.AllocationTally = null;
    if (tally == null)
        Console.WriteLine($"{name}: {total / (double)frames:0.0} managed bytes per steady frame on average over {frames} frames; {allocating} allocated at all, the largest {largest} bytes");
    else
    {
        // With the tally on, the frame's own count includes the tally's bookings; its parts are the figure.
        Console.WriteLine($"{name}: {tally.TotalBytes / (double)frames:0.0} managed bytes per steady frame over {frames} frames, by part:");
        foreach (var (key, e) in tally.Entries.OrderByDescending(p => p.Value.Bytes))
            Console.WriteLine($"  {e.Bytes,8} B in {e.Calls,4} calls (largest {e.Largest,5} B)  {key.Phase}: {Describe(key.What)} on {key.Where ?? "-"}");
    }
    host.Shutdown();
}

// A compiler-made iterator or closure class is named by the method it comes from and the class that holds it.
static string Describe(Type? t)
{
    if (t == null) return "-";
    string n = t.Name;
    for (var outer = t.DeclaringType; outer != null; outer = outer.DeclaringType) n = outer.Name + "." + n;
    return (t.Namespace is { } ns ? ns + "." : "") + n;
}
