using System.Diagnostics;
using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;
using Vantor.CrossAdvertisement;

// The parental screen's more-apps list against a local server whose reply lists N games (default 10 000),
// each with an icon of its own, on the headless backend at the window's pace (a frame every 1/60 s): the
// longest frames from the opening until every entry shows its icon, and the peak memory of the process.
// Run it once with a long list and once with a short one (3) and compare; each run is a process of its own.
int games = args.Length > 0 ? int.Parse(args[0]) : 10_000;
const float Dt = 1f / 60f;
var owl = File.ReadAllBytes(ContentFolder.PathOf("art/prizes/Owl.png"));
using var server = new LocalServer(games, owl);

var host = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
GameSession.Start(host, new GameSession.StartOptions
{
    Scene = SceneName.ParentalScene,
    Promotion = new PromotionSettings { HostURL = server.BaseAddress, BundleId = "com.vantor.quillo.bench" },
});
for (int f = 0; f < 60 * 10 && host.World.Scenes.ActiveSceneName != nameof(SceneName.ParentalScene); f++) host.RunFrame(Dt);
for (int f = 0; f < 120; f++) host.RunFrame(Dt);
GC.Collect();
long heapBefore = GC.GetTotalMemory(true);

var frames = new List<double>();
var pace = Stopwatch.StartNew();
long heapPeak = 0;
host.World.FindComponent<ParentalHUDManager>()!.OnMoreAppButtonClicked();
var list = CrossAdvertiseManager.Instance!;
int after = -1;
for (int f = 0; f < 60 * 60 && after != 0; f++)
{
    long start = Stopwatch.GetTimestamp();
    host.RunFrame(Dt);
    frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    heapPeak = Math.Max(heapPeak, GC.GetTotalMemory(false));
    bool done = list.m_CrossAdvertisementItems.Count > 0 && list.m_CrossAdvertisementItems.TrueForAll(i => i.m_Logo!.Sprite != null);
    // One more second once every icon is in.
    if (done && after < 0) after = 60;
    else if (after > 0) after--;
    // At the window's pace: the replies arrive over real time, between frames.
    double wait = (f + 1) * Dt * 1000 - pace.Elapsed.TotalMilliseconds;
    if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
}
var sorted = frames.OrderDescending().ToList();
string peak = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal))?[6..].Trim() ?? "?";
Console.WriteLine($"{games} games ({server.ListBytes / 1024} KiB reply): {list.m_CrossAdvertisementItems.Count} entries, {server.IconRequests} icons fetched, " +
    $"{IconCache.Current.Count} icon files ({IconCache.Current.Bytes / 1024} KiB) in the cache");
Console.WriteLine($"  {frames.Count} frames; longest {sorted[0]:0.0} ms, then {sorted[1]:0.0}, {sorted[2]:0.0}; median {sorted[sorted.Count / 2]:0.00} ms");
Console.WriteLine($"  managed heap {heapBefore / 1048576.0:0.0} MB before opening, at most {heapPeak / 1048576.0:0.0} MB after; peak resident set of the process {peak}");
host.Shutdown();
