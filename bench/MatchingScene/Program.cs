using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.MatchingGame;
using Quillo.Scenes;

// The matching scene on the headless backend while a scripted finger draws a line from a letter card and moves
// it about the board without letting go: update time per frame and managed bytes allocated per steady drag frame.
// Then every pair is made, to measure the frames that press, pair and release as well.
int passes = args.Length > 0 ? int.Parse(args[0]) : 6;
var platform = new HeadlessPlatform();
var host = new GameHost(platform, new KeyValueStore(null));
GameSession.Start(host, new GameSession.StartOptions { Scene = SceneName.MatchGame });
while (host.World.Scenes.ActiveSceneName != nameof(SceneName.MatchGame)) host.RunFrame(1f / 60f);
for (int i = 0; i < 150; i++) host.RunFrame(1f / 60f);

var manager = host.World.FindComponent<MatchingGameManager>()!;
var dragTimes = new List<double>();
long dragBytes = 0, dragFrames = 0, allocatingDragFrames = 0;
long otherBytes = 0, otherFrames = 0;
Vector3 finger = default;

void Frame(bool down, bool measure, bool steady)
{
    platform.Pointer.PointerDown = down;
    platform.Pointer.PointerPosition = new Vector2(960 + finger.X * 100, 540 + finger.Y * 100);
    long before = GC.GetAllocatedBytesForCurrentThread();
    host.RunFrame(1f / 60f);
    if (!measure) return;
    long used = GC.GetAllocatedBytesForCurrentThread() - before;
    if (!steady)
    {
        otherBytes += used;
        otherFrames++;
        return;
    }
    dragBytes += used;
    if (used > 0) allocatingDragFrames++;
    dragFrames++;
    dragTimes.Add(host.LastUpdateSeconds * 1000.0);
}

Vector3 Face(MatchingCard c) => c.Transform.Position + (c.MatchingCardType == ObjectType.Letter ? MatchGameSceneBuilder.LetterFaceOffset : MatchGameSceneBuilder.PictureFaceOffset);

var warmup = System.Diagnostics.Stopwatch.StartNew();
for (int p = 0; p < passes; p++)
{
    // The first pass warms up (JIT, particle buffers), again until 3 s have passed so that tiered compilation
    // has finished its recompiles; the later ones are measured.
    if (p == 1 && warmup.Elapsed.TotalSeconds < 3) p = 0;
    bool measure = p > 0;
    var letter = manager.m_Letters[p % 3];
    finger = Face(letter);
    Frame(true, measure, false);
    // Three seconds of a line following the finger in a loop over the board.
    for (int i = 0; i < 180; i++)
    {
        float a = i / 30f;
        finger = new Vector3(0.8f + 2.6f * MathF.Cos(a), -0.1f + 3f * MathF.Sin(a * 1.3f), 0);
        Frame(true, measure, true);
    }
    if (manager.CurrentLine == null || !manager.IsMatchingObjectSelected) throw new InvalidOperationException("the finger drew no line");
    // Let go on empty space: the line goes.
    finger = new Vector3(0.8f, -0.1f, 0);
    Frame(false, measure, false);
    for (int i = 0; i < 30; i++) Frame(false, measure, false);
}

dragTimes.Sort();
Console.WriteLine($"matching scene, {dragFrames} steady drag frames over {passes - 1} measured passes, {host.World.Renderers.Count} renderers live");
Console.WriteLine($"update ms per drag frame: median {dragTimes[dragTimes.Count / 2]:0.000}, p95 {dragTimes[(int)(dragTimes.Count * 0.95)]:0.000}, max {dragTimes[^1]:0.000}");
Console.WriteLine($"managed bytes per steady drag frame: {dragBytes / (double)Math.Max(1, dragFrames):0.0} on average; {allocatingDragFrames} of {dragFrames} frames allocated at all");
Console.WriteLine($"managed bytes per press, release and idle frame: {otherBytes / (double)Math.Max(1, otherFrames):0.0} on average over {otherFrames} frames");
