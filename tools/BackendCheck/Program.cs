/*
 * Smoke-tests the raylib backend from the command line: the arguments become window options, the
 * platform is created from them, and a host boots one scene from CheckScene and runs it for a set
 * number of frames. The later frames are timed, and sound runs alongside when SoundCheck.Prepare
 * returns something to start. The pointer poll, the screenshot and the host's shutdown come after
 * the loop but inside the using block, because they need the platform alive. Main returns 0 once
 * the screenshot is written, and 1 when the platform cannot be created or the picture cannot be
 * saved.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;

namespace BackendCheck;

/// <summary>
/// Opens the real window, draws a scene that exercises sprites, masks, text and UI, writes a screenshot
/// and exits. Usage: BackendCheck [OUT.png] [--frames N] [--sprites N] [--size WxH] [--hidden] [--no-audio] [--unlimited]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string output = Path.GetFullPath("backend-check.png");
        int frames = 30, sprites = 0, width = 1920, height = 1080;
        bool hidden = false, audio = true, unlimited = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Options with a value move i on themselves, so the loop does not take that value
                // for the output path.
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--sprites": sprites = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--size":
                    var wh = args[++i].Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--hidden": hidden = true; break;
                case "--no-audio": audio = false; break;
                case "--unlimited": unlimited = true; break;
                // Any other argument is the output path, and the last one given wins.
                default: output = Path.GetFullPath(args[i]); break;
            }
        }

        Log.AddSink(new ConsoleLogSink());
        // Unlimited drops both the frame target and vsync, since either one would cap the measured
        // rate.
        var options = new RaylibOptions { Width = width, Height = height, Hidden = hidden, Audio = audio, TargetFps = unlimited ? 0 : 60, VSync = !unlimited };
        if (!RaylibPlatform.TryCreate(options, out var platform, out string? error))
        {
            Console.Error.WriteLine($"BackendCheck: {error}");
            return 1;
        }
        using (platform)
        {
            var host = new GameHost(platform!, new KeyValueStore(null));
            host.RegisterScene("Check", () => CheckScene.Build(sprites));
            host.Boot("Check");
            var sound = SoundCheck.Prepare(platform!.Audio);

            var watch = new Stopwatch();
            int measured = 0;
            double updateSeconds = 0;
            // Closing the window only ends the loop early; the report and screenshot still follow.
            for (int f = 0; f < frames && !platform.CloseRequested; f++)
            {
                if (f == 5) sound?.Start();
                // The first third is warm-up and stays out of the figures: with 30 frames, timing
                // starts at f = 10 and covers 20.
                if (f == frames / 3) { watch.Start(); measured = 0; updateSeconds = 0; }
                // The step is fixed whatever the real speed, so the same frame count gives the
                // scene the same simulated time.
                host.RunFrame(1f / 60f);
                measured++;
                updateSeconds += host.LastUpdateSeconds;
            }
            watch.Stop();
            // With no timed frames, as with --frames 0, both averages would divide by zero.
            if (measured > 0 && watch.Elapsed.TotalSeconds > 0)
                Console.WriteLine($"BackendCheck: {platform.Width} x {platform.Height}, {host.LastFrame.Items.Count} items, {host.LastFrame.Masks.Count} masks, "
                    + $"{measured / watch.Elapsed.TotalSeconds:0.0} frames/s over the last {measured} frames (update {updateSeconds * 1000 / measured:0.00} ms a frame)");
            sound?.Report();

            var raw = new RawInput();
            platform.PollInput(ref raw);
            Console.WriteLine($"BackendCheck: pointer ({raw.PointerPosition.X:0}, {raw.PointerPosition.Y:0}) down {raw.PointerDown}, resolutions {string.Join(", ", platform.Resolutions)}");

            if (!platform.SaveScreenshot(output, out error))
            {
                Console.Error.WriteLine($"BackendCheck: screenshot failed: {error}");
                return 1;
            }
            Console.WriteLine($"BackendCheck: screenshot written to {output}");
            host.Shutdown();
        }
        return 0;
    }
}
