using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Quillo.Helper;
using Quillo.Scenes;

// The capital-letter scene in a real window, uncapped, while bench/trace-capital-A.txt traces A, side by side
// with a bare loop that hands the very same frame's draw list straight to the backend: no input, no update,
// no collection. Frames alternate, game then bare, so both meet the same machine. Prints both frame times
// and their ratio. Usage: [--size WxH] [--seconds S] (S of game time, from the scene's start; default 14).
// With --bare-window only the backend's window at 60 fps with nothing in it for S seconds of wall time, the floor
// for bench/idle-cpu.sh: cleared and swapped every frame, or with --no-clear kept (nothing drawn or shown anew).
int width = 1920, height = 1080;
double seconds = 14;
bool bareWindow = false, clear = true;
for (int a = 0; a < args.Length; a++)
{
    switch (args[a])
    {
        case "--size":
            var p = args[++a].Split('x');
            width = int.Parse(p[0], CultureInfo.InvariantCulture);
            height = int.Parse(p[1], CultureInfo.InvariantCulture);
            break;
        case "--seconds": seconds = double.Parse(args[++a], CultureInfo.InvariantCulture); break;
        case "--bare-window": bareWindow = true; break;
        case "--no-clear": clear = false; break;
        default: Console.Error.WriteLine($"unknown option {args[a]}"); return 2;
    }
}

if (bareWindow)
{
    // An empty list: drawn whole, the window is cleared and swapped every frame; kept, nothing changes after the first.
    if (!RaylibPlatform.TryCreate(new RaylibOptions { Width = width, Height = height, Audio = false, TargetFps = 60, Title = "BareWindow", RedrawWhole = clear }, out var bare, out var why))
    {
        Console.Error.WriteLine(why);
        return 1;
    }
    using (bare)
    {
        var empty = new RenderList { Background = new Color(0.35f, 0.63f, 0.86f, 1f) };
        var wall = Stopwatch.StartNew();
        int frames = 0;
        while (wall.Elapsed.TotalSeconds < seconds && !bare!.CloseRequested)
        {
            bare.Render(empty);
            frames++;
        }
        Console.WriteLine($"bare window {width}x{height}{(clear ? ", cleared and swapped" : ", kept")}: {frames} frames in {wall.Elapsed.TotalSeconds:0.0} s");
    }
    return 0;
}

string root = ContentFolder.Root;
string scriptPath = Path.Combine(Path.GetDirectoryName(root)!, "bench", "trace-capital-A.txt");
var script = InputScript.Parse(File.ReadAllText(scriptPath), scriptPath, out string? error);
if (script == null) { Console.Error.WriteLine(error); return 2; }
if (!RaylibPlatform.TryCreate(new RaylibOptions { Width = width, Height = height, Audio = false, TargetFps = 0, VSync = false, Title = "BareLoop", RedrawWhole = true }, out var platform, out error))
{
    Console.Error.WriteLine(error);
    return 1;
}
using (platform)
{
    var host = new GameHost(platform!, new KeyValueStore(null)) { Script = script };
    GameSession.Start(host, new GameSession.StartOptions { Scene = SceneName.CapitalLetterTracingGame, Level = 0 });
    const float dt = 1f / 60f;
    // Up to the scene and 3 s into it: pictures loaded, code compiled.
    while (host.World.Scenes.ActiveSceneName != nameof(SceneName.CapitalLetterTracingGame)) host.RunFrame(dt);
    double start = host.World.Clock.Time;
    while (host.World.Clock.Time < start + 3) host.RunFrame(dt);

    var copy = new RenderList();
    var game = new List<double>();
    var bare = new List<double>();
    long t;
    while (host.World.Clock.Time < start + seconds && !platform!.CloseRequested)
    {
        t = Stopwatch.GetTimestamp();
        host.RunFrame(dt);
        game.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);

        // The same frame again, drawn and shown by the backend alone.
        copy.Clear();
        copy.Items.AddRange(host.LastFrame.Items);
        copy.Masks.AddRange(host.LastFrame.Masks);
        copy.Background = host.LastFrame.Background;
        copy.Shake = host.LastFrame.Shake;
        t = Stopwatch.GetTimestamp();
        platform.Render(copy);
        bare.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
    }
    var ratios = game.Zip(bare, (g, b) => g / b).OrderBy(r => r).ToList();
    game.Sort();
    bare.Sort();
    string Row(List<double> v) => $"median {v[v.Count / 2]:0.00} ms, p99 {v[(int)(v.Count * 0.99)]:0.00} ms";
    Console.WriteLine($"capital scene at {width}x{height}, {game.Count} frames of each, alternating");
    Console.WriteLine($"game frame: {Row(game)}");
    Console.WriteLine($"bare loop:  {Row(bare)}");
    Console.WriteLine($"ratio game / bare: {game[game.Count / 2] / bare[bare.Count / 2]:0.000} (medians); pair by pair median {ratios[ratios.Count / 2]:0.000}");
}
return 0;
