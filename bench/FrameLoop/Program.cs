using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Engine;

// The frame loop with ~500 scene objects: sprites that spin, sequences that wait and loop,
// colliders queried every frame. Prints update time per frame and managed bytes per steady frame.
// Usage: [--objects N] [--frames N] [--warmup-seconds S] (or the old positional form: OBJECTS FRAMES).
int objects = 500, frames = 3000;
double warmupSeconds = 3;
for (int a = 0, positional = 0; a < args.Length; a++)
{
    switch (args[a])
    {
        case "--objects": objects = int.Parse(args[++a]); break;
        case "--frames": frames = int.Parse(args[++a]); break;
        case "--warmup-seconds": warmupSeconds = double.Parse(args[++a], System.Globalization.CultureInfo.InvariantCulture); break;
        default:
            if (positional == 0) objects = int.Parse(args[a]);
            else frames = int.Parse(args[a]);
            positional++;
            break;
    }
}

var host = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
host.RegisterScene("Bench", () =>
{
    new SceneObject("Cam", null, new Vector3(0, 0, -10)).AddComponent<Camera>();
    var root = new SceneObject("Root");
    for (int i = 0; i < objects; i++)
    {
        var o = new SceneObject("Obj" + i, root.Transform, new Vector3(i % 25 - 12, i / 25 - 10, 0));
        o.AddComponent<SpriteRenderer>(s => { s.Sprite = Sprite.Builtin(Textures.Circle); s.SortingOrder = i % 7; });
        if (i % 5 == 0) o.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
        o.AddComponent<Spinner>(s => s.Index = i);
    }
});
host.Boot("Bench");
// Warm up: JIT, pools, list capacities, and long enough for tiered compilation to finish its
// recompiles (they come about 100 ms after a method gets hot, in the background, and a large scene
// reaches the loops' optimised versions later), so p95 measures the loop: at least 600 frames and
// the given seconds, and then until no method has been compiled for a second (30 s at most).
int warmupFrames = 0;
var warmup = Stopwatch.StartNew();
long compiled = JitInfo.GetCompiledMethodCount();
double lastCompile = 0;
while (warmupFrames < 600 || warmup.Elapsed.TotalSeconds < warmupSeconds
    || (warmup.Elapsed.TotalSeconds - lastCompile < 1 && warmup.Elapsed.TotalSeconds < 30))
{
    host.RunFrame(1f / 60f);
    warmupFrames++;
    long now = JitInfo.GetCompiledMethodCount();
    if (now != compiled)
    {
        compiled = now;
        lastCompile = warmup.Elapsed.TotalSeconds;
    }
}
double warmupTook = warmup.Elapsed.TotalSeconds;

var times = new double[frames];
long before = GC.GetAllocatedBytesForCurrentThread();
int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
long compiledBefore = JitInfo.GetCompiledMethodCount();
for (int f = 0; f < frames; f++)
{
    host.RunFrame(1f / 60f);
    times[f] = host.LastUpdateSeconds * 1000.0;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
long compiledDuring = JitInfo.GetCompiledMethodCount() - compiledBefore;
gen0 = GC.CollectionCount(0) - gen0;
gen1 = GC.CollectionCount(1) - gen1;
gen2 = GC.CollectionCount(2) - gen2;
Array.Sort(times);
Console.WriteLine($"objects {objects}, frames {frames} after {warmupFrames} warm-up frames ({warmupTook:0.0} s, last method compiled at {lastCompile:0.0} s), colliders {host.World.Colliders.Count}, sequences running {host.World.RunningSequenceCount}, drawn items {host.LastFrame.Items.Count}");
Console.WriteLine($"update ms per frame: median {times[frames / 2]:0.000}, p95 {times[(int)(frames * 0.95)]:0.000}, max {times[^1]:0.000}");
Console.WriteLine($"managed bytes per steady frame: {allocated / (double)frames:0.0}");
Console.WriteLine($"while measured: collections {gen0} / {gen1} / {gen2} (gen 0 / 1 / 2), methods compiled {compiledDuring}");

sealed class Spinner : Component
{
    public int Index;

    protected override void Start() => StartSequence(Pulse());

    protected override void Update()
    {
        var t = Transform;
        t.LocalEulerAngles = new Vector3(0, 0, t.LocalEulerAngles.Z + 1f);
        if (Index % 50 == 0)
        {
            var cam = Camera.Main!;
            _ = Physics2D.GetRayIntersection(cam.ScreenPointToRay(new Vector3(960, 540, 0)), float.PositiveInfinity, -1);
        }
    }

    private IEnumerator<Wait> Pulse()
    {
        while (true)
        {
            Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
            yield return Wait.Seconds(0.1f + Index % 10 * 0.05f);
            Transform.LocalScale = Vector3.One;
            yield return Wait.EndOfFrame;
            yield return Wait.NextFrame;
        }
    }
}
