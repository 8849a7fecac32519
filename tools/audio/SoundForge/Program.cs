using System.Globalization;
using Quillo.SoundForge;

// Usage: SoundForge render <repo root> [names...]   synthesise effects and music into content/audio
//        SoundForge tables <repo root>             measure every clip and write content/data/audio-*.json
//        SoundForge check <repo root>              decode every clip: not empty, not clipped, loops join
//        SoundForge level <file...>                loudness (LUFS) and peak of any sound files
//        SoundForge voices <repo root> [--out folder] [--fm f] [--a f] [--r f] [--names-fm f] [--names-r f] [--b f] [names...]   speak voices.tsv
//        SoundForge hear <repo root> [--dir folder] [names...]   what an offline recogniser hears in the voice clips
if (args.Length >= 2 && args[0] == "level")
{
    foreach (string f in args.Skip(1))
    {
        float[] x = Checker.Decode(f, out int rate);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7:0.0} LUFS {1,6:0.0} dBFS peak {2,7:0.000} s  {3}",
            Loudness.Lufs(x, rate), Loudness.PeakDb(x), (double)x.Length / rate, f));
    }
    return 0;
}
if (args.Length < 2) { Console.Error.WriteLine("usage: SoundForge render|tables|check|hear <repo root>|level <files> [names...]"); return 2; }
string root = Path.GetFullPath(args[1]);
string content = Path.Combine(root, "content");
var synth = Effects.All().Concat(Music.All()).ToList();

switch (args[0])
{
    case "render":
        {
            var only = args.Skip(2).ToHashSet();
            string work = Directory.CreateTempSubdirectory("soundforge").FullName;
            try
            {
                foreach (var clip in synth.Where(c => only.Count == 0 || only.Contains(c.Name)))
                {
                    var track = clip.Render();
                    track.TrimTail();
                    // Gain only, no limiter: a loop's seam stays as made, a click keeps its snap.
                    var lv = Leveller.ToTarget(track.Samples, Track.Rate, clip.Kind == "music" ? Levels.MusicLufs : Levels.EffectLufs, Levels.CeilingDb, 0);
                    string wav = Path.Combine(work, clip.Name + ".wav");
                    Wav.Write(wav, track.Samples, Track.Rate);
                    string ogg = Path.Combine(content, ClipTables.FileOf(clip));
                    Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
                    // -R: repeatable output (sox otherwise seeds its dither and stream serial from the clock).
                    Tools.Run("sox", "-R", wav, ogg);
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-32} {1,6:0.000} s {2,6:0.0} LUFS peak {3,5:0.0} dBFS{4}",
                        clip.Name, track.Seconds, lv.Lufs, lv.PeakDb, clip.Loop ? "  loop" : ""));
                }
            }
            finally { Directory.Delete(work, true); }
            return 0;
        }
    case "tables":
        return ClipTables.Write(root, synth);
    case "check":
        return Checker.Run(root);
    case "voices":
        {
            var rest = args.Skip(2).ToList();
            string outDir = Path.Combine(content, "audio/voice");
            var settings = new VoiceRender.Settings();
            string? Take(string flag)
            {
                int at = rest.IndexOf(flag);
                if (at < 0 || at + 1 >= rest.Count) return null;
                string v = rest[at + 1];
                rest.RemoveRange(at, 2);
                return v;
            }
            double? Num(string flag) => Take(flag) is { } v ? double.Parse(v, CultureInfo.InvariantCulture) : null;
            if (Take("--out") is { } o) outDir = Path.GetFullPath(o);
            settings = settings with
            {
                HalfTones = Num("--fm") ?? settings.HalfTones,
                AllPass = Num("--a") ?? settings.AllPass,
                Speed = Num("--r") ?? settings.Speed,
                PostFilter = Num("--b") ?? settings.PostFilter,
                NameSpeed = Num("--names-r") ?? settings.NameSpeed,
                NameHalfTones = Num("--names-fm") ?? settings.NameHalfTones,
            };
            return VoiceRender.Run(root, outDir, settings, rest.ToHashSet());
        }
    case "hear":
        {
            var rest = args.Skip(2).ToList();
            string dir = Path.Combine(content, "audio/voice");
            int at = rest.IndexOf("--dir");
            if (at >= 0 && at + 1 < rest.Count) { dir = Path.GetFullPath(rest[at + 1]); rest.RemoveRange(at, 2); }
            return Hearing.Run(root, dir, rest.ToHashSet());
        }
    default:
        Console.Error.WriteLine("unknown command " + args[0]);
        return 2;
}
