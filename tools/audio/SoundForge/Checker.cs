/*
 * Measures the rendered audio against content/data/audio-clips.json, the table ClipTables.Write
 * produces. For each row Run gets mono samples from Decode, which calls the external sox and soxi
 * tools, then tests length, level, clipping and, for loops, the seam. It ends with a loudness
 * summary per kind and returns 1 if any clip had a problem, otherwise 0.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Quillo.SoundForge;

/// <summary>What can be checked without listening: every clip decodes, is not empty or clipped,
/// its measured length matches the table, and looping clips join without a jump.</summary>
public static class Checker
{
    public static int Run(string root)
    {
        string content = Path.Combine(root, "content");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "data/audio-clips.json")));
        int bad = 0;
        long bytes = 0;
        var levels = new List<(string Kind, string Name, double Lufs, double Peak)>();
        foreach (var c in doc.RootElement.GetProperty("clips").EnumerateArray())
        {
            string name = c.GetProperty("name").GetString()!;
            string file = c.GetProperty("file").GetString()!;
            double length = c.GetProperty("length").GetDouble();
            bool loop = c.GetProperty("loop").GetBoolean();
            string path = Path.Combine(content, file);
            bytes += new FileInfo(path).Length;
            float[] x = Decode(path, out int rate);
            double seconds = (double)x.Length / rate;
            // Max and Average throw on an empty sequence, so an empty decode counts as silence and
            // is reported below.
            double peak = x.Length == 0 ? 0 : x.Max(Math.Abs);
            double rms = x.Length == 0 ? 0 : Math.Sqrt(x.Average(v => (double)v * v));
            int clipped = x.Count(v => Math.Abs(v) >= 0.999f);
            double lufs = Loudness.Lufs(x, rate), peakDb = Loudness.PeakDb(x);
            string kind = c.GetProperty("kind").GetString()!;
            levels.Add((kind, name, lufs, peakDb));
            var problems = new List<string>();
            // The 2 ms allowance is about 88 samples at 44100 Hz.
            if (Math.Abs(seconds - length) > 0.002) problems.Add($"length {seconds:0.000} s, table says {length:0.000}");
            if (seconds < 0.05) problems.Add("shorter than 50 ms");
            if (peak < 0.05 || rms < 0.003) problems.Add($"nearly silent (peak {peak:0.000}, rms {rms:0.0000})");
            if (clipped > 0) problems.Add($"{clipped} clipped samples");
            string join = "";
            if (loop)
            {
                // A click is a jump at the seam far larger than the steps on either side of it;
                // the codec's own small error at the file edges is of the size of those steps.
                double seam = Math.Abs(x[0] - x[^1]);
                double around = Math.Max(Math.Abs(x[^1] - x[^2]), Math.Abs(x[1] - x[0]));
                join = $" seam {seam:0.0000} vs neighbour steps {around:0.0000}";
                // With neighbour steps of 0.02 a seam of up to 0.07 passes; the added 0.01 keeps
                // near-silent ends, whose steps are close to zero, from failing.
                if (seam > 3 * around + 0.01) problems.Add("loop seam jumps" + join);
            }
            // A good voice clip that does not loop prints nothing here and shows up only in the
            // summary by kind.
            if (problems.Count > 0) { bad++; Console.WriteLine($"BAD  {name}: {string.Join("; ", problems)}"); }
            else if (loop || kind != "voice")
                Console.WriteLine($"ok   {name,-30} {seconds,7:0.000} s {rate,6} Hz peak {peak:0.000} ({peakDb:0.0} dBFS) rms {rms:0.000} {lufs:0.0} LUFS{join}");
        }
        // Loudness by kind: each kind is levelled to one target, so the spread shows what missed it.
        foreach (var g in levels.GroupBy(l => l.Kind))
        {
            // Groups hold at least one clip, so the first and last indexes exist. For an even
            // count the median is the upper middle: the third of four.
            var byLoud = g.OrderBy(l => l.Lufs).ToList();
            var peaks = g.Select(l => l.Peak).OrderBy(p => p).ToList();
            Console.WriteLine($"level {g.Key,-6} {g.Count(),4} clips: loudness {byLoud[0].Lufs:0.0} ({byLoud[0].Name}) / median {byLoud[byLoud.Count / 2].Lufs:0.0} / {byLoud[^1].Lufs:0.0} ({byLoud[^1].Name}) LUFS;"
                + $" peak {peaks[0]:0.0} / median {peaks[peaks.Count / 2]:0.0} / {peaks[^1]:0.0} dBFS");
        }
        Console.WriteLine($"{bytes / 1024.0 / 1024.0:0.00} MB of audio; {bad} clips with problems");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Has sox write headerless 32-bit floats mixed to one channel. That stream carries no sample
    /// rate, so soxi is asked for it separately.
    /// </summary>
    public static float[] Decode(string path, out int rate)
    {
        var psi = new ProcessStartInfo("sox") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { path, "-t", "f32", "-c", "1", "-" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        using var ms = new MemoryStream();
        // Output is drained before waiting, because sox would block on a full pipe and not exit.
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        var raw = ms.ToArray();
        // Integer division drops a trailing partial sample.
        var x = new float[raw.Length / 4];
        Buffer.BlockCopy(raw, 0, x, 0, x.Length * 4);
        var q = new ProcessStartInfo("soxi") { RedirectStandardOutput = true };
        q.ArgumentList.Add("-r"); q.ArgumentList.Add(path);
        using var s = Process.Start(q)!;
        rate = int.Parse(s.StandardOutput.ReadToEnd().Trim());
        s.WaitForExit();
        return x;
    }
}
