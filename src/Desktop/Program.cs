using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Quillo.Helper;
using Quillo.Scenes;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Quillo: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        string dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quillo: --data-dir {dataDir}: cannot be created ({e.Message})");
            return 2;
        }

        InputScript? script = null;
        if (options.InputScript != null)
        {
            string text;
            try { text = File.ReadAllText(options.InputScript); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Quillo: --input-script {options.InputScript}: cannot be read ({e.Message})");
                return 2;
            }
            script = InputScript.Parse(text, options.InputScript, out string? scriptError);
            if (script == null)
            {
                Console.Error.WriteLine($"Quillo: --input-script {scriptError}");
                return 2;
            }
        }

        SceneName? scene = null;
        if (options.Scene != null)
        {
            if (!Enum.TryParse(options.Scene, ignoreCase: false, out SceneName parsed) || !Enum.IsDefined(parsed) || parsed == SceneName.None)
            {
                Console.Error.WriteLine($"Quillo: --scene {options.Scene}: no such scene (known: {string.Join(", ", Enum.GetNames<SceneName>().Where(n => n != "None"))})");
                return 2;
            }
            scene = parsed;
        }

        using var fileLog = new FileLogSink(Path.Combine(dataDir, "quillo.log"));
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        Log.AddSink(fileLog);
        try
        {
            return Run(options, dataDir, script, scene);
        }
        finally
        {
            Log.RemoveSink(console);
            Log.RemoveSink(fileLog);
        }
    }

    private static int Run(DesktopOptions options, string dataDir, InputScript? script, SceneName? scene)
    {
        var store = KeyValueStore.Open(dataDir);

        if (!RaylibPlatform.TryCreate(new RaylibOptions { Width = options.Width, Height = options.Height, Title = "Quillo" }, out var platform, out string? error))
        {
            Console.Error.WriteLine($"Quillo: {error}");
            return 1;
        }
        using (platform)
        {
            var host = new GameHost(platform!, store) { Script = script };
            // The seed belongs to the run, which the host has just made.
            if (options.Seed is { } seed) RandomSource.InitState(seed);
            GameSession.Start(host, new GameSession.StartOptions { Scene = scene, Level = options.Level });

            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            int nextShot = 0;
            bool ok = true;
            var frameTimes = new List<double>(4096);
            double updateTotal = 0;
            while (!platform!.CloseRequested && !host.QuitRequested)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = options.FixedStep ? 1f / 60f : (float)Math.Clamp(now - last, 1.0 / 1000, 0.1);
                if (frameTimes.Count < 1 << 20) frameTimes.Add(now - last);
                last = now;
                host.RunFrame(dt);
                updateTotal += host.LastUpdateSeconds;
                double gameTime = host.World.Clock.Time;
                while (nextShot < options.ScreenshotsAt.Count && gameTime + 1e-6 >= options.ScreenshotsAt[nextShot].Time)
                    ok &= Shoot(platform, options.ScreenshotsAt[nextShot++].File);
                if (options.Seconds is { } limit && gameTime + 1e-6 >= limit) break;
            }
            if (options.Screenshot != null) ok &= Shoot(platform, options.Screenshot);
            LogFrameStatistics(frameTimes, updateTotal, clock.Elapsed.TotalSeconds);
            LogOnce.ReportRepeats();
            store.Save();
            return ok ? 0 : 1;
        }
    }

    /// <summary>One line for bug reports and measurements: how fast the window ran.</summary>
    private static void LogFrameStatistics(List<double> frameTimes, double updateTotal, double wallSeconds)
    {
        if (frameTimes.Count < 2) return;
        var sorted = frameTimes.Skip(1).OrderBy(t => t).ToList();
        double median = sorted[sorted.Count / 2] * 1000, p95 = sorted[(int)(sorted.Count * 0.95)] * 1000;
        Log.Info($"Ran {frameTimes.Count} frames in {wallSeconds:0.0} s ({frameTimes.Count / wallSeconds:0.0} fps); frame median {median:0.00} ms, p95 {p95:0.00} ms; update {updateTotal / frameTimes.Count * 1000:0.000} ms a frame");
    }

    private static bool Shoot(RaylibPlatform platform, string file)
    {
        string full = Path.GetFullPath(file);
        if (platform.SaveScreenshot(full, out string? error))
        {
            Log.Info($"Screenshot written to {full}");
            return true;
        }
        Log.Error($"Screenshot {full} failed: {error}");
        return false;
    }

    private static string DefaultDataDir()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Quillo");
    }
}
