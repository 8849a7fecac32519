using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quillo.SoundForge;

/// <summary>Listens to every voice clip with an offline recogniser (pocketsphinx, trained on adult
/// speech: a rough stand-in for a child's ear) and reports which words it heard. The letter and
/// digit clips also get a closed-set test: which of the 36 names the recogniser picks.</summary>
public static class Hearing
{
    const string Model = "/usr/share/pocketsphinx/model/en-us";

    static readonly string[] Digits = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public static int Run(string root, string dir, ISet<string> only)
    {
        foreach (string tool in new[] { "pocketsphinx_continuous", "sox" })
            if (!Tools.OnPath(tool)) { Console.Error.WriteLine($"missing {tool}: see tools/audio/README.md"); return 2; }
        var dict = LoadDict(Path.Combine(Model, "cmudict-en-us.dict"));
        var lines = VoiceLine.Read(root).Where(l => only.Count == 0 || only.Contains(l.Name)).ToList();
        string work = Directory.CreateTempSubdirectory("hearing").FullName;
        try
        {
            string grammar = Path.Combine(work, "names.gram");
            File.WriteAllText(grammar, "#JSGF V1.0;\ngrammar names;\npublic <name> = "
                + string.Join(" | ", ClosedSet()) + ";\n");
            var results = new ConcurrentDictionary<string, Heard>();
            int missing = 0;
            Parallel.ForEach(lines, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, line =>
            {
                string? clip = new[] { ".ogg", ".wav" }.Select(e => Path.Combine(dir, line.Name + e)).FirstOrDefault(File.Exists);
                if (clip == null) { Interlocked.Increment(ref missing); return; }
                string wav = Path.Combine(work, line.Name + ".wav");
                // -D: no dither, so the same clip is always heard the same way (dither noise alone flips a few letters).
                Tools.Run("sox", "-D", clip, "-r", "16000", "-c", "1", "-b", "16", wav);
                var expected = ExpectedWords(line, dict, out var unknown);
                var said = Words(Decode(wav, "-lm", Path.Combine(Model, "en-us.lm.bin")));
                string? pick = null;
                if (line.Group is "letter" or "number")
                    pick = Words(Decode(wav, "-jsgf", grammar)).FirstOrDefault() ?? "";
                results[line.Name] = new Heard(line, expected, unknown, said, Matched(expected, said, dict), pick);
            });
            if (missing > 0) Console.Error.WriteLine($"{missing} clips not found in {dir}");
            Report(lines.Where(l => results.ContainsKey(l.Name)).Select(l => results[l.Name]).ToList());
            return 0;
        }
        finally { Directory.Delete(work, true); }
    }

    /// <summary>The 36 names of the closed-set test, as dictionary words: "a" … "z", "zero" … "nine".</summary>
    static IEnumerable<string> ClosedSet() => Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).Concat(Digits);

    /// <summary>What the clip should be heard as: a letter clip its letter's name (whatever spelling
    /// the voice is given), otherwise the line's "heard as" words or its text. Words the recogniser's
    /// dictionary lacks can never be heard; they are left out of the count and listed.</summary>
    static List<string> ExpectedWords(VoiceLine line, Dictionary<string, HashSet<string>> dict, out List<string> unknown)
    {
        unknown = [];
        if (line.Group == "letter" && line.HeardAs == null) return [line.Name.ToLowerInvariant()];
        if (line.Group == "number" && line.HeardAs == null && int.TryParse(line.Name, out int d) && d is >= 0 and <= 9) return [Digits[d]];
        var words = new List<string>();
        foreach (string word in Words(line.HeardAs ?? line.Text))
            if (dict.ContainsKey(word)) words.Add(word); else unknown.Add(word);
        return words;
    }

    // "I'm" heard for "I am" is heard right: both sides are written out in full before they are
    // compared; "x-ray" and "x ray" too, as hyphens split words on both sides.
    static readonly Dictionary<string, string[]> Contractions = new()
    {
        ["i'm"] = ["i", "am"],
        ["let's"] = ["let", "us"],
        ["that's"] = ["that", "is"],
        ["it's"] = ["it", "is"],
        ["you're"] = ["you", "are"],
        ["we're"] = ["we", "are"],
        ["i've"] = ["i", "have"],
        ["can't"] = ["can", "not"],
    };

    static List<string> Words(string text)
    {
        var sb = new StringBuilder();
        foreach (char c in text.ToLowerInvariant()) sb.Append(char.IsLetterOrDigit(c) || c is '\'' or '-' ? c : ' ');
        return sb.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(w => w.Split('-', StringSplitOptions.RemoveEmptyEntries))
            .Select(w => w.Trim('\'')).Where(w => w.Length > 0)
            .SelectMany(w => Contractions.TryGetValue(w, out var full) ? full : [w]).ToList();
    }

    /// <summary>Words heard in order: the longest common subsequence of expected and heard words.
    /// A word heard with the same pronunciation in the dictionary ("hangar" for "hanger") counts:
    /// the sound was right, only the spelling differs.</summary>
    static int Matched(List<string> expected, List<string> said, Dictionary<string, HashSet<string>> dict)
    {
        bool Same(string a, string b) => a == b || (dict.TryGetValue(a, out var pa) && dict.TryGetValue(b, out var pb) && pa.Overlaps(pb));
        var t = new int[expected.Count + 1, said.Count + 1];
        for (int i = 1; i <= expected.Count; i++)
            for (int j = 1; j <= said.Count; j++)
                t[i, j] = Same(expected[i - 1], said[j - 1]) ? t[i - 1, j - 1] + 1 : Math.Max(t[i - 1, j], t[i, j - 1]);
        return t[expected.Count, said.Count];
    }

    static string Decode(string wav, string modelFlag, string model)
    {
        var psi = new ProcessStartInfo("pocketsphinx_continuous") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-infile", wav, "-hmm", Path.Combine(Model, "en-us"), modelFlag, model,
                     "-dict", Path.Combine(Model, "cmudict-en-us.dict"), "-logfn", "/dev/null" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        return o.Replace('\n', ' ');
    }

    static void Report(List<Heard> all)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var h in all)
        {
            string mark = h.Expected.Count == 0 ? "n/a " : h.Matched == h.Expected.Count ? "ok  " : "MISS";
            string set = h.Pick == null ? "" : $"  [closed set: {(h.Pick.Length == 0 ? "nothing" : h.Pick)}{(h.PickRight ? "" : " WRONG")}]";
            string unk = h.Unknown.Count == 0 ? "" : $"  (not in the dictionary: {string.Join(' ', h.Unknown)})";
            Console.WriteLine($"{mark} {h.Line.Name,-24} {h.Matched}/{h.Expected.Count}  \"{string.Join(' ', h.Expected)}\" -> \"{string.Join(' ', h.Said)}\"{set}{unk}");
        }
        Console.WriteLine();
        Console.WriteLine("words heard by group:");
        foreach (var g in all.GroupBy(h => h.Line.Group))
            Console.WriteLine(string.Format(inv, "  {0,-10} {1,4}/{2,-4} {3,5:0.0}%   whole clips heard {4}/{5}", g.Key,
                g.Sum(h => h.Matched), g.Sum(h => h.Expected.Count), Share(g.Sum(h => h.Matched), g.Sum(h => h.Expected.Count)),
                g.Count(h => h.Expected.Count > 0 && h.Matched == h.Expected.Count), g.Count(h => h.Expected.Count > 0)));
        int m = all.Sum(h => h.Matched), n = all.Sum(h => h.Expected.Count);
        Console.WriteLine(string.Format(inv, "words heard over all clips: {0}/{1} = {2:0.0}%   whole clips heard {3}/{4}   words not in the dictionary (left out): {5}",
            m, n, Share(m, n), all.Count(h => h.Expected.Count > 0 && h.Matched == h.Expected.Count), all.Count(h => h.Expected.Count > 0),
            all.Sum(h => h.Unknown.Count)));
        var set36 = all.Where(h => h.Pick != null).ToList();
        if (set36.Count > 0)
        {
            Console.WriteLine($"closed set (36 letter and digit names): {set36.Count(h => h.PickRight)}/{set36.Count} recognised as themselves");
            var wrong = set36.Where(h => !h.PickRight).Select(h => $"{h.Line.Name}->{(h.Pick!.Length == 0 ? "nothing" : h.Pick)}");
            Console.WriteLine("  confused: " + (wrong.Any() ? string.Join(", ", wrong) : "none"));
        }
        var worst = all.Where(h => h.Expected.Count > 0 && h.Matched < h.Expected.Count)
            .OrderBy(h => (double)h.Matched / h.Expected.Count).ThenByDescending(h => h.Expected.Count).Take(15);
        Console.WriteLine("worst clips: " + string.Join(", ", worst.Select(h => $"{h.Line.Name} {h.Matched}/{h.Expected.Count}")));
    }

    static double Share(int m, int n) => n == 0 ? 0 : 100.0 * m / n;

    /// <summary>The recogniser's dictionary: every word with its pronunciations.</summary>
    static Dictionary<string, HashSet<string>> LoadDict(string path)
    {
        var words = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (string l in File.ReadLines(path))
        {
            int sp = l.IndexOf(' ');
            if (sp <= 0) continue;
            string w = l[..sp];
            int paren = w.IndexOf('(');
            if (paren > 0) w = w[..paren];
            if (!words.TryGetValue(w, out var prons)) words[w] = prons = [];
            prons.Add(l[(sp + 1)..].Trim());
        }
        return words;
    }
}
