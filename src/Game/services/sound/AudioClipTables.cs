/*
 * Builds the game's clip tables by joining two JSON files: one lists tables and their bindings,
 * the other gives the length of each sound file. Load reads the texts and logs the problems; Parse
 * does the work on plain strings and returns the problems as lines. Parse first drops unusable
 * entries, then indexes lengths by file and tables by name, and last builds the tables in lookup
 * order.
 */
using Engine;
using Quillo.Helper;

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
        /// <summary>
        /// The default stands only when the key is absent; a null written in the JSON replaces it,
        /// which is why Parse still tests for null.
        /// </summary>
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

    /// <summary>
    /// Parse finds a length by file, not by name, so several bindings of one file share its length.
    /// </summary>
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
        // When the text parses but lacks the list, error is null and the fallback message is used.
        // Either file failing here ends the parse with an empty result, so a bad binders file is
        // reported without the clips file being looked at.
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
        // An entry costs only itself, and a table broken all through is still one line a file: the rest of it is read.
        var clipFaults = new EntryFaults(clipsPath);
        var binderFaults = new EntryFaults(bindersPath);
        // Faults are noted in a pass of their own before the removal, so the index matches the
        // file: with entries 1 and 3 empty, removing the first at once would report the other as
        // 2.
        for (int i = 0; i < clips.clips.Count; i++)
            if (clips.clips[i]?.file == null) clipFaults.Add("empty entries", $"clips[{i}]: empty entry");
        clips.clips.RemoveAll(c => c?.file == null);
        for (int i = 0; i < binders.binders.Count; i++)
        {
            var b = binders.binders[i];
            // The bindings of a nameless table are not checked, since the whole table is dropped
            // below.
            if (b?.name == null) { binderFaults.Add("empty entries", $"binders[{i}]: empty entry"); continue; }
            for (int k = 0; k < (b.clipBindings?.Count ?? 0); k++)
                if (b.clipBindings![k]?.file == null) binderFaults.Add("empty entries", $"binders[{i}].clipBindings[{k}]: empty entry");
            b.clipBindings?.RemoveAll(c => c?.file == null);
        }
        binders.binders.RemoveAll(b => b?.name == null);
        for (int i = 0; i < (binders.binderOrder?.Count ?? 0); i++)
            if (binders.binderOrder![i] == null) binderFaults.Add("empty entries", $"binderOrder[{i}]: empty entry");
        // A null name must go before the lookup below, because a dictionary throws on a null key.
        binders.binderOrder?.RemoveAll(n => n == null);
        var lengths = new Dictionary<string, float>(StringComparer.Ordinal);
        // Assigning by index lets the last of two entries for one file win, where Add would throw.
        // Keys are compared by exact case.
        foreach (var c in clips.clips) lengths[c.file] = c.length;

        var byName = new Dictionary<string, BinderEntry>(StringComparer.Ordinal);
        foreach (var b in binders.binders) byName[b.name] = b;
        // Without binderOrder the tables keep their file order. With it, a table it does not name
        // is left out without a fault, and an empty list gives no tables at all.
        var order = binders.binderOrder ?? binders.binders.ConvertAll(b => b.name);
        foreach (var name in order)
        {
            if (!byName.TryGetValue(name, out var entry))
            {
                binderFaults.Add("names in binderOrder are not among the binders", $"binderOrder names \"{name}\", which is not among the binders");
                // The null holds the place of the unknown name, so later tables keep their
                // position: the order A, missing, B gives A, null, B. Users of the list must
                // expect null elements.
                result.Add(null);
                continue;
            }
            var bindings = new List<ClipBinding>();
            foreach (var b in entry.clipBindings ?? new List<BindingEntry>())
            {
                // Only this clip is skipped; the table keeps its others. The fault counts against
                // the clips file, where the length is absent.
                if (!lengths.TryGetValue(b.file, out float length))
                {
                    clipFaults.Add("clips have no length", $"no length for \"{b.file}\" (clip \"{b.Name}\" of {name})");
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
        // Each collector yields at most one line, and none when it has no faults, so a parse that
        // gets this far reports two lines at most, binders first.
        if (binderFaults.Line is { } binderLine) errors.Add(binderLine);
        if (clipFaults.Line is { } clipLine) errors.Add(clipLine);
        return result;
    }
}
