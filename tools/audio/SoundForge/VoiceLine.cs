namespace Quillo.SoundForge;

/// <summary>One line of voices.tsv: the clip's name, its group, the text the voice is given,
/// optionally the words a listener should hear when the text is a respelling for the voice, and
/// optionally this clip's own settings: hts_engine options ("-a 0.50", given after the shared
/// ones) and "start=phone", which keeps the sound from that phone on (see VoiceRender).</summary>
public sealed record VoiceLine(string Name, string Group, string Text, string? HeardAs, string[] Options, string? StartAt)
{
    public static List<VoiceLine> Read(string root)
    {
        var lines = new List<VoiceLine>();
        foreach (string line in File.ReadLines(Path.Combine(root, "tools/audio/voices.tsv")))
        {
            if (line.StartsWith('#') || line.Trim().Length == 0) continue;
            string[] f = line.Split('\t');
            var settings = f.Length > 4 ? f[4].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            string? start = settings.Where(s => s.StartsWith("start=", StringComparison.Ordinal)).Select(s => s["start=".Length..]).LastOrDefault();
            string[] options = settings.Where(s => !s.StartsWith("start=", StringComparison.Ordinal)).ToArray();
            lines.Add(new(f[0], f[1], f[2], f.Length > 3 && f[3].Length > 0 ? f[3] : null, options, start));
        }
        return lines;
    }
}
