namespace Quillo.SoundForge;

/// <summary>One line of voices.tsv: the clip's name, its group, the text the voice is given, and
/// optionally the words a listener should hear when the text is a respelling for the voice.</summary>
public sealed record VoiceLine(string Name, string Group, string Text, string? HeardAs)
{
    public static List<VoiceLine> Read(string root)
    {
        var lines = new List<VoiceLine>();
        foreach (string line in File.ReadLines(Path.Combine(root, "tools/audio/voices.tsv")))
        {
            if (line.StartsWith('#') || line.Trim().Length == 0) continue;
            string[] f = line.Split('\t');
            lines.Add(new(f[0], f[1], f[2], f.Length > 3 && f[3].Length > 0 ? f[3] : null));
        }
        return lines;
    }
}
