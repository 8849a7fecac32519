/*
 * Checks the character roster against the skeletons, pictures and animation tables it names, and
 * returns each problem as one line of text. Run loads the roster first and stops if that fails,
 * then reads the tables once and goes through the entries. For each entry SkeletonProblems looks
 * at the skeleton file, TableProblems at the table's rows, and SpokenClips finds the clips with
 * events, which the LevelComplete test and ModeLineProblems both use. The helpers yield bare
 * problems and Run puts the file and entry in front. The work is lazy: nothing is read until the
 * result is enumerated.
 */
using System.Text.Json;
using Engine;
using Quillo.Characters;
using Quillo.Helper;
using Quillo.Sound;

namespace Quillo.Content;

/// <summary>
/// The characters: the roster holds the types 0 to n-1 once each; every skeleton has the two skins its entry
/// combines, an animation for every clip name, events that name voice lines, and pictures that exist; every table
/// has one entry per state, with clips, and the states whose end leads on play a single clip.
/// </summary>
public sealed class CharacterContentCheck : IContentCheck
{
    public string Name => "characters";

    /// <summary>The states whose end leads on: a looping play would never end them.</summary>
    public static readonly AnimationState[] SinglePlayStates =
    {
        AnimationState.Inactive, AnimationState.Entry, AnimationState.NodStart, AnimationState.NodLoop1, AnimationState.NodLoop2,
        AnimationState.NodEnd, AnimationState.TracingWrong, AnimationState.StepComplete, AnimationState.LevelComplete,
        AnimationState.TouchingStar, AnimationState.TracingRight, AnimationState.CharacterTap,
        AnimationState.ModeName, AnimationState.LevelEndLine,
    };

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        const string file = CharacterRosterData.FILE;
        // The later checks all start from roster entries, so a roster that does not load gives one
        // line and ends the run.
        if (!ContentLoader.TryLoad(context.ContentRoot, file, out CharacterRosterData? roster, out string? error) || roster is null)
        {
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }
        var entries = roster.Characters ?? new List<CharacterRosterEntry>();
        if (entries.Count == 0) yield return $"{file}: characters: empty";
        // With n entries, each type from 0 to n-1 must occur once. Types 0, 1, 1 give two lines:
        // type 1 is there 2 times and type 2 is there 0 times. A null entry or a type out of range
        // shows up as a missing type in the same way.
        for (int type = 0; type < entries.Count; type++)
        {
            int count = entries.Count(e => e != null && (int)e.CharacterType == type);
            if (count != 1) yield return $"{file}: characters: type {(CharacterType)type} ({type}) is there {count} times, not once";
        }

        // An unreadable table file is reported once here; tables is then null, and the entries
        // still get their picture and skeleton checks.
        var tables = ReadTables(context, out string? tableError);
        if (tableError != null) yield return tableError;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e == null) continue;
            string where = $"{file}: characters[{i}]";
            if (!context.FileExists(e.Image)) yield return $"{where}.image: {e.Image} does not exist";
            foreach (var problem in SkeletonProblems(context, e)) yield return $"{where}: {e.Skeleton}: {problem}";
            if (tables != null)
            {
                if (!tables.TryGetValue(e.AnimationTable, out var table) || table.AnimationDatas == null)
                    yield return $"{where}.animationTable: {CharacterAnimationTables.FILE} has no table \"{e.AnimationTable}\"";
                else
                {
                    foreach (var problem in TableProblems(table.AnimationDatas)) yield return $"{CharacterAnimationTables.FILE}: {e.AnimationTable}: {problem}";
                    // The level's celebration runs while the prize sequence speaks the letter and the prize.
                    var spoken = SpokenClips(context, e);
                    // Clips are matched to skeleton animations by name, so a clip counts as
                    // speaking when the animation of that name has events.
                    foreach (var row in table.AnimationDatas.Where(d => d.AnimationState == AnimationState.LevelComplete))
                        foreach (var clip in row.AnimationNames ?? Array.Empty<AnimationClipName>())
                            if (spoken.Contains(clip.ToString()))
                                yield return $"{CharacterAnimationTables.FILE}: {e.AnimationTable}: LevelComplete: {clip} speaks over the prize's voice";
                    foreach (var problem in ModeLineProblems(table.AnimationDatas, spoken)) yield return $"{CharacterAnimationTables.FILE}: {e.AnimationTable}: {problem}";
                }
            }
        }
    }

    /// <summary>
    /// Returns either the tables with a null error, or null with the reason: the file is missing or
    /// does not parse.
    /// </summary>
    private static Dictionary<string, CharacterAnimationTables.Table>? ReadTables(ContentCheckContext context, out string? error)
    {
        error = null;
        string path = ContentFiles.FullPath(context.ContentRoot, CharacterAnimationTables.FILE);
        if (!File.Exists(path)) { error = $"{CharacterAnimationTables.FILE}: (file): missing"; return null; }
        if (JsonText.TryFromJson(File.ReadAllText(path), out var tables, out var why, CharacterTablesJsonContext.Default.Tables)) return tables;
        error = $"{CharacterAnimationTables.FILE}: {why}";
        return null;
    }

    private static IEnumerable<string> TableProblems(List<AnimationData> table)
    {
        foreach (var state in Enum.GetValues<AnimationState>())
        {
            // None means no state, so it needs no row.
            if (state == AnimationState.None) continue;
            var rows = table.Where(d => d.AnimationState == state).ToList();
            // Zero rows and duplicates are both reported, and the clip tests are skipped because
            // there is no single row to judge.
            if (rows.Count != 1)
            {
                yield return $"{state}: {rows.Count} entries, not one";
                continue;
            }
            var row = rows[0];
            if (row.AnimationNames == null || row.AnimationNames.Length == 0) yield return $"{state}: no clips";
            if (SinglePlayStates.Contains(state) && row.AnimationType == AnimationType.PlaySequentially)
                yield return $"{state}: plays its clips in a loop, so its end never comes";
        }
    }

    /// <summary>Each mode's name line and level-end lines are clips of the state that says them, and speak; each line named once.</summary>
    private static IEnumerable<string> ModeLineProblems(List<AnimationData> table, HashSet<string> spoken)
    {
        // Shared by all modes, so a line two modes have in common is checked once. The state is
        // part of the key: the same clip as name line and as level-end line is checked for both.
        var seen = new HashSet<(AnimationState, string)>();
        foreach (var mode in TracingModes.All)
        {
            var lines = new List<(AnimationState State, string Clip)>();
            if (mode.NameLine != null) lines.Add((AnimationState.ModeName, mode.NameLine));
            foreach (var line in mode.LevelEndLines) lines.Add((AnimationState.LevelEndLine, line));
            foreach (var (state, clip) in lines)
            {
                if (!seen.Add((state, clip))) continue;
                var row = table.FirstOrDefault(d => d.AnimationState == state);
                // An unknown clip name and a row without a clip list (null is not true) get the
                // same message as a clip missing from the list. Only a line that is listed goes on
                // to the test for an event.
                if (!Enum.TryParse<AnimationClipName>(clip, out var name) || row.AnimationNames?.Contains(name) != true)
                    yield return $"{state}: the {mode.LevelType} mode's line {clip} is not among its clips";
                else if (!spoken.Contains(clip))
                    yield return $"{state}: {clip} has no event, so the line is never heard";
            }
        }
    }

    /// <summary>The clips of the entry's skeleton that have events (voice lines).</summary>
    private static HashSet<string> SpokenClips(ContentCheckContext context, CharacterRosterEntry entry)
    {
        var spoken = new HashSet<string>(StringComparer.Ordinal);
        string path = ContentFiles.FullPath(context.ContentRoot, entry.Skeleton);
        // A missing or broken skeleton gives an empty set here and is itself named by
        // SkeletonProblems. With an empty set no clip is reported against the prize's voice, but
        // each listed mode line is reported as having no event.
        using var doc = File.Exists(path) ? TryParse(path) : null;
        if (doc == null || !doc.RootElement.TryGetProperty("animations", out var animations) || animations.ValueKind != JsonValueKind.Object) return spoken;
        foreach (var anim in animations.EnumerateObject())
            if (anim.Value.TryGetProperty("events", out var events) && events.GetArrayLength() > 0) spoken.Add(anim.Name);
        return spoken;
    }

    /// <summary>
    /// Null stands for invalid JSON only; a failure to read the file still throws. The caller owns
    /// the document and must dispose it.
    /// </summary>
    private static JsonDocument? TryParse(string path)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path)); }
        catch (JsonException) { return null; }
    }

    private static IEnumerable<string> SkeletonProblems(ContentCheckContext context, CharacterRosterEntry entry)
    {
        string path = ContentFiles.FullPath(context.ContentRoot, entry.Skeleton);
        if (!File.Exists(path))
        {
            yield return "missing";
            yield break;
        }
        var doc = TryParse(path);
        if (doc == null)
        {
            yield return "not valid JSON";
            yield break;
        }
        // The elements below read from the document, so it stays open while the problems are
        // enumerated and is disposed when that ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.TryGetProperty("parts", out var parts))
                foreach (var p in parts.EnumerateArray())
                    if (p.TryGetProperty("image", out var image) && !context.FileExists(image.GetString() ?? ""))
                        yield return $"part {p.GetProperty("name").GetString()}: picture {image.GetString()} does not exist";
            // Without a "skins" object the set is empty, and both skins of the entry are reported.
            var skins = root.TryGetProperty("skins", out var s) ? s.EnumerateObject().Select(o => o.Name).ToHashSet() : new HashSet<string>();
            foreach (var skin in new[] { entry.HeadSkin, entry.BodySkin })
                if (!skins.Contains(skin)) yield return $"no skin \"{skin}\"";
            var lines = ClipNames.CharacterLines.ToHashSet(StringComparer.Ordinal);
            // A missing "animations" leaves a default element whose ValueKind is Undefined. The
            // next loop then reports every clip except None without touching the element, and the
            // check after it ends the method, since EnumerateObject would throw.
            var animations = root.TryGetProperty("animations", out var a) ? a : default;
            foreach (var clip in Enum.GetValues<AnimationClipName>())
                if (clip != AnimationClipName.None && (animations.ValueKind != JsonValueKind.Object || !animations.TryGetProperty(clip.ToString(), out _)))
                    yield return $"no animation \"{clip}\"";
            if (animations.ValueKind != JsonValueKind.Object) yield break;
            foreach (var anim in animations.EnumerateObject())
                if (anim.Value.TryGetProperty("events", out var events))
                    foreach (var ev in events.EnumerateArray())
                    {
                        // An event is an array with its name in second place. A shorter array, or
                        // a null there, gives an empty name, which is looked up among the voice
                        // lines like any other.
                        string name = ev.GetArrayLength() > 1 ? ev[1].GetString() ?? "" : "";
                        if (!lines.Contains(name)) yield return $"{anim.Name}: event \"{name}\" is not a voice line of the characters";
                    }
        }
    }
}
