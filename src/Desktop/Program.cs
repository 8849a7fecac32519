using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Engine;
using Engine.RaylibBackend;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Scenes;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        MallocTuning.Apply();
        var options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Quillo: {LogText.Escape(error)}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Quillo {VersionText()}");
            return 0;
        }
        if (options.Worksheet != null) return Worksheet(options);

        string dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
        // First of all, before the splash, the log file or the store touch the folder.
        var taken = DataFolderLock.TryTake(dataDir, out var folderLock, out string? lockProblem);
        if (taken == DataFolderLock.Outcome.HeldByAnotherCopy) return AlreadyRunning(dataDir, options);
        try
        {
            return Start(options, dataDir, lockProblem);
        }
        finally
        {
            // Only now: the store is saved and the log closed.
            folderLock?.Dispose();
        }
    }

    /// <summary>A practice sheet for a script: no window, no data folder; the content's own complaints on the console.</summary>
    private static int Worksheet(DesktopOptions options)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            int code = Quillo.Sheets.SheetCommand.Run(options.Worksheet!, options.Glyphs, options.Word, options.Paper, out string message, options.Style ?? LetterStyle.Print);
            if (code == 0) Console.WriteLine(message);
            else Console.Error.WriteLine($"Quillo: {LogText.Escape(message)}");
            return code;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>
    /// Another copy holds the data folder: this one says so on the console and in a small window, and ends
    /// without writing anything there. The folder's log file belongs to the copy that runs, which alone writes it,
    /// so its lines stay whole and it is never rotated under that copy.
    /// </summary>
    private static int AlreadyRunning(string dataDir, DesktopOptions options)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            Log.Info($"{AlreadyRunningNotice.Title} on the data folder {dataDir}: this copy ends and leaves the folder to it");
            return AlreadyRunningNotice.Show(options.Screenshot) ? 0 : 1;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static int Start(DesktopOptions options, string dataDir, string? lockProblem)
    {
        InputScript? script = null;
        if (options.InputScript != null)
        {
            script = ReadScript(options.InputScript, out string? scriptError);
            if (script == null)
            {
                Console.Error.WriteLine($"Quillo: --input-script {LogText.Escape(scriptError)}");
                return 2;
            }
        }

        SceneName? scene = null;
        if (options.Scene != null)
        {
            if (!Enum.TryParse(options.Scene, ignoreCase: false, out SceneName parsed) || !Enum.IsDefined(parsed) || parsed == SceneName.None)
            {
                Console.Error.WriteLine($"Quillo: --scene {LogText.Escape(options.Scene)}: no such scene (known: {string.Join(", ", Enum.GetNames<SceneName>().Where(n => n != "None"))})");
                return 2;
            }
            scene = parsed;
        }

        var console = new ConsoleLogSink();
        Log.AddSink(console);
        // A folder the game cannot write to is no reason not to play: the run logs to the console only
        // and keeps its progress in memory, and says so once.
        string? problem = WriteProblem(dataDir);
        FileLogSink? fileLog = null;
        if (problem != null) Log.Error($"{dataDir}: the data folder cannot be written ({problem}); progress cannot be saved in this run");
        else
        {
            string logPath = Path.Combine(dataDir, "quillo.log");
            fileLog = FileLogSink.TryOpen(logPath, out string? logProblem);
            if (fileLog != null) Log.AddSink(fileLog);
            else Log.Error($"{logPath}: cannot be written ({logProblem}); logging to the console only");
            if (lockProblem != null) Log.Warning($"{Path.Combine(dataDir, DataFolderLock.FileName)}: cannot be locked ({lockProblem}); a second copy started on this folder would not be stopped");
        }
        // Tables read once a process name their faults in the flow that reads them first: one that logs as this one
        // does, not the silent warm-up, which waits for them. Both overlap opening the window, native work on this thread.
        var tables = Task.Run(() =>
        {
            _ = SortingLayers.Current;
            _ = ParticlePresets.Current;
            _ = GameText.Current;
        });
        // Glyphs need no window: rasterised while it opens, the splash's first frame only uploads them.
        RaylibPlatform.PrepareFonts(GameFonts.Files);
        SceneWarmup.StartSplash(tables);
        try
        {
            var store = problem == null ? KeyValueStore.Open(dataDir) : KeyValueStore.OpenReadOnly(dataDir);
            int code = Run(options, store, script, scene);
            // A line the reader met only while the game ran (a pipe, or a file past the read-ahead) ends the run too.
            if (script?.Error is not { } late) return code;
            Log.Error($"--input-script {late}");
            return 2;
        }
        finally
        {
            Log.RemoveSink(console);
            if (fileLog != null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    /// <summary>Why nothing can be written in <paramref name="dir"/>, or null when a file can be made there.</summary>
    private static string? WriteProblem(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Runs the window on <paramref name="store"/> (one kept in memory when the data folder cannot be written).</summary>
    private static int Run(DesktopOptions options, KeyValueStore store, InputScript? script, SceneName? scene)
    {
        var (width, height, fullscreen) = WindowSettings.Load(store, options);
        var windowOptions = new RaylibOptions
        {
            Width = width,
            Height = height,
            Fullscreen = fullscreen,
            // A size remembered from a bigger monitor is cut down to this one's; --size is taken as given.
            FitToMonitor = !options.SizeGiven,
            Title = "Quillo",
            IconPath = ContentFolder.PathOf("art/ui/icon.png"),
            TargetFps = options.Uncapped ? 0 : 60,
            VSync = !options.Uncapped,
            RedrawWhole = options.RedrawWhole,
            PresentWhole = options.PresentWhole,
            CheckRedraw = options.CheckRedraw,
        };
        if (!RaylibPlatform.TryCreate(windowOptions, out var platform, out string? error))
        {
            Console.Error.WriteLine($"Quillo: {LogText.Escape(error)}");
            return 1;
        }
        using (platform)
        {
            var host = new GameHost(platform!, store) { Script = script };
            // The seed belongs to the run, which the host has just made.
            if (options.Seed is { } seed) RandomSource.InitState(seed);
            GameSession.Start(host, new GameSession.StartOptions { Scene = scene, Level = options.Level, Style = options.Style, Stage = options.Stage, Profile = options.Profile, Word = options.Word });

            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            int nextShot = 0, nextResize = 0;
            bool ok = true;
            using var stop = StopOnSignals();
            var windowSaver = new WindowSettingsSaver(store, platform!);
            var frameTimes = new List<double>(4096);
            double updateTotal = 0;
            long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            var perScene = new SceneFrameStatistics();
            var parts = AllocationParts.FromEnvironment();
            string? lastScene = null;
            bool waitedForWarmup = false;
            double lastGameTime = 0;
            long lastAllocated = allocatedAtStart;
            double lastCpu = Environment.CpuUsage.TotalTime.TotalSeconds;
            while (!platform!.CloseRequested && !host.QuitRequested && !stop.Requested && script?.Error == null)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = options.FixedStep ? 1f / 60f : (float)Math.Clamp(now - last, 1.0 / 1000, 0.1);
                if (frameTimes.Count < 1 << 20) frameTimes.Add(now - last);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                double cpu = Environment.CpuUsage.TotalTime.TotalSeconds;
                // The time just measured is the last frame's, spent in the scene it ran in.
                if (frameTimes.Count > 1) perScene.Add(lastScene, lastGameTime, now - last, allocated - lastAllocated, cpu - lastCpu);
                lastAllocated = allocated;
                lastCpu = cpu;
                lastScene = host.World.Scenes.ActiveSceneName;
                lastGameTime = host.World.Clock.Time;
                last = now;
                if (options.FixedStep && !waitedForWarmup && lastScene == "LoadingScene")
                {
                    WaitForWarmup();
                    waitedForWarmup = true;
                    last = clock.Elapsed.TotalSeconds;
                }
                parts?.BeforeFrame(host.World);
                host.RunFrame(dt);
                updateTotal += host.LastUpdateSeconds;
                NoteStartAndHitches(host, frameTimes[^1], frameTimes.Count);
                double gameTime = host.World.Clock.Time;
                while (nextResize < options.ResizesAt.Count && gameTime + 1e-6 >= options.ResizesAt[nextResize].Time)
                {
                    var (_, w, h) = options.ResizesAt[nextResize++];
                    platform.ResizeWindow(w, h);
                }
                windowSaver.Update(now);
                while (nextShot < options.ScreenshotsAt.Count && gameTime + 1e-6 >= options.ScreenshotsAt[nextShot].Time)
                    ok &= Shoot(platform, options.ScreenshotsAt[nextShot++].File);
                if (options.Seconds is { } limit && gameTime + 1e-6 >= limit) break;
            }
            if (options.Screenshot != null) ok &= Shoot(platform, options.Screenshot);
            LogFrameStatistics(frameTimes, updateTotal, clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart);
            perScene.Log();
            parts?.Log(host.World);
            LogMemory();
            LogOnce.ReportRepeats();
            WindowSettings.Remember(store, platform);
            store.Save();
            // A save put off by a held file gets its last tries before the process ends.
            store.WaitForPendingSave(KeyValueStore.RetryTime);
            stop.Saved();
            return ok ? 0 : 1;
        }
    }

    private static bool s_HomeShown;
    private static double s_LastUpdate;

    /// <summary>
    /// A fixed step plays the splash's and the loading bar's seconds as fast as it draws them, so the scene after
    /// them would meet the scene warm-up still at work, which a run in real time has finished by then: the
    /// loading bar waits for it here (at most 3 s), outside the game's time and outside any frame's, so a scripted
    /// run still repeats exactly and a measured scene is played as it would be.
    /// </summary>
    private static void WaitForWarmup()
    {
        var waiting = Stopwatch.StartNew();
        while (SceneWarmup.Running && waiting.Elapsed.TotalSeconds < 3) Thread.Sleep(2);
    }

    /// <summary>
    /// Log-file lines for measurements: when the first frame and the home screen were shown (seconds since the
    /// process started), and every frame over 33 ms (two frames at 60 Hz) once the home screen has shown.
    /// </summary>
    private static void NoteStartAndHitches(GameHost host, double frameSeconds, int frame)
    {
        if (frame == 1)
        {
            Log.Debug($"First frame shown {SinceProcessStart():0.000} s after the process started");
            SceneWarmup.Start();
        }
        if (!s_HomeShown)
        {
            if (host.World.Scenes.ActiveSceneName != nameof(SceneName.MainMenuScene)) return;
            s_HomeShown = true;
            Log.Debug($"Home screen shown {SinceProcessStart():0.000} s after the process started");
            return;
        }
        if (frameSeconds > 0.033) Log.Debug($"Long frame of {frameSeconds * 1000:0} ms before {host.World.Clock.Time:0.00} s in {host.World.Scenes.ActiveSceneName} (update {s_LastUpdate * 1000:0} ms)");
        s_LastUpdate = host.LastUpdateSeconds;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>The version and, for a build from the checkout, the commit it was made from.</summary>
    private static string VersionText()
    {
        string? v = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "unknown";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return v;
        string commit = v[(plus + 1)..];
        return $"{v[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }

    /// <summary>
    /// Ctrl+C in the terminal, a polite kill (logging out) or the terminal closing end the run as closing the window
    /// does: saved. On Windows the runtime maps these to console events: SIGINT is Ctrl+C, SIGHUP the console
    /// closing, SIGTERM a shutdown; they reach the game only when it runs attached to a terminal's console.
    /// </summary>
    private static StopSignal StopOnSignals()
    {
        var stop = new StopSignal();
        stop.Listen(PosixSignal.SIGINT);
        stop.Listen(PosixSignal.SIGTERM);
        stop.Listen(PosixSignal.SIGHUP);
        return stop;
    }

    /// <summary>One line for bug reports and measurements: how fast the window ran.</summary>
    private static void LogFrameStatistics(List<double> frameTimes, double updateTotal, double wallSeconds, long allocated)
    {
        if (frameTimes.Count < 2) return;
        var sorted = frameTimes.Skip(1).OrderBy(t => t).ToList();
        double median = sorted[sorted.Count / 2] * 1000, p95 = sorted[(int)(sorted.Count * 0.95)] * 1000;
        double p99 = sorted[(int)(sorted.Count * 0.99)] * 1000, max = sorted[^1] * 1000;
        Log.Info($"Ran {frameTimes.Count} frames in {wallSeconds:0.0} s ({frameTimes.Count / wallSeconds:0.0} fps); frame median {median:0.00} ms, p95 {p95:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms; update {updateTotal / frameTimes.Count * 1000:0.000} ms a frame; {allocated / frameTimes.Count} managed bytes a frame");
    }

    /// <summary>For measurements: the run's peak resident memory and what the managed heap holds of it.</summary>
    private static void LogMemory()
    {
        string peak = "unknown";
        try
        {
            if (OperatingSystem.IsLinux())
                peak = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal))?[6..].Trim() ?? peak;
        }
        catch (IOException) { }
        var gc = GC.GetGCMemoryInfo();
        Log.Debug($"Peak resident memory {peak}; managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MiB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MiB");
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

    /// <summary>
    /// Starts reading the script as it goes, on a thread of its own: a pipe is a live source whose events play as its
    /// writer sends them, and no frame waits for it. A file's lines are all there already: they are checked before the
    /// window opens, as far as the read-ahead takes them, so a bad one ends the start as before.
    /// </summary>
    private static InputScript? ReadScript(string path, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"{path}: cannot be read (there is no such file)";
                return null;
            }
            if (info.Length > InputScript.MaxLength)
            {
                error = $"{path}: the script is {info.Length} bytes, more than the {InputScript.MaxLength} allowed";
                return null;
            }
            // Opened by the reader: opening a pipe waits for its writer.
            var script = InputScript.ReadAsItGoes(() => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0), path);
            // A pipe or a device has no size (a link to one, such as /dev/stdin, is followed): it is never waited for.
            // An empty file has nothing to check.
            var target = info.LinkTarget == null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            if (target is { Exists: true, Length: > 0 }) script.WaitUntilReadAhead();
            error = script.Error;
            return error == null ? script : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({e.Message})";
            return null;
        }
    }

    private static string DefaultDataDir()
    {
        // macOS keeps an app's files in Application Support; named here, not left to what the runtime maps
        // LocalApplicationData to there.
        if (OperatingSystem.IsMacOS())
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(home, "Library", "Application Support", "Quillo");
        }
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Quillo");
    }
}
