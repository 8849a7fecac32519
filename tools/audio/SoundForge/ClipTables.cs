using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quillo.SoundForge;

/// <summary>The clip table and the ordered binders, measured from the rendered files.</summary>
public static class ClipTables
{
    // Where each clip's file comes from; voices come before toys so that the prize names
    // shared with toy types (Frog, Ball, Ring) speak the word in "F is for Frog".
    public static readonly string[] SourceOrder = ["SoundEffects", "VoiceOvers", "ToySounds", "Music"];

    // The game walks its tables in order and every table that misses a name logs an error, so
    // nearly everything sits in the first one; the toy table follows with all toy sounds, the
    // ones whose names the voices already use among them (reachable by table name only).
    public const string GameClips = "GameClips";
    public const string ToySounds = "ToySounds";
    public static readonly string[] BinderOrder = [GameClips, ToySounds];

    public static string FileOf(SynthClip c) => c.Binder switch
    {
        "Music" => $"audio/music/{c.Name}.ogg",
        "ToySounds" => $"audio/toys/{c.Name}.ogg",
        _ => $"audio/sfx/{c.Name}.ogg",
    };

    public static int Write(string root, List<SynthClip> synth)
    {
        string content = Path.Combine(root, "content");
        var clips = new List<ClipEntry>();
        // A respelt line is listed by what it sounds as ("heard as"), not by the spelling the voice was given.
        foreach (var line in VoiceLine.Read(root))
        {
            string text = line.HeardAs ?? line.Text;
            clips.Add(new(line.Name, "voice", line.Group, "VoiceOvers", $"audio/voice/{line.Name}.ogg", 0, 0, false, text, VoiceDescription(line.Group, text)));
        }
        foreach (var s in synth)
            clips.Add(new(s.Name, s.Kind, s.Binder == "ToySounds" ? "toy" : s.Kind == "music" ? "music" : "effect",
                s.Binder, FileOf(s), 0, 0, s.Loop, null, s.Description));

        int missing = 0;
        for (int i = 0; i < clips.Count; i++)
        {
            string path = Path.Combine(content, clips[i].File);
            if (!System.IO.File.Exists(path)) { Console.Error.WriteLine("missing " + clips[i].File); missing++; continue; }
            double len = double.Parse(Soxi("-D", path), CultureInfo.InvariantCulture);
            int rate = int.Parse(Soxi("-r", path), CultureInfo.InvariantCulture);
            clips[i] = clips[i] with { Length = Math.Round(len, 6), SampleRate = rate };
        }
        if (missing > 0) return 1;

        var first = new List<ClipBindingEntry>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (string source in SourceOrder)
            foreach (var c in clips.Where(c => c.Binder == source))
                if (taken.Add(c.Name)) first.Add(new ClipBindingEntry(c.Name, c.Text ?? c.Description, c.File));
        var toys = clips.Where(c => c.Binder == "ToySounds").Select(c => new ClipBindingEntry(c.Name, c.Text ?? c.Description, c.File)).ToList();
        var binders = new List<BinderEntry> { new(GameClips, first), new(ToySounds, toys) };
        foreach (var b in binders)
        {
            var dup = b.ClipBindings.GroupBy(c => c.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
            if (dup != null) { Console.Error.WriteLine($"binder {b.Name} holds {dup.Key} twice"); return 1; }
        }
        var shadows = new List<ShadowEntry>();
        var seen = new Dictionary<string, (string Binder, string File)>(StringComparer.Ordinal);
        foreach (var b in binders)
            foreach (var c in b.ClipBindings)
                if (!seen.TryAdd(c.Name, (b.Name, c.File)) && seen[c.Name].File != c.File) shadows.Add(new(c.Name, b.Name, seen[c.Name].Binder));

        var opts = new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        string data = Path.Combine(content, "data");
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(Path.Combine(data, "audio-clips.json"), JsonSerializer.Serialize(new
        {
            pathsRelativeTo = "content",
            lengthUnit = "seconds, measured from the rendered file with soxi -D",
            clips,
        }, opts) + "\n");
        System.IO.File.WriteAllText(Path.Combine(data, "audio-binders.json"), JsonSerializer.Serialize(new
        {
            pathsRelativeTo = "content",
            binderOrder = BinderOrder,
            binders,
            shadowed = shadows,
        }, opts) + "\n");
        Console.WriteLine($"  {clips.Count} clips in {binders.Count} binders; {shadows.Count} names shadowed by an earlier binder");
        return 0;
    }

    static string VoiceDescription(string group, string text) => group + ": " + text;

    static string Soxi(string flag, string path)
    {
        var psi = new ProcessStartInfo("soxi") { RedirectStandardOutput = true };
        psi.ArgumentList.Add(flag); psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        string o = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return o;
    }
}
