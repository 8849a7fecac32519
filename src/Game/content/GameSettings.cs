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
        var merged = ReadObject(contentPath, FILE, mustExist: true);
        if (merged == null || !TryBind(merged, FILE, out var fromContent))
        {
            merged = null;
            fromContent = new SettingsData();
            Log.Error($"{FILE}: using the built-in settings");
        }
        if (dataDir == null) return fromContent!;

        string overridePath = Path.Combine(dataDir, OVERRIDE_FILE);
        var over = ReadObject(overridePath, overridePath, mustExist: false);
        if (over == null)
        {
            if (File.Exists(overridePath)) Log.Error($"{overridePath}: left out; the game's own settings are used");
            return fromContent!;
        }
        var basis = merged ?? JsonSerializer.SerializeToNode(fromContent, ContentJson.Options)!.AsObject();
        Merge(basis, over);
        if (TryBind(basis, overridePath, out var result))
        {
            Log.Info($"{overridePath}: settings read over the game's own");
            return result!;
        }
        Log.Error($"{overridePath}: left out; the game's own settings are used");
        return fromContent!;
    }

    private static JsonObject? ReadObject(string path, string displayName, bool mustExist)
    {
        string text;
        try
        {
            if (!mustExist && !File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(File.Exists(path) ? $"{displayName}: file: cannot be read ({e.Message})" : $"{displayName}: file: missing");
            return null;
        }
        try
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            if (JsonNode.Parse(text, documentOptions: options) is JsonObject obj) return obj;
            Log.Error($"{displayName}: (file): not a JSON object");
        }
        catch (JsonException e)
        {
            Log.Error($"{displayName}: (file): not valid JSON ({e.Message})");
        }
        return null;
    }

    private static bool TryBind(JsonObject obj, string displayName, out SettingsData? settings)
    {
        settings = null;
        try
        {
            settings = obj.Deserialize<SettingsData>(ContentJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"{displayName}: {e.Message}");
            return false;
        }
        if (settings != null) return true;
        Log.Error($"{displayName}: (file): empty document (null)");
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
