using System.Collections.Concurrent;
using System.Diagnostics;
using Quillo.Helper;
using TraceAcceptance;

// Every glyph of the four tracing modes (the letters in both styles), traced in the real scenes (headless) by generated hands: human
// traces that should complete the glyph and wrong ones that never should. Prints the shares accepted.
BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}

var wall = Stopwatch.StartNew();
// Each mode in each letter style it has: the letters twice, in print and precursive.
var allModes = TracingModes.Tracing.SelectMany(m => m.Styles().Select(s => (Mode: m, Style: s))).ToList();
var modes = allModes.Where(m => options.Modes.Count == 0 || options.Modes.Contains(GlyphPlan.NameOf(m.Mode, m.Style))).ToList();
if (modes.Count == 0)
{
    Console.Error.WriteLine("no mode matches; the modes are " + string.Join(", ", allModes.Select(m => GlyphPlan.NameOf(m.Mode, m.Style))));
    return 2;
}

var probed = new List<GlyphPlan>[modes.Count];
RunOnThreads(modes.Count, Math.Min(options.Threads, modes.Count), i => probed[i] = GlyphProbe.Read(modes[i].Mode, modes[i].Style));
var glyphs = probed.SelectMany(p => p).ToList();
if (options.Glyphs.Count > 0)
{
    var exact = glyphs.Where(g => options.Glyphs.Contains(g.Name)).ToList();
    glyphs = exact.Count > 0 ? exact : glyphs.Where(g => options.Glyphs.Contains(g.Name, StringComparer.OrdinalIgnoreCase)).ToList();
}
if (glyphs.Count == 0)
{
    Console.Error.WriteLine("no glyph matches " + string.Join(",", options.Glyphs));
    return 2;
}
double probeSeconds = wall.Elapsed.TotalSeconds;

if (options.Memory)
{
    var memory = MemoryStage.Run(glyphs, probed.SelectMany(p => p).ToList(), options.Seeds, options.Shake);
    MemoryStage.Print(memory, options.Verbose);
    if (!options.Traces)
    {
        Console.WriteLine();
        Console.WriteLine($"wall time {wall.Elapsed.TotalSeconds:0.0} s ({probeSeconds:0.0} s reading the scenes)");
        return 0;
    }
}

var jobs = new List<TraceJob>();
foreach (var g in glyphs)
    foreach (int seed in options.Seeds)
        foreach (var kind in Enum.GetValues<TraceKind>())
        {
            if (options.Kinds.Count > 0 && !options.Kinds.Contains(kind)) continue;
            // A shortcut needs a curved stroke to cut, and a wrong order needs at least two
            // strokes; other glyphs get no such job.
            if (kind == TraceKind.Shortcut && !g.HasCurve) continue;
            if (kind == TraceKind.Order && g.Strokes < 2) continue;
            jobs.Add(new TraceJob(g, kind, seed, options.Hand));
        }
// The costliest traces start first, so a long one is not left running alone at the end.
var queue = jobs.OrderByDescending(j => j.Cost).ToArray();
int threads = Math.Min(options.Threads, queue.Length);
Console.WriteLine($"Trace acceptance: {glyphs.Count} glyphs in {glyphs.Select(g => g.ModeName).Distinct().Count()} modes, seeds {string.Join(", ", options.Seeds)}, {queue.Length} traces on {threads} threads; the hand: {options.Hand}");

var results = new TraceResult[queue.Length];
RunOnThreads(queue.Length, threads, i =>
{
    try
    {
        results[i] = TraceRun.Play(queue[i]);
    }
    catch (Exception e)
    {
        // A trace that throws becomes an "error" result, so the others go on and the report finds
        // every slot filled.
        results[i] = new TraceResult(queue[i], false, 0, 0, "error", e.GetType().Name + ": " + e.Message, 0);
    }
    if (options.Verbose) Console.WriteLine(Report.Line(results[i]));
});

Report.Print(glyphs, results);
Console.WriteLine();
Console.WriteLine($"wall time {wall.Elapsed.TotalSeconds:0.0} s ({probeSeconds:0.0} s reading the scenes), {results.Sum(r => (long)r.Frames)} frames played, {threads} threads");
return 0;

// Each item runs on one of the threads; every run makes its own host, and the host's world is the run context of that thread.
static void RunOnThreads(int count, int threads, Action<int> work)
{
    // Increment returns the new value, so starting at -1 hands out index 0 first and no index
    // twice.
    int next = -1;
    var errors = new ConcurrentQueue<Exception>();
    var pool = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
    {
        for (int i; (i = Interlocked.Increment(ref next)) < count;)
        {
            // An exception escaping a thread would end the process, so it is kept, the remaining
            // items still run, and all errors are thrown together after the joins.
            try { work(i); }
            catch (Exception e) { errors.Enqueue(e); }
        }
    }, 16 * 1024 * 1024)).ToList();
    foreach (var t in pool) t.Start();
    foreach (var t in pool) t.Join();
    if (!errors.IsEmpty) throw new AggregateException(errors);
}
