using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor for the game's memory figures: a .NET program that opens a raylib window of the given size on the
// same driver, clears it and presents it at 60 fps, then prints its peak resident memory (VmHWM) and how much
// of the CPU it kept busy. Usage: [--size WxH] [--seconds S] (default 1920x1080, 10 s of wall time).
int width = 1920, height = 1080;
double seconds = 10;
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
        default: Console.Error.WriteLine($"unknown option {args[a]}"); return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "BareWindow");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window"); return 1; }
Raylib.SetTargetFPS(60);
var clear = new Color(40, 120, 200, 255);
var wall = Stopwatch.StartNew();
var cpu = Process.GetCurrentProcess().TotalProcessorTime;
int frames = 0;
// Frame times beside the game's own "Long frame" lines: how many pass 33 ms on this machine with nothing drawn.
var times = new List<double>();
double last = 0;
while (wall.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(clear);
    Raylib.EndDrawing();
    frames++;
    double now = wall.Elapsed.TotalSeconds;
    times.Add((now - last) * 1000);
    last = now;
}
double busy = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
Raylib.CloseWindow();
string peak = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal))?[6..].Trim() ?? "unknown";
Console.WriteLine($"BareWindow {width}x{height}: {frames} frames in {wall.Elapsed.TotalSeconds:0.0} s; peak resident memory {peak}; CPU {busy * 100:0.0}% of a core");
if (times.Count > 1)
{
    times.RemoveAt(0);
    int over = times.Count(t => t > 33);
    times.Sort();
    Console.WriteLine($"Frames over 33 ms: {over}; largest {times[^1]:0.0} ms; p99 {times[(int)(times.Count * 0.99)]:0.0} ms");
}
return 0;
