using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Ints, floats and strings by key, saved explicitly to one JSON file. A save writes a temporary
/// file and renames it, so a crash never leaves half a file. An unreadable file is kept aside.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";
    private readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Strings = new(StringComparer.Ordinal);

    public KeyValueStore(string? filePath) { FilePath = filePath; }

    /// <summary>The file, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }
    public int SaveCount { get; private set; }

    public static KeyValueStore Open(string dataDirectory)
    {
        var store = new KeyValueStore(Path.Combine(dataDirectory, FileName));
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => m_Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => m_Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => m_Strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => m_Ints.ContainsKey(key) || m_Floats.ContainsKey(key) || m_Strings.ContainsKey(key);

    public void SetInt(string key, int value) { Forget(key); m_Ints[key] = value; }
    public void SetFloat(string key, float value) { Forget(key); m_Floats[key] = value; }
    public void SetString(string key, string value) { Forget(key); m_Strings[key] = value; }
    public void DeleteKey(string key) => Forget(key);

    public void DeleteAll()
    {
        m_Ints.Clear();
        m_Floats.Clear();
        m_Strings.Clear();
    }

    private void Forget(string key)
    {
        m_Ints.Remove(key);
        m_Floats.Remove(key);
        m_Strings.Remove(key);
    }

    public void Save()
    {
        SaveCount++;
        if (FilePath == null) return;
        var root = new JsonObject
        {
            ["ints"] = ToObject(m_Ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(m_Floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(m_Strings, v => JsonValue.Create(v)),
        };
        string text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temp, text);
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FilePath}: saving failed ({e.Message}); the previous file is kept");
        }
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) o[kv.Key] = make(kv.Value);
        return o;
    }

    /// <summary>Reads the file; a missing one gives an empty store, a broken one is copied aside and logged.</summary>
    public void Load()
    {
        DeleteAll();
        if (FilePath == null || !File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FilePath}: cannot be read ({e.Message}); starting from defaults");
            return;
        }
        if (!TryParse(text, out string? problem))
        {
            DeleteAll();
            string aside = KeepAside(FilePath, text);
            Log.Error($"{FilePath}: cannot be parsed ({problem}); kept the old text in {aside} and started from defaults");
        }
    }

    /// <summary>Writes <paramref name="text"/> to a new file beside <paramref name="path"/>; returns its path.</summary>
    public static string KeepAside(string path, string text)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.corrupt-{stamp}-{i}";
        try { File.WriteAllText(aside, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{aside}: could not keep the unreadable text ({e.Message})");
        }
        return aside;
    }

    private bool TryParse(string text, out string? problem)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) { problem = "the top level is not an object"; return false; }
            foreach (var (section, node) in root)
            {
                if (node is not JsonObject values) { problem = $"\"{section}\" is not an object"; return false; }
                foreach (var (key, value) in values)
                {
                    if (value is not JsonValue v) { problem = $"\"{section}.{key}\" is not a plain value"; return false; }
                    switch (section)
                    {
                        case "ints": m_Ints[key] = v.GetValue<int>(); break;
                        case "floats": m_Floats[key] = (float)v.GetValue<double>(); break;
                        case "strings": m_Strings[key] = v.GetValue<string>(); break;
                    }
                }
            }
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
            return false;
        }
    }
}
