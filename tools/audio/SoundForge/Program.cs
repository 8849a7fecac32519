using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillo.SoundForge;

// Usage: SoundForge render <repo root> [names...]   synthesise effects and music into content/audio
//        SoundForge tables <repo root>             measure every clip and write content/data/audio-*.json
//        SoundForge check <repo root>              decode every clip: not empty, not clipped, loops join
//        SoundForge level <file...>                loudness (LUFS) and peak of any sound files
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
                    string wav = Path.Combine(work, clip.Name + ".wav");
                    track.WriteWav(wav);
                    string ogg = Path.Combine(content, ClipTables.FileOf(clip));
                    Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
                    // -R: repeatable output (sox otherwise seeds its dither and stream serial from the clock).
                    Run("sox", "-R", wav, ogg, "norm", clip.NormDb.ToString(CultureInfo.InvariantCulture));
                    Console.WriteLine($"  {clip.Name,-32} {track.Seconds,6:0.000} s{(clip.Loop ? "  loop" : "")}");
                }
            }
            finally { Directory.Delete(work, true); }
            return 0;
        }
    case "tables":
        return ClipTables.Write(root, synth);
    case "check":
        return Checker.Run(root);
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

static void Run(string exe, params string[] argv)
{
    var psi = new ProcessStartInfo(exe) { RedirectStandardError = true };
    foreach (var a in argv) psi.ArgumentList.Add(a);
    using var p = Process.Start(psi)!;
    string err = p.StandardError.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} failed: {err}");
}
