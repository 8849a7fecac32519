using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace SkeletonPreview;

/// <summary>
/// Shows the stars and the board in a window, plays a clip and writes screenshots at chosen times.
/// Usage: SkeletonPreview [--clip Idle] [--board Board/Entry] [--times 0.2,0.5,1] [--out DIR] [--sheet] [--hidden]
/// With --sheet every star clip is played side by side (mother stars above, baby stars below, in clip order).
/// </summary>
public static class Program
{
    public static readonly string[] Clips =
    {
        "Idle", "Appear", "Disappear", "Right_Direction", "Wrong_Direction", "Attention_Seeking",
        "Sleeping", "Sad", "Tracing_Right", "Tracing_Wrong_Start", "Tracing_Wrong_Loop",
    };

    public static int Main(string[] args)
    {
        string clip = "Idle", board = "Board/Idle", outDir = Path.GetFullPath("preview");
        var times = new List<float> { 0.5f };
        bool sheet = false, hidden = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--clip": clip = args[++i]; break;
                case "--board": board = args[++i]; break;
                case "--out": outDir = Path.GetFullPath(args[++i]); break;
                case "--sheet": sheet = true; break;
                case "--hidden": hidden = true; break;
                case "--times":
                    times = args[++i].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).OrderBy(t => t).ToList();
                    break;
                default: Console.Error.WriteLine($"SkeletonPreview: unknown argument {args[i]}"); return 2;
            }
        }
        Directory.CreateDirectory(outDir);
        Log.AddSink(new ConsoleLogSink());
        if (!RaylibPlatform.TryCreate(new RaylibOptions { Width = 1920, Height = 1080, Hidden = hidden, Audio = false, Title = "Skeleton preview" }, out var platform, out var error))
        {
            Console.Error.WriteLine($"SkeletonPreview: {error}");
            return 1;
        }
        using (platform)
        {
            var host = new GameHost(platform!, new KeyValueStore(null));
            host.RegisterScene("Preview", () => Build(clip, board, sheet));
            host.Boot("Preview");
            const float dt = 1f / 60f;
            foreach (var t in times)
            {
                while (host.World.Clock.Time < t - 1e-4) host.RunFrame(dt);
                string name = sheet ? $"sheet-{t:0.00}.png" : $"{clip.Replace('/', '-')}-{t:0.00}.png";
                var path = Path.Combine(outDir, name.Replace(',', '.'));
                if (!platform!.SaveScreenshot(path, out error)) { Console.Error.WriteLine($"SkeletonPreview: {error}"); return 1; }
                Console.WriteLine($"SkeletonPreview: {path} at {host.World.Clock.Time:0.000} s");
            }
            host.Shutdown();
        }
        return 0;
    }

    private static void Build(string clip, string board, bool sheet)
    {
        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => c.BackgroundColor = Color.FromBytes(120, 190, 235));

        if (sheet)
        {
            for (int i = 0; i < Clips.Length; i++)
            {
                float x = -8.4f + i * 1.68f;
                Star("Mommy/" + Clips[i], "skeletons/mother-star.json", new Vector3(x, 2.3f, 0), 0.7f);
                Star("Baby/" + Clips[i], "skeletons/baby-star.json", new Vector3(x, -1.6f, 0), 1.2f);
            }
            return;
        }

        var b = new SceneObject("Board");
        b.AddComponent<SkeletonPlayer>(p => { p.SkeletonPath = "skeletons/board.json"; p.StartAnimation = board; p.StartLoop = false; });
        Star("Mommy/" + clip, "skeletons/mother-star.json", new Vector3(4.2f, 1.6f, 0), 1f);
        Star("Baby/" + clip, "skeletons/baby-star.json", new Vector3(-4.2f, -2.2f, 0), 1f);
    }

    private static void Star(string animation, string file, Vector3 at, float scale)
    {
        var o = new SceneObject(animation);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        o.AddComponent<SkeletonPlayer>(p =>
        {
            p.SkeletonPath = file;
            p.SortingOrder = 10;
            p.StartAnimation = animation;
            p.StartLoop = true;
        });
    }
}
