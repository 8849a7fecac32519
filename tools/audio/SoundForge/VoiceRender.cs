using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Quillo.SoundForge;

/// <summary>Speaks the lines of voices.tsv: festival turns each text into one utterance's labels,
/// hts_engine renders the CMU SLT voice from them with our pitch, vocal tract and speed, and every
/// clip is trimmed to the same lead-in and tail and levelled to the voices' loudness target.</summary>
public static class VoiceRender
{
    const string Voice = "/usr/share/festival/voices/us/cmu_us_slt_arctic_hts/hts/cmu_us_slt_arctic_hts.htsvoice";

    /// <summary>How the voice sounds. Measured with the hearing check: see tools/audio/README.md.
    /// Letter and digit names are said slower and a little higher, as a teacher names them.</summary>
    public sealed record Settings(double HalfTones = 3, double AllPass = 0.53, double Speed = 1.0, double PostFilter = 0,
        double NameHalfTones = 4, double NameSpeed = 0.75)
    {
        public Settings For(VoiceLine line) => line.Group is "letter" or "number" ? this with { HalfTones = NameHalfTones, Speed = NameSpeed } : this;

        // -g: hts_engine writes 16-bit samples and clips loud syllables at its own level; the
        // leveller sets the loudness afterwards.
        public string[] Args() => ["-fm", F(HalfTones), "-a", F(AllPass), "-r", F(Speed), "-b", F(PostFilter), "-g", "-10"];
        static string F(double v) => v.ToString(CultureInfo.InvariantCulture);
    }

    // The limiter may pull a voice's loudest syllable down this far to let the clip reach the target.
    public const double MaxLimitDb = 4;
    public const double LeadIn = 0.03, Tail = 0.06;

    public static int Run(string root, string outDir, Settings settings, ISet<string> only)
    {
        foreach (string tool in new[] { "festival", "hts_engine", "sox" })
            if (!Tools.OnPath(tool)) { Console.Error.WriteLine($"missing {tool}: see tools/audio/README.md"); return 2; }
        if (!File.Exists(Voice)) { Console.Error.WriteLine("missing the voice " + Voice + " (Debian festvox-us-slt-hts)"); return 2; }
        var lines = VoiceLine.Read(root).Where(l => only.Count == 0 || only.Contains(l.Name)).ToList();
        Directory.CreateDirectory(outDir);
        string work = Directory.CreateTempSubdirectory("voices").FullName;
        try
        {
            Labels(lines, work);
            var report = new ConcurrentDictionary<string, string>();
            Parallel.ForEach(lines, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, line =>
            {
                string lab = Path.Combine(work, line.Name + ".lab"), raw = Path.Combine(work, line.Name + ".raw.wav");
                string dur = Path.Combine(work, line.Name + ".dur"), lf0 = Path.Combine(work, line.Name + ".lf0");
                // A clip's own options come last: hts_engine keeps the last value given for an option.
                Tools.Run("hts_engine", ["-m", Voice, .. settings.For(line).Args(), .. line.Options, "-od", dur, "-of", lf0, "-ow", raw, lab]);
                float[] x = Wav.Read(raw, out int rate);
                if (line.StartAt != null) x = From(x, rate, dur, lf0, line.StartAt, line.Name);
                if (Loudness.PeakDb(x) > -0.1) Console.Error.WriteLine($"{line.Name}: hts_engine clipped");
                x = Trim(x, rate, out double gap);
                var lv = Leveller.ToTarget(x, rate, Levels.VoiceLufs, Levels.CeilingDb, MaxLimitDb);
                string wav = Path.Combine(work, line.Name + ".wav");
                Wav.Write(wav, x, rate);
                // -R: repeatable output (sox otherwise seeds its dither and stream serial from the clock).
                Tools.Run("sox", "-R", wav, "-r", "22050", Path.Combine(outDir, line.Name + ".ogg"));
                report[line.Name] = string.Format(CultureInfo.InvariantCulture,
                    "  {0,-24} {1,6:0.000} s  {2,6:0.0} LUFS  peak {3,5:0.0} dBFS  gain {4,5:0.0} dB  limited {5:0.0} dB  longest pause {6:0.00} s",
                    line.Name, (double)x.Length / rate, lv.Lufs, lv.PeakDb, lv.GainDb, lv.LimitedDb, gap);
            });
            foreach (var l in lines) Console.WriteLine(report[l.Name]);
            return 0;
        }
        finally { Directory.Delete(work, true); }
    }

    // Festival does the text analysis only: one utterance per line, its context labels dumped for
    // hts_engine. Several festival processes share the lines, as each one is single-threaded.
    static void Labels(List<VoiceLine> lines, string work)
    {
        int parts = Math.Max(1, Math.Min(Environment.ProcessorCount, lines.Count / 8));
        Parallel.For(0, parts, p =>
        {
            var scm = new StringBuilder();
            scm.AppendLine("(voice_cmu_us_slt_arctic_hts)");
            scm.AppendLine("(define (lab text file) (let ((u (eval (list 'Utterance 'Text text)))) (utt.synth u) (hts_dump_feats u hts_feats_list file)))");
            for (int i = p; i < lines.Count; i += parts)
                scm.AppendLine($"(lab \"{Escape(lines[i].Text)}\" \"{Escape(Path.Combine(work, lines[i].Name + ".lab"))}\")");
            string file = Path.Combine(work, $"labels{p}.scm");
            File.WriteAllText(file, scm.ToString());
            Tools.Run("festival", "-b", file);
        });
        foreach (var l in lines)
            if (!File.Exists(Path.Combine(work, l.Name + ".lab"))) throw new InvalidOperationException("festival made no labels for " + l.Name);
    }

    /// <summary>The sound from the first <paramref name="start"/> phone on ("s"; "s+0.02" skips
    /// that many seconds more). hts_engine wrote the phone times (a line a phone: start and end in
    /// 100 ns units, then the context label, whose current phone stands between '-' and '+') and its
    /// pitch track (a float a frame: log F0, a large negative number where unvoiced). A phone
    /// unvoiced in its middle starts at its first unvoiced frame, so the vowel before an s, whose
    /// voicing runs on into it, stays out; a vowel keeps the breath it starts with, its soft onset.</summary>
    static float[] From(float[] x, int rate, string durFile, string lf0File, string start, string name)
    {
        int plusAt = start.IndexOf('+');
        string phone = plusAt < 0 ? start : start[..plusAt];
        double skip = plusAt < 0 ? 0 : double.Parse(start[(plusAt + 1)..], CultureInfo.InvariantCulture);
        byte[] raw = File.ReadAllBytes(lf0File);
        var voiced = new bool[raw.Length / 4];
        for (int i = 0; i < voiced.Length; i++) voiced[i] = BitConverter.ToSingle(raw, i * 4) > -1e9f;
        if (voiced.Length == 0) throw new InvalidOperationException($"{name}: hts_engine wrote no pitch track");
        int hop = x.Length / voiced.Length;
        long total = 0;
        var phones = new List<(string Phone, long Start, long End)>();
        foreach (string l in File.ReadLines(durFile))
        {
            string[] f = l.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 3) continue;
            int minus = f[2].IndexOf('-'), plus = f[2].IndexOf('+');
            if (minus < 0 || plus < minus) continue;
            long s0 = long.Parse(f[0], CultureInfo.InvariantCulture), s1 = long.Parse(f[1], CultureInfo.InvariantCulture);
            phones.Add((f[2][(minus + 1)..plus], s0, s1));
            total = Math.Max(total, s1);
        }
        foreach (var p in phones.Where(p => p.Phone == phone))
        {
            // Phone times to frames: the pitch track spans the whole utterance.
            int a = (int)(p.Start * voiced.Length / total), b = Math.Max(a + 1, (int)(p.End * voiced.Length / total));
            int first = a;
            if (!voiced[Math.Min(voiced.Length - 1, (a + b) / 2)])
                while (first < b - 1 && voiced[first]) first++;
            int at = (int)Math.Min(x.Length, (long)first * hop + (long)(skip * rate));
            return x[at..];
        }
        throw new InvalidOperationException($"{name}: no phone {phone} to start at");
    }

    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"");

    /// <summary>Cuts the synthesiser's silence before the first and after the last sound (a 5 ms
    /// frame more than 45 dB under the loudest one is silence), fades the cut edges over 3 ms, and
    /// puts the same short lead-in and tail on every clip.</summary>
    public static float[] Trim(float[] x, int rate, out double longestPause)
    {
        int frame = rate / 200, frames = x.Length / frame;
        var rms = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double s = 0;
            for (int i = f * frame; i < (f + 1) * frame; i++) s += (double)x[i] * x[i];
            rms[f] = Math.Sqrt(s / frame);
        }
        double threshold = (frames == 0 ? 0 : rms.Max()) * Math.Pow(10, -45 / 20.0);
        int first = Array.FindIndex(rms, r => r > threshold), last = Array.FindLastIndex(rms, r => r > threshold);
        longestPause = 0;
        if (first < 0) return x;
        for (int f = first, run = 0; f <= last; f++)
        {
            run = rms[f] > threshold ? 0 : run + 1;
            longestPause = Math.Max(longestPause, (double)run * frame / rate);
        }
        int start = Math.Max(0, (first - 1) * frame), end = Math.Min(x.Length, (last + 2) * frame);
        int lead = (int)(LeadIn * rate), tail = (int)(Tail * rate), fade = (int)(0.003 * rate);
        var y = new float[lead + (end - start) + tail];
        Array.Copy(x, start, y, lead, end - start);
        for (int i = 0; i < fade; i++)
        {
            float w = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade));
            y[lead + i] *= w;
            y[lead + (end - start) - 1 - i] *= w;
        }
        return y;
    }
}
