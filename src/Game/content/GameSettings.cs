using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Quillo.Content;

/// <summary>
/// Reads the settings once a run: content/data/settings.json over the built-in values (all of it, or
/// none with one error line), then the same name in the data folder over that, field by field
/// (<see cref="SettingsReader"/>): a field of it that cannot stand is left out alone with one warning
/// naming it, and keeps the game's own value. An override that is not a JSON object is left out whole,
/// with an error line. A name given twice in either file is taken last, with one warning per file.
/// </summary>
public static class GameSettings
{
    public const string FILE = "data/settings.json";
    public const string OVERRIDE_FILE = "settings.json";

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public SettingsData? Current;
    }

    /// <summary>This run's settings, read on first use from the content folder and the store's folder.</summary>
    public static SettingsData Current => S.Current ??= LoadOrBuiltIn(ContentFolder.Root, PlayerStore.Directory);

    /// <summary>Settings are read while a scene is built: nothing in a file may stop that.</summary>
    private static SettingsData LoadOrBuiltIn(string contentRoot, string? dataDir)
    {
        try
        {
            return Load(contentRoot, dataDir);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{OVERRIDE_FILE}: the settings cannot be read ({e.GetType().Name}: {e.Message}); using the built-in settings");
            return new SettingsData();
        }
    }

    public static SettingsData Load(string contentRoot, string? dataDir)
    {
        var builtIn = new SettingsData();
        var basis = JsonSerializer.SerializeToNode(builtIn, ContentJson.Context.SettingsData)!.AsObject();
        var problems = new List<string>();

        // The game's own file is all or nothing, as content is: the validator names any field it would lose.
        string contentPath = ContentFiles.FullPath(contentRoot, FILE);
        var repeated = new List<string>();
        var content = ReadObject(contentPath, FILE, mustExist: true, out string? problem, repeated);
        if (repeated.Count > 0) Log.Warning($"{FILE}: {SettingsReader.RepeatedLine(repeated)}");
        if (content != null)
        {
            var read = basis.DeepClone().AsObject();
            SettingsReader.Apply(read, content, problems);
            if (problems.Count == 0) basis = read;
            else problem = $"{FILE}: " + problems[0] + (problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "");
        }
        if (content == null || problems.Count > 0) Log.Error($"{FILE}: using the built-in settings: {problem}");

        if (dataDir != null)
        {
            string overridePath = Path.Combine(dataDir, OVERRIDE_FILE);
            repeated.Clear();
            var over = ReadObject(overridePath, overridePath, mustExist: false, out problem, repeated);
            if (over != null)
            {
                problems.Clear();
                if (repeated.Count > 0) Log.Warning($"{overridePath}: {SettingsReader.RepeatedLine(repeated)}");
                if (SettingsReader.Apply(basis, over, problems)) Log.Info($"{overridePath}: settings read over the game's own");
                foreach (string line in problems) Log.Warning($"{overridePath}: {line}; left out, the game's own value stays");
            }
            else if (problem != null)
            {
                Log.Error(problem);
                Log.Error($"{overridePath}: left out; the game's own settings are used");
            }
        }

        // Every field was taken only where the record reads it, so this reads; the built-in values stand in all the same.
        if (TryBind(basis, FILE, out var settings, out problem)) return settings!;
        Log.Error($"{problem}; using the built-in settings");
        return builtIn;
    }

    /// <summary>The fields of <paramref name="file"/> that <see cref="Load"/> would not take, each as "field: problem".</summary>
    public static List<string> FieldProblems(JsonObject file)
    {
        var basis = JsonSerializer.SerializeToNode(new SettingsData(), ContentJson.Context.SettingsData)!.AsObject();
        var problems = new List<string>();
        SettingsReader.Apply(basis, file, problems);
        return problems;
    }

    /// <summary>
    /// The file's object; null with <paramref name="problem"/> set when it cannot be read (null too, without a problem,
    /// for a missing file that may be missing). A name given twice is no fault: the last one wins
    /// (<see cref="SettingsText"/>), and its path is added to <paramref name="repeated"/>.
    /// </summary>
    internal static JsonObject? ReadObject(string path, string displayName, bool mustExist, out string? problem, List<string>? repeated = null)
    {
        problem = null;
        string text;
        try
        {
            if (!mustExist && !File.Exists(path)) return null;
            text = File.ReadAllText(path, ContentJson.StrictUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = File.Exists(path) ? $"{displayName}: file: cannot be read ({e.Message})" : $"{displayName}: file: missing";
            return null;
        }
        try
        {
            if (SettingsText.Parse(text, repeated ?? new List<string>()) is JsonObject obj) return obj;
            problem = $"{displayName}: (file): not a JSON object";
        }
        catch (JsonException e)
        {
            problem = $"{displayName}: (file): not valid JSON ({e.Message})";
        }
        return null;
    }

    private static bool TryBind(JsonObject obj, string displayName, out SettingsData? settings, out string? problem)
    {
        settings = null;
        problem = null;
        try
        {
            settings = obj.Deserialize(ContentJson.Context.SettingsData);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = $"{displayName}: {e.Message}";
            return false;
        }
        if (settings != null) return true;
        problem = $"{displayName}: (file): empty document (null)";
        return false;
    }
}
