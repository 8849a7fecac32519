using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Quillo.Scenes;

namespace Desktop;

/// <summary>
/// What a copy started while another one runs on the same data folder shows: a small window that says the game
/// is already running, for a few seconds. A parent who double-clicked twice (the game's window comes only after
/// its splash) sees why nothing more opened. It runs on a store kept in memory and writes nothing anywhere.
/// </summary>
internal static class AlreadyRunningNotice
{
    public const float Seconds = 3f;
    public const string Title = "Quillo is already running";
    private const string Scene = "AlreadyRunning";

    /// <summary>Shows the notice where there is a display; false when a screenshot asked for failed.</summary>
    public static bool Show(string? screenshot)
    {
        var options = new RaylibOptions { Width = 960, Height = 360, Title = "Quillo", IconPath = ContentFolder.PathOf("art/ui/icon.png"), Audio = false, TargetFps = 30 };
        if (!RaylibPlatform.TryCreate(options, out var platform, out string? error))
        {
            Log.Info($"The notice cannot be shown: {error}");
            return true;
        }
        using (platform)
        {
            var host = new GameHost(platform!, new KeyValueStore(null));
            host.RegisterScene(Scene, Build);
            host.Boot(Scene);
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (!platform!.CloseRequested && clock.Elapsed.TotalSeconds < Seconds)
            {
                double now = clock.Elapsed.TotalSeconds;
                host.RunFrame((float)Math.Clamp(now - last, 1.0 / 1000, 0.1));
                last = now;
            }
            if (screenshot == null) return true;
            string full = Path.GetFullPath(screenshot);
            if (platform.SaveScreenshot(full, out string? shotError)) return true;
            Log.Error($"Screenshot {full} failed: {shotError}");
            return false;
        }
    }

    private static void Build()
    {
        SceneKit.MainCamera(Palette.Sky);
        var canvas = SceneKit.Canvas("NoticeCanvas");
        canvas.ReferenceWidth = 960;
        canvas.ReferenceHeight = 360;
        canvas.FitInside = true;
        var t = canvas.Transform;
        SceneKit.Image(t, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), Palette.Sky);
        SceneKit.Image(t, "Hill", new Vector2(-200, -280), new Vector2(1400, 360), Palette.Leaf, shape: ShapeKind.Circle);
        SceneKit.Text(t, "Title", Title, new Vector2(0, 60), 64, Color.White, GameFonts.Title);
        SceneKit.Text(t, "Hint", "Its window is open already. This one closes by itself.", new Vector2(0, -30), 32, Palette.Ink, GameFonts.Title);
    }
}
