/*
 * Drives random play from the command line, either as several worlds at once or as one world
 * recorded to an input script. Play builds a PlayWorld for each chosen number, runs each on its
 * own thread against a local promotion server or a dead address, and waits for them to end before
 * Report reads their results. The worlds share one MemorySampler, each through its own slot. The
 * exit code is 0 without faults, 1 with faults and 2 when the options cannot be read.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine;
using Quillo.PromotionServer;
using Vantor.Advertisement;
using Vantor.CrossAdvertisement;

namespace Quillo.RandomPlay;

/// <summary>Random play of the real game, headless, several worlds side by side; exit code 1 on any fault.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var o = PlayOptions.Parse(args, out string? error);
        if (o == null)
        {
            Console.Error.WriteLine($"RandomPlay: {error}\n{PlayOptions.Usage}");
            return 2;
        }
        return o.WriteScript != null ? WriteScript(o) : Play(o);
    }

    private static int Play(PlayOptions o)
    {
        // Slots and world numbers differ: --world 5 gives ks = {5}, so world 5 sits in slot 0 of
        // the sampler. Without it, three worlds are 0, 1 and 2 in the slots of the same numbers.
        int[] ks = o.World is { } only ? new[] { only } : Enumerable.Range(0, o.Worlds).ToArray();
        Console.WriteLine($"Random play: seed {o.Seed}, {ks.Length} world(s), {o.Minutes:0.##} minutes of game time each, memory sampled every {o.SampleMinutes:0.##} minutes");
        var server = StartServer(out string? serverNote);
        if (serverNote != null) Console.WriteLine(serverNote);
        string noServer = $"http://127.0.0.1:{ClosedPort()}";
        var sampler = new MemorySampler(ks.Length);
        var worlds = new List<PlayWorld>();
        for (int slot = 0; slot < ks.Length; slot++)
        {
            int k = ks[slot];
            var settings = SettingsFor(o, k, server?.BaseAddress, noServer);
            worlds.Add(new PlayWorld(settings) { Sampler = sampler, SamplerSlot = slot });
            Console.WriteLine($"  world {k}: seed {settings.Seed}; more apps {(settings.Promotion!.HostURL == noServer ? "with no server" : "from the local server")}; house ads {Describe(settings.HouseAds)}  (replay: --seed {o.Seed} --world {k} --minutes {o.Minutes:0.##})");
        }
        var wall = Stopwatch.StartNew();
        // Run turns what its play loop throws into a fault of its world, so one failing world
        // leaves the other threads playing.
        var threads = worlds.Select(w => new Thread(w.Run) { Name = "world", IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive))
        {
            // All stops at the first thread that outlasts its 30 seconds, which lets the progress
            // line below print; when each join succeeds, the worlds are done and the loop ends
            // without one.
            if (threads.All(t => t.Join(TimeSpan.FromSeconds(30)))) break;
            Console.WriteLine($"  {wall.Elapsed.TotalMinutes:0.0} min: played " + string.Join(", ", worlds.Select(w => $"{w.PlayedSeconds / 60:0.0}")) + " min");
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;
        // The server may go only now that the worlds have ended, as even-numbered ones are pointed
        // at it while they play.
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return Report(o, ks, worlds, sampler, wallSeconds);
    }

    /// <summary>
    /// Apart from whether a server is up, the conditions follow from the options and k, so a single
    /// world can be replayed by its number. With a server, world 0 meets it with the game's own
    /// ads, world 1 has no server, world 2 has the server and failing ads, and world 5 has no
    /// server and failing ads; the pattern repeats every six.
    /// </summary>
    private static PlaySettings SettingsFor(PlayOptions o, int k, string? server, string noServer) => new()
    {
        World = k,
        Seed = PlayOptions.WorldSeed(o.Seed, k),
        Seconds = o.Minutes * 60,
        SampleEvery = o.SampleMinutes * 60,
        // Half the worlds meet a promotion server, half find none; a third meet an ad network that fails.
        Promotion = new PromotionSettings { HostURL = k % 2 == 0 && server != null ? server : noServer },
        HouseAds = k % 3 == 2 ? new HouseAdSettings { FillRate = 0.6f, FailureRate = 0.3f, LoadDelay = 2f } : null,
        DataDir = o.Keep ? Path.Combine(Path.GetTempPath(), $"quillo-randomplay-{o.Seed}-{k}") : null,
    };

    private static string Describe(HouseAdSettings? s) => s == null ? "as the game has them" : $"fill {s.FillRate:0.##}, failure {s.FailureRate:0.##}, delay {s.LoadDelay:0.#} s";

    private static int Report(PlayOptions o, int[] ks, List<PlayWorld> worlds, MemorySampler sampler, double wallSeconds)
    {
        double played = worlds.Sum(w => w.PlayedSeconds);
        Console.WriteLine();
        Console.WriteLine($"Played {played / 3600:0.00} h of game time ({worlds.Sum(w => w.Frames)} frames) in {wallSeconds:0.0} s of wall time, seed {o.Seed}");
        var faults = new List<string>();
        for (int i = 0; i < worlds.Count; i++)
        {
            var w = worlds[i];
            Console.WriteLine($"world {ks[i]}: {w.PlayedSeconds / 60:0.0} min in {w.WallSeconds:0.0} s, {w.Restarts} restart(s) after quitting, {w.Resizes} resize(s); data {w.DataDir}");
            Console.WriteLine("  scenes: " + string.Join(", ", w.SceneSeconds.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value / 60:0.0} min ({w.ScenesLoaded.GetValueOrDefault(p.Key)} loads)")));
            Console.WriteLine("  dialogs: " + string.Join(", ", w.DialogsSeen.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
            Console.WriteLine("  longest input off: " + string.Join(", ", w.LongestInputOff.OrderByDescending(p => p.Value).Select(p => $"{p.Value:0.0} s ({p.Key})")));
            Console.WriteLine("  gestures: " + string.Join(", ", w.Agent.Counts.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
            foreach (var (text, n) in w.Warnings.OrderByDescending(p => p.Value)) Console.WriteLine($"  warning x{n}: {text}");
            foreach (var f in w.Faults)
            {
                string first = PlayLogSink.FirstLine(f.Text);
                // The key has to be built just as PlayWorld.Fault builds it, from the kind and the
                // first line. The log lines appended to Text come after a line break and do not
                // change it; a key that is not found would show as x1.
                int n = w.FaultCounts.GetValueOrDefault(f.Kind + ": " + first, 1);
                Console.WriteLine($"  {f} (x{n})");
                faults.Add(f.ToString());
            }
        }
        foreach (var s in sampler.Samples)
            Console.WriteLine($"memory at {s.GameTime / 60:0.0} min: heap {s.HeapBytes / 1048576.0:0.0} MiB; objects " + string.Join(", ", s.Objects.Select((n, i) => $"{n} in {s.Scenes[i]}")));
        var memory = MemorySampler.Faults(sampler.Samples, heap: true, out string trend);
        Console.WriteLine("memory trend: " + trend);
        foreach (var m in memory) { Console.WriteLine($"FAULT memory (seed {o.Seed}): {m}"); faults.Add(m); }
        Console.WriteLine(faults.Count == 0 ? "No faults." : $"{faults.Count} fault(s).");
        return faults.Count == 0 ? 0 : 1;
    }

    private static int WriteScript(PlayOptions o)
    {
        int k = o.World ?? 0;
        int seed = PlayOptions.WorldSeed(o.Seed, k);
        var settings = new PlaySettings
        {
            World = k,
            Seed = seed,
            Seconds = o.Minutes * 60,
            Resizes = false,
            DataDir = o.Keep ? Path.Combine(Path.GetTempPath(), $"quillo-randomplay-script-{o.Seed}-{k}") : null,
        };
        // The command must repeat the recorded conditions: the world's own seed, not the run's,
        // and the 1920x1080 at which PlayWorld starts its platform and ScriptRecorder flips the y
        // axis.
        string header = $"Random play recorded headless at 1920x1080: seed {o.Seed}, world {k} (its seed {seed}), {o.Minutes:0.##} minutes.\nPlay it: Quillo.dll --input-script FILE --seconds {o.Minutes * 60:0} --fixed-step --seed {seed} --size 1920x1080";
        using var recorder = new ScriptRecorder(o.WriteScript!, header);
        var world = new PlayWorld(settings) { FramePlayed = recorder.Frame };
        // A quit would make PlayWorld start the game again, and ScriptRecorder writes no event for
        // that.
        world.Agent.AvoidQuit = true;
        world.Run();
        Console.WriteLine($"Wrote {recorder.Lines} events to {o.WriteScript}: {world.PlayedSeconds / 60:0.0} min of world {k} of seed {o.Seed}; play it with --seed {seed}");
        foreach (var f in world.Faults) Console.WriteLine($"  {f}");
        return world.Faults.Count == 0 ? 0 : 1;
    }

    private static PromotionServerApp? StartServer(out string? note)
    {
        note = null;
        string data = Path.Combine(Path.GetDirectoryName(ContentFolder.Root) ?? ".", "tools", "PromotionServer", "data");
        if (!File.Exists(Path.Combine(data, "games.json")))
        {
            note = $"no promotion server data at {data}: every world plays with no server";
            return null;
        }
        var app = PromotionServerApp.Create(new PromotionServerOptions { Port = 0, GamesFile = Path.Combine(data, "games.json"), IconsFolder = Path.Combine(data, "icons"), Quiet = true });
        app.StartAsync().GetAwaiter().GetResult();
        return app;
    }

    /// <summary>A loopback port nothing listens on: the promotion server that is not there.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        // Read between Start and Stop: port 0 asks the system for a free port, and LocalEndpoint
        // shows the one it gave only while the listener is active.
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
