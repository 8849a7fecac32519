/*
 * Renders skeleton animations with raylib and saves pictures of them, then exits without waiting
 * for input. Main reads the options and takes one of two paths: CharacterSheets makes a picture
 * per character file, otherwise a single preview scene is photographed at the chosen times. Both
 * register a scene builder with a GameHost, boot it, run fixed steps of 1/60 s and save a
 * screenshot. The builders, CharacterSheet and Build, place the camera and the objects that those
 * frames draw.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace SkeletonPreview;

/// <summary>
/// Shows the stars and the board in a window, plays a clip and writes screenshots at chosen times.
/// Usage: SkeletonPreview [--clip Idle] [--board Board/Entry] [--times 0.2,0.5,1] [--out DIR] [--sheet] [--hidden]
/// With --sheet every star clip is played side by side (mother stars above, baby stars below, in clip order).
/// With --characters DIR every character skeleton of content/skeletons/characters gets one sheet, DIR/&lt;name&gt;.png:
/// each clip at a quarter, a half and three quarters of its length (run it in a window of 2400 × 1800).
/// </summary>
public static class Program
{
    /// <summary>
    /// The names carry no prefix: Build puts Mommy/ and Baby/ before each, so an entry has to exist
    /// in both star skeletons. The position in the array is the column in the sheet.
    /// </summary>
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
        string? characters = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--clip": clip = args[++i]; break;
                case "--board": board = args[++i]; break;
                case "--out": outDir = Path.GetFullPath(args[++i]); break;
                case "--sheet": sheet = true; break;
                case "--hidden": hidden = true; break;
                case "--characters": characters = Path.GetFullPath(args[++i]); break;
                case "--times":
                    // Sorted because the clock only runs forward: 1,0.2,0.5 is shot as 0.2, 0.5,
                    // 1. The invariant culture keeps the dot as the decimal sign, since the comma
                    // separates the times.
                    times = args[++i].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).OrderBy(t => t).ToList();
                    break;
                default: Console.Error.WriteLine($"SkeletonPreview: unknown argument {args[i]}"); return 2;
            }
        }
        Directory.CreateDirectory(outDir);
        Log.AddSink(new ConsoleLogSink());
        if (characters != null) return CharacterSheets(characters, hidden);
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
            // One run serves all the times, each going on from the last. The clock adds up steps
            // of 1/60 s and may fall a hair short, so the slack of 1e-4 s keeps a shot at 0.5 s at
            // 30 frames instead of 31.
            foreach (var t in times)
            {
                while (host.World.Clock.Time < t - 1e-4) host.RunFrame(dt);
                string name = sheet ? $"sheet-{t:0.00}.png" : $"{clip.Replace('/', '-')}-{t:0.00}.png";
                // The time is formatted in the current culture, so it may come out as 0,50 and is
                // turned into 0.50.
                var path = Path.Combine(outDir, name.Replace(',', '.'));
                if (!platform!.SaveScreenshot(path, out error)) { Console.Error.WriteLine($"SkeletonPreview: {error}"); return 1; }
                Console.WriteLine($"SkeletonPreview: {path} at {host.World.Clock.Time:0.000} s");
            }
            host.Shutdown();
        }
        return 0;
    }

    private static readonly float[] Moments = { 0.25f, 0.5f, 0.75f };
    /// <summary>
    /// A column holds one clip, hence three cells, one for each of the Moments, and a full row is
    /// 12 cells wide.
    /// </summary>
    private const int SheetColumns = 4, SheetWidth = 2400, SheetHeight = 1800;

    /// <summary>One picture per character skeleton: every clip in file order, each at the three moments.</summary>
    private static int CharacterSheets(string outDir, bool hidden)
    {
        Directory.CreateDirectory(outDir);
        var files = Directory.GetFiles(Path.Combine(ContentFolder.Root, "skeletons", "characters"), "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (!RaylibPlatform.TryCreate(new RaylibOptions { Width = SheetWidth, Height = SheetHeight, Hidden = hidden, Audio = false, Title = "Character sheets" }, out var platform, out var error))
        {
            Console.Error.WriteLine($"SkeletonPreview: {error}");
            return 1;
        }
        using (platform)
        {
            var host = new GameHost(platform!, new KeyValueStore(null));
            foreach (var file in files)
            {
                string name = Path.GetFileNameWithoutExtension(file);
                string scene = "Sheet-" + name;
                host.RegisterScene(scene, () => CharacterSheet("skeletons/characters/" + name + ".json"));
                host.Boot(scene);
                // The poses are already frozen, so these frames get the new scene drawn before the
                // screenshot without moving the clips on.
                for (int f = 0; f < 3; f++) host.RunFrame(1f / 60f);
                var path = Path.Combine(outDir, name + ".png");
                if (!platform!.SaveScreenshot(path, out error)) { Console.Error.WriteLine($"SkeletonPreview: {error}"); return 1; }
                Console.WriteLine($"SkeletonPreview: {path}");
            }
            host.Shutdown();
        }
        return 0;
    }

    private static void CharacterSheet(string file)
    {
        var data = SkeletonData.Load(file);
        var clips = data.AnimationNames.ToList();
        // Rounds up, so a part-filled row counts: 8 clips need 2 rows, 9 need (9 + 3) / 4 = 3.
        int rows = (clips.Count + SheetColumns - 1) / SheetColumns;
        const float cell = 3.6f, label = 0.9f;
        float width = SheetColumns * Moments.Length * cell, height = rows * (cell + label);
        var cam = new SceneObject("Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = Color.FromBytes(120, 190, 235);
            // The size is half the visible height, so the half width is converted by the window's
            // shape: 21.6 × 1800 / 2400 = 16.2. That decides up to 7 rows (half height 15.75);
            // from 8 rows (18) the height does. The factor 1.02 leaves a thin margin.
            c.OrthographicSize = MathF.Max(height / 2f, width / 2f * SheetHeight / SheetWidth) * 1.02f;
        });
        var skins = data.SkinNames.ToArray();
        for (int i = 0; i < clips.Count; i++)
        {
            int col = i % SheetColumns, row = i / SheetColumns;
            // The left and upper edges of the clip's block, on a sheet centred at 0. Clip 5 has
            // column 1 and row 1, so x0 = -21.6 + 10.8 = -10.8 and top lies 4.5 below the sheet's
            // upper edge.
            float x0 = -width / 2 + col * Moments.Length * cell, top = height / 2 - row * (cell + label);
            var text = new SceneObject("Label", null, new Vector3(x0 + Moments.Length * cell / 2, top - label * 0.45f, 0));
            text.AddComponent<TextRenderer>(t => { t.Text = clips[i]; t.Size = 0.55f; t.Color = Color.FromBytes(30, 40, 70); t.SortingOrder = 20; });
            for (int m = 0; m < Moments.Length; m++)
            {
                var anim = data.FindAnimation(clips[i])!;
                var o = new SceneObject(clips[i], null, new Vector3(x0 + (m + 0.5f) * cell, top - label - cell + 0.25f, 0));
                var p = o.AddComponent<SkeletonPlayer>(s => { s.Data = data; s.SortingOrder = 10; });
                p.CombineSkins(skins);
                p.SetAnimation(0, clips[i], false);
                // Frozen at its moment: the frames that follow the build add nothing.
                p.Tick(anim.Duration * Moments[m]);
                p.TimeScale = 0f;
            }
        }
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
                // Eleven clips 1.68 apart run from -8.4 to 8.4, the sixth at 0; a change in the
                // length of Clips shifts the row off centre unless these numbers change too.
                float x = -8.4f + i * 1.68f;
                Star("Mommy/" + Clips[i], "skeletons/mother-star.json", new Vector3(x, 2.3f, 0), 0.7f);
                Star("Baby/" + Clips[i], "skeletons/baby-star.json", new Vector3(x, -1.6f, 0), 1.2f);
            }
            return;
        }

        var b = new SceneObject("Board");
        // The board's animation name is used whole, prefix included, while the clip gets its
        // prefix for each star below. The board plays once and the stars loop.
        b.AddComponent<SkeletonPlayer>(p => { p.SkeletonPath = "skeletons/board.json"; p.StartAnimation = board; p.StartLoop = false; });
        Star("Mommy/" + clip, "skeletons/mother-star.json", new Vector3(4.2f, 1.6f, 0), 1f);
        Star("Baby/" + clip, "skeletons/baby-star.json", new Vector3(-4.2f, -2.2f, 0), 1f);
    }

    /// <summary>
    /// The animation is the full name with its prefix, has to exist in the skeleton of the given
    /// file, and names the object too.
    /// </summary>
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
