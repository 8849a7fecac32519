using System.Diagnostics;
using System.Numerics;
using Engine;

// The frame loop with ~500 scene objects: sprites that spin, sequences that wait and loop,
// colliders queried every frame. Prints update time per frame and managed bytes per steady frame.
int objects = args.Length > 0 ? int.Parse(args[0]) : 500;
int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;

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
host.Step(120, 1f / 60f); // warm up: JIT, pools, list capacities

var times = new double[frames];
long before = GC.GetAllocatedBytesForCurrentThread();
for (int f = 0; f < frames; f++)
{
    host.RunFrame(1f / 60f);
    times[f] = host.LastUpdateSeconds * 1000.0;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Array.Sort(times);
Console.WriteLine($"objects {objects}, frames {frames}, sequences running {host.World.RunningSequenceCount}, drawn items {host.LastFrame.Items.Count}");
Console.WriteLine($"update ms per frame: median {times[frames / 2]:0.000}, p95 {times[(int)(frames * 0.95)]:0.000}, max {times[^1]:0.000}");
Console.WriteLine($"managed bytes per steady frame: {allocated / (double)frames:0.0}");

sealed class Spinner : Component
{
    public int Index;
    private int m_Hits;

    protected override void Start() => StartSequence(Pulse());

    protected override void Update()
    {
        var t = Transform;
        t.LocalEulerAngles = new Vector3(0, 0, t.LocalEulerAngles.Z + 1f);
        if (Index % 50 == 0)
        {
            var cam = Camera.Main!;
            var hit = Physics2D.GetRayIntersection(cam.ScreenPointToRay(new Vector3(960, 540, 0)), float.PositiveInfinity, -1);
            if (hit.Hit) m_Hits++;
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
