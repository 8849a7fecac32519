using System.Diagnostics;
using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;
using Vantor.Inputs;

// The capital-letter scene on the headless backend while a scripted finger traces A again and again:
// update time per frame and managed bytes allocated per frame while tracing.
// --where also names the parts of the traced frames that allocated (see bench/SteadyFrames).
bool where = args.Contains("--where");
args = args.Where(a => a != "--where").ToArray();
int repetitions = args.Length > 0 ? int.Parse(args[0]) : 6;

// Warm up in a run of its own, for at least 3 s: tiered compilation recompiles hot methods in the
// background about 100 ms after they get hot, and a measured run must not time that. The measured
// run then starts afresh, so it traces the same glyphs as it always has.
var warmup = Stopwatch.StartNew();
int warmupRuns = 0;
while (warmup.Elapsed.TotalSeconds < 3 || warmupRuns < 1)
{
    Run(2, report: false);
    warmupRuns++;
}
Run(repetitions, report: true);

void Run(int repetitions, bool report)
{
    var platform = new HeadlessPlatform();
    var host = new GameHost(platform, new KeyValueStore(null));
    GameSession.Start(host, new GameSession.StartOptions { Scene = SceneName.CapitalLetterTracingGame, Level = 0 });
    while (host.World.Scenes.ActiveSceneName != "CapitalLetterTracingGame") host.RunFrame(1f / 60f);

    var judge = host.World.FindComponent<LetterTracingManager>()!;
    var times = new List<double>();
    long bytes = 0, frames = 0, allocatingFrames = 0;
    Vector2 finger = default;
    var tally = report && where ? new AllocationTally() : null;

    void Frame(bool down, bool measure)
    {
        platform.Pointer.PointerDown = down;
        platform.Pointer.PointerPosition = new Vector2(960 + finger.X * 100, 540 + finger.Y * 100);
        host.World.AllocationTally = measure ? tally : null;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame(1f / 60f);
        host.World.AllocationTally = null;
        if (!measure) return;
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        bytes += used;
        if (used > 0) allocatingFrames++;
        frames++;
        times.Add(host.LastUpdateSeconds * 1000.0);
    }

    bool Traceable() => judge.CurrentLetter is { } l && l.SceneObject.ActiveSelf && InputManager.Instance!.Enabled
        && l.m_TraceSteps[judge.CurrentStep < l.TotalSteps() ? judge.CurrentStep : 0].TracingPoints[^1].SceneObject.ActiveSelf;

    for (int r = 0; r < repetitions; r++)
    {
        // The first pass warms up: JIT, trail pieces, pools. The later ones are measured.
        bool measure = r > 0;
        int guard = 0;
        while (!Traceable() && guard++ < 60 * 30) Frame(false, false);
        var letter = judge.CurrentLetter!;
        for (int k = 0; k < letter.TotalSteps(); k++)
        {
            while (!InputManager.Instance!.Enabled) Frame(false, false);
            var s = letter.GetBabyStar()!.Transform.Position;
            finger = new Vector2(s.X, s.Y);
            Frame(true, measure);
            while (judge.CurrentStep == k)
            {
                var dot = letter.GetTracingPoint(k, judge.CurrentTracingPointIndex);
                if (dot == null) break;
                var d = new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y) - finger;
                finger += d.Length() <= 0.12f ? d : Vector2.Normalize(d) * 0.12f;
                Frame(true, measure);
            }
            Frame(false, measure);
            for (int i = 0; i < 90; i++) Frame(false, false);
        }
        if (GameDataContainer.CurrentTracingCount >= Constants.MAX_TRACING_COUNT)
        {
            // Back to A for the next pass: let the prize and confetti run, then the next glyph loads.
            for (int i = 0; i < 60 * 12; i++) Frame(false, false);
        }
    }

    if (!report) { host.Shutdown(); return; }
    times.Sort();
    Console.WriteLine($"capital scene, {frames} traced frames over {repetitions - 1} measured passes after {warmupRuns} warm-up runs, {host.World.Renderers.Count} renderers live");
    Console.WriteLine($"update ms per frame while tracing: median {times[times.Count / 2]:0.000}, p95 {times[(int)(times.Count * 0.95)]:0.000}, max {times[^1]:0.000}");
    Console.WriteLine($"managed bytes per traced frame: {bytes / (double)Math.Max(1, frames):0.0} on average; {allocatingFrames} of {frames} frames allocated at all (stroke ends, star reactions and voice-overs start sequences)");
    if (tally == null) return;
    // With the tally on, the frames' own count includes its bookings; its parts are the figure.
    Console.WriteLine($"by part, {tally.TotalBytes / (double)Math.Max(1, frames):0.0} bytes per traced frame:");
    foreach (var (key, e) in tally.Entries.OrderByDescending(p => p.Value.Bytes))
        Console.WriteLine($"  {e.Bytes,8} B in {e.Calls,4} calls (largest {e.Largest,5} B)  {key.Phase}: {key.What?.FullName ?? "-"} on {key.Where ?? "-"}");
}
