using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Quillo.Content;

/// <summary>
/// Reads the settings once a run: content/data/settings.json, then the same name in the data folder on
/// top of it, field by field (a nested object is merged, anything else replaced). A broken content file
/// gives the built-in settings, a broken override is left out; each with one error line.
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
    public static SettingsData Current => S.Current ??= Load(ContentFolder.Root, PlayerStore.Directory);

    public static SettingsData Load(string contentRoot, string? dataDir)
    {
        string contentPath = ContentFiles.FullPath(contentRoot, FILE);
        // One line a file: what is wrong with it and what the game does instead.
        var merged = ReadObject(contentPath, FILE, mustExist: true, out string? problem);
        SettingsData? fromContent = null;
        if (merged == null || !TryBind(merged, FILE, out fromContent, out problem))
        {
            merged = null;
            fromContent = new SettingsData();
            Log.Error($"{FILE}: using the built-in settings: {problem}");
        }
        if (dataDir == null) return fromContent!;

        string overridePath = Path.Combine(dataDir, OVERRIDE_FILE);
        var over = ReadObject(overridePath, overridePath, mustExist: false, out problem);
        if (over == null)
        {
            if (problem != null)
            {
                Log.Error(problem);
                Log.Error($"{overridePath}: left out; the game's own settings are used");
            }
            return fromContent!;
        }
        var basis = merged ?? JsonSerializer.SerializeToNode(fromContent, ContentJson.Options)!.AsObject();
        Merge(basis, over);
        if (TryBind(basis, overridePath, out var result, out problem))
        {
            Log.Info($"{overridePath}: settings read over the game's own");
            return result!;
        }
        Log.Error(problem!);
        Log.Error($"{overridePath}: left out; the game's own settings are used");
        return fromContent!;
    }

    /// <summary>The file's object; null with <paramref name="problem"/> set when it cannot be read (null too, without a problem, for a missing file that may be missing).</summary>
    private static JsonObject? ReadObject(string path, string displayName, bool mustExist, out string? problem)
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
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            if (JsonNode.Parse(text, documentOptions: options) is JsonObject obj) return obj;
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
            settings = obj.Deserialize<SettingsData>(ContentJson.Options);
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

    private static void Merge(JsonObject basis, JsonObject over)
    {
        foreach (var (name, value) in over.ToList())
        {
            if (value is JsonObject inner && basis[name] is JsonObject existing)
            {
                Merge(existing, inner);
                continue;
            }
            basis[name] = value?.DeepClone();
        }
    }
}
