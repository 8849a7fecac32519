using System;
using System.Collections.Generic;
using Engine;

namespace Quillo.Sound;

/// <summary>Loads the clip tables (content/data/audio-binders.json) with each clip's measured length (audio-clips.json).</summary>
public static class AudioClipTables
{
    public const string BindersFile = "data/audio-binders.json";
    public const string ClipsFile = "data/audio-clips.json";

    internal sealed class BinderFile
    {
        public List<string>? binderOrder { get; set; }
        public List<BinderEntry>? binders { get; set; }
    }

    internal sealed class BinderEntry
    {
        public string name { get; set; } = "";
        public List<BindingEntry>? clipBindings { get; set; }
    }

    internal sealed class BindingEntry
    {
        public string Name { get; set; } = "";
        public string Discription { get; set; } = "";
        public string file { get; set; } = "";
    }

    internal sealed class ClipFile
    {
        public List<ClipEntry>? clips { get; set; }
    }

    internal sealed class ClipEntry
    {
        public string name { get; set; } = "";
        public string file { get; set; } = "";
        public float length { get; set; }
    }

    /// <summary>The tables in lookup order; empty (with one error line per bad file) when they cannot be read.</summary>
    public static List<AudioClipBinder?> Load()
    {
        var bindersText = ContentFolder.ReadText(BindersFile);
        var clipsText = ContentFolder.ReadText(ClipsFile);
        if (bindersText == null || clipsText == null) return new List<AudioClipBinder?>();
        var result = Parse(bindersText, clipsText, ContentFolder.Root, out var errors);
        foreach (var e in errors) Log.Error(e);
        return result;
    }

    /// <summary>Reads both tables; problems become lines "file: problem" and the tables hold what could be read.</summary>
    public static List<AudioClipBinder?> Parse(string bindersText, string clipsText, string contentRoot, out List<string> errors)
    {
        errors = new List<string>();
        var result = new List<AudioClipBinder?>();
        string bindersPath = System.IO.Path.Combine(contentRoot, BindersFile), clipsPath = System.IO.Path.Combine(contentRoot, ClipsFile);
        if (!JsonText.TryFromJson(bindersText, out var binders, out var error, ClipTablesJsonContext.Default.BinderFile) || binders!.binders == null)
        {
            errors.Add($"{bindersPath}: {error ?? "\"binders\" is missing"}");
            return result;
        }
        if (!JsonText.TryFromJson(clipsText, out var clips, out error, ClipTablesJsonContext.Default.ClipFile) || clips!.clips == null)
        {
            errors.Add($"{clipsPath}: {error ?? "\"clips\" is missing"}");
            return result;
        }
        // An empty entry costs only itself: one line a file, and the rest of its table is read.
        if (clips.clips.RemoveAll(c => c?.file == null) is > 0 and int lostClips) errors.Add($"{clipsPath}: {lostClips} empty entries in \"clips\", left out");
        int lostBinders = binders.binders.RemoveAll(b => b?.name == null) + (binders.binderOrder?.RemoveAll(n => n == null) ?? 0);
        foreach (var b in binders.binders) lostBinders += b.clipBindings?.RemoveAll(c => c?.file == null) ?? 0;
        if (lostBinders > 0) errors.Add($"{bindersPath}: {lostBinders} empty entries, left out");
        var lengths = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var c in clips.clips) lengths[c.file] = c.length;

        var byName = new Dictionary<string, BinderEntry>(StringComparer.Ordinal);
        foreach (var b in binders.binders) byName[b.name] = b;
        var order = binders.binderOrder ?? binders.binders.ConvertAll(b => b.name);
        foreach (var name in order)
        {
            if (!byName.TryGetValue(name, out var entry))
            {
                errors.Add($"{bindersPath}: binderOrder names \"{name}\", which is not among the binders");
                result.Add(null);
                continue;
            }
            var bindings = new List<ClipBinding>();
            foreach (var b in entry.clipBindings ?? new List<BindingEntry>())
            {
                if (!lengths.TryGetValue(b.file, out float length))
                {
                    errors.Add($"{clipsPath}: no length for \"{b.file}\" (clip \"{b.Name}\" of {name})");
                    continue;
                }
                bindings.Add(new ClipBinding
                {
                    Name = b.Name,
                    Discription = b.Discription,
                    audioClip = AudioSystem.CreateClip(b.Name, System.IO.Path.Combine(contentRoot, b.file), length),
                });
            }
            result.Add(new AudioClipBinder(name, bindings));
        }
        return result;
    }
}
