using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine;
using Game.Tests.Content;
using Quillo.Helper;
using Quillo.Progress;
using SaveKill;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>
/// The game's own save code killed with SIGKILL at random moments: tests/SaveKill runs the real album,
/// progress book and switches through the real store in a real data folder, saving in a loop, and prints
/// each generation it finished. After every kill the store must read without damage and hold, key by
/// key, the last finished generation n or the next one, and no temporary or kept-aside file may pile up.
/// </summary>
[RunsLong]
public class SaveKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 55;
    private const int DefaultSeed = 20261224;
    private static readonly string[] Allowed = { KeyValueStore.FileName, KeyValueStore.FileName + KeyValueStore.TempSuffix, "quillo.log", "quillo.log.1", "analytics.jsonl" };

    private readonly ITestOutputHelper m_Output;

    public SaveKillTests(ITestOutputHelper output) { m_Output = output; }

    private static string WorkerDll
    {
        get
        {
            string config = typeof(SaveKillTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            return Path.Combine(ContentTestPaths.RepoRoot, "tests", "SaveKill", "bin", config, "net10.0", "SaveKill.dll");
        }
    }

    [Fact]
    public void Saves_killed_at_random_moments_keep_the_old_or_the_new_value_of_every_key()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("QUILLO_SAVEKILL_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : DefaultSeed;
        m_Output.WriteLine($"kill seed {seed} (QUILLO_SAVEKILL_SEED replays it)");
        Assert.True(File.Exists(WorkerDll), $"build the solution first: {WorkerDll} is missing");
        var results = new LaneResult[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => results[lane] = RunLane(seed, lane));
        foreach (var r in results) m_Output.WriteLine(r.ToString());
        Assert.All(results, r => Assert.True(r.Fault == null, $"seed {seed}, lane {r.Lane}: {r.Fault}"));
        Assert.True(results.Sum(r => r.Kills) >= 200);
    }

    /// <summary>
    /// A damaged store, the start killed as soon as the damage is kept aside, again and again: however many
    /// starts end before the repair is saved, the damage is kept once, and the store is repaired in the end.
    /// </summary>
    [Fact]
    public void A_repair_killed_again_and_again_keeps_the_damage_aside_once()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        string store = Path.Combine(dir, KeyValueStore.FileName);
        byte[] damaged = Encoding.UTF8.GetBytes("{\n  \"ints\": {\n    \"AboutUsOpenCounter\": 4,\n    \"Music_Sound_State\": \"0\"\n  }\n");
        File.WriteAllBytes(store, damaged);
        int beforeRepair = 0;
        try
        {
            for (int kill = 0; kill < 20; kill++)
            {
                using var worker = Worker.Start(dir, null);
                var clock = Stopwatch.StartNew();
                while (!worker.Process.HasExited && clock.Elapsed.TotalSeconds < 30 && Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*").Length == 0) Thread.SpinWait(50);
                worker.Kill();
                foreach (string _ in worker.Lines.GetConsumingEnumerable()) { }
                if (File.ReadAllBytes(store).AsSpan().SequenceEqual(damaged)) beforeRepair++;
                // Whole or not there: a kill while the copy is written must not leave a cut one under its name.
                Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"))));
            }
            using (var last = Worker.Start(dir, 1))
                Assert.True(last.Process.WaitForExit(60_000));
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"))));
            var log = new CapturingLogSink();
            Log.AddSink(log);
            try
            {
                var repaired = KeyValueStore.Open(dir);
                Assert.Empty(log.Messages(LogLevel.Error));
                Assert.Equal(1, repaired.GetInt(Quillo.Managers.ParentalHUDManager.ABOUT_US_OPEN_COUNTER_KEY, 0));
            }
            finally { Log.RemoveSink(log); }
            m_Output.WriteLine($"20 kills as the damage was kept aside, {beforeRepair} of them before the repair was saved");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private sealed record LaneResult(int Lane, int Kills, int Generations, int TempsSeen, long LargestTemp, string? Fault)
    {
        public override string ToString() => $"lane {Lane}: {Kills} kills, {Generations} generations, a temporary file left by {TempsSeen} kills (largest {LargestTemp} bytes)";
    }

    private static LaneResult RunLane(int seed, int lane)
    {
        var random = new Random(seed * 31 + lane);
        string dir = GameTestHost.NewDataDir();
        // The folder a player's game already has: a kill before the first run makes it must not read as a lost store.
        Directory.CreateDirectory(dir);
        int n = 0, kills = 0, temps = 0;
        long largestStore = 0, largestTemp = 0;
        try
        {
            for (; kills < KillsPerLane; kills++)
            {
                // Some kills land in the start-up (reading, repairing, the first album), most in the save loop.
                bool inStartup = random.NextDouble() < 0.15;
                int startupMs = random.Next(0, 450), afterGens = random.Next(1, 13), spinMicros = random.Next(0, 3000);
                using var worker = Worker.Start(dir, null);
                int seen = 0;
                if (inStartup) Thread.Sleep(startupMs);
                else
                {
                    foreach (string line in worker.Lines.GetConsumingEnumerable())
                    {
                        n = Advance(n, line);
                        if (line.StartsWith("gen ", StringComparison.Ordinal) && ++seen == afterGens) break;
                    }
                    var spin = Stopwatch.StartNew();
                    while (spin.Elapsed.TotalMicroseconds < spinMicros) Thread.SpinWait(20);
                }
                worker.Kill();
                // Lines still in the pipe are generations that finished before the kill.
                foreach (string line in worker.Lines.GetConsumingEnumerable()) n = Advance(n, line);
                string? errors = worker.ErrorLines();
                if (errors != null) return Fail($"kill {kills}: the run logged {errors}");

                string? fault = CheckFolder(dir, n, ref largestStore, ref largestTemp, ref temps) ?? CheckStore(dir, n);
                if (fault != null) return Fail($"kill {kills} (last finished generation {n}): {fault}");
            }

            // A run that ends by itself, after one whole generation, leaves every key at it and nothing beside the store.
            using (var last = Worker.Start(dir, 1))
            {
                if (!last.Process.WaitForExit(60_000)) return Fail("the last run did not end");
                foreach (string line in last.Lines.GetConsumingEnumerable()) n = Advance(n, line);
                if (last.Process.ExitCode != 0 || last.ErrorLines() is { } e) return Fail($"the last run: exit {last.Process.ExitCode}, {last.ErrorLines()}");
            }
            long ignore = 0;
            int none = 0;
            string? end = CheckFolder(dir, n, ref largestStore, ref ignore, ref none) ?? CheckStore(dir, n, exact: true);
            if (end != null) return Fail($"at the end: {end}");
            if (none != 0) return Fail("at the end: a temporary file is left");
            return new LaneResult(lane, kills, n, temps, largestTemp, null);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        LaneResult Fail(string why) => new(lane, kills, n, temps, largestTemp, why);
    }

    /// <summary>The last finished generation after one line of the worker.</summary>
    private static int Advance(int n, string line)
    {
        string[] w = line.Split(' ');
        int k = int.Parse(w[1], CultureInfo.InvariantCulture);
        if (w[0] == "ready")
        {
            // The start picks up where the keys are: the last generation, or the next one if every key holds it.
            Assert.True(k == n || k == n + 1, $"started at generation {k} after {n} finished");
            return k;
        }
        Assert.True(k == n + 1, $"generation {k} after {n}");
        return k;
    }

    private static string? CheckFolder(string dir, int _, ref long largestStore, ref long largestTemp, ref int temps)
    {
        var files = Directory.GetFiles(dir).Select(f => new FileInfo(f)).ToList();
        var unknown = files.Where(f => !Allowed.Contains(f.Name)).Select(f => f.Name).ToList();
        if (unknown.Count > 0) return "files that should not be there: " + string.Join(", ", unknown);
        var store = files.FirstOrDefault(f => f.Name == KeyValueStore.FileName);
        if (store != null) largestStore = Math.Max(largestStore, store.Length);
        var temp = files.FirstOrDefault(f => f.Name == KeyValueStore.FileName + KeyValueStore.TempSuffix);
        if (temp == null) return null;
        temps++;
        largestTemp = Math.Max(largestTemp, temp.Length);
        // A temporary file is at most the one save that was cut short, never an old one grown on.
        if (temp.Length > largestStore + 256) return $"the temporary file holds {temp.Length} bytes, the largest store {largestStore}";
        return null;
    }

    /// <summary>The store as the game reads it: no damage, and every key at generation n or n + 1.</summary>
    private static string? CheckStore(string dir, int n, bool exact = false)
    {
        string path = Path.Combine(dir, KeyValueStore.FileName);
        if (!File.Exists(path)) return n == 0 ? null : "the store is gone";
        byte[] bytes = File.ReadAllBytes(path);
        try { using var _ = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return $"the store is not valid JSON ({e.Message})"; }

        // The game's own reader, on a copy so that nothing it would repair is touched here.
        string copy = GameTestHost.NewDataDir();
        Directory.CreateDirectory(copy);
        File.WriteAllBytes(Path.Combine(copy, KeyValueStore.FileName), bytes);
        var log = new CapturingLogSink();
        var context = new GameHost(new HeadlessPlatform(), new KeyValueStore(null));
        try
        {
            Log.AddSink(log);
            var store = KeyValueStore.Open(copy);
            if (log.Messages(LogLevel.Error).FirstOrDefault() is { } damage) return "the store reads as damaged: " + damage;
            if (Directory.GetFiles(copy).Length != 1) return "reading the store kept a copy aside";
            int[] accept = exact ? new[] { n } : new[] { n, n + 1 };
            var defaults = SaveSchedule.IntsAfter(0);
            foreach (var key in defaults.Keys)
            {
                int value = store.GetInt(key, defaults[key]);
                if (!accept.Any(g => SaveSchedule.IntsAfter(g)[key] == value)) return $"\"{key}\" is {value}, not the value of generation {string.Join(" or ", accept)}";
            }

            string progress = store.GetString(ProgressBook.PROGRESS_KEY, "");
            int count = 0;
            if (progress != "")
            {
                var data = JsonText.FromJson(progress, ProgressJsonContext.Default.ProgressData)!;
                var entry = Assert.Single(data.Entries);
                count = entry.Count;
                if (entry.LastTime != SaveSchedule.LastTimeOf(count)) return $"the progress counts {count} passes but its last one is {entry.LastTime}";
            }
            if (!accept.Contains(count)) return $"the progress counts {count} passes, not {string.Join(" or ", accept)}";

            string album = store.GetString(GameDataContainer.ACHIEVEMENTS, "");
            if (album == "") return n == 0 && !exact ? null : "the album is gone";
            var read = AlbumReader.Read(album);
            if (read.Problems.Count > 0) return "the album reads as damaged: " + string.Join("; ", read.Problems);
            var pairs = read.Data.Achievements!.SelectMany(a => a.VisualPrizes.Select(p => (a.Letter, p))).ToHashSet();
            if (!accept.Any(g => SaveSchedule.AlbumAfter(g).SetEquals(pairs))) return $"the album holds {pairs.Count} prizes, not those of generation {string.Join(" or ", accept)}";
            return null;
        }
        finally
        {
            Log.RemoveSink(log);
            context.Shutdown();
            Directory.Delete(copy, true);
        }
    }

    /// <summary>One run of tests/SaveKill with its output lines as they come.</summary>
    private sealed class Worker : IDisposable
    {
        public required Process Process { get; init; }
        public BlockingCollection<string> Lines { get; } = new();
        private readonly ConcurrentQueue<string> m_Errors = new();
        private Thread? m_Reader;

        public static Worker Start(string dir, int? generations)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(WorkerDll);
            psi.ArgumentList.Add(dir);
            if (generations is { } g) psi.ArgumentList.Add(g.ToString(CultureInfo.InvariantCulture));
            var w = new Worker { Process = Process.Start(psi)! };
            w.Process.ErrorDataReceived += (_, e) => { if (e.Data != null) w.m_Errors.Enqueue(e.Data); };
            w.Process.BeginErrorReadLine();
            w.m_Reader = new Thread(() =>
            {
                while (w.Process.StandardOutput.ReadLine() is { } line) w.Lines.Add(line);
                w.Lines.CompleteAdding();
            })
            { IsBackground = true };
            w.m_Reader.Start();
            return w;
        }

        public void Kill()
        {
            // SIGKILL: nothing of the game runs after it.
            try { Process.Kill(); } catch (InvalidOperationException) { }
            Process.WaitForExit();
        }

        /// <summary>The error lines of the run, or null when there are none.</summary>
        public string? ErrorLines()
        {
            Process.WaitForExit();
            var errors = m_Errors.Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).ToList();
            return errors.Count == 0 ? null : string.Join(" | ", errors);
        }

        public void Dispose()
        {
            if (!Process.HasExited) Kill();
            m_Reader?.Join();
            Process.Dispose();
        }
    }
}
