namespace Engine;

/// <summary>The running game's key-value store, for components.</summary>
public static class PlayerStore
{
    private static KeyValueStore s_Store = new(null);

    public static KeyValueStore Current
    {
        get => s_Store;
        set => s_Store = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => s_Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => s_Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => s_Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => s_Store.HasKey(key);
    public static void SetInt(string key, int value) => s_Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => s_Store.SetFloat(key, value);
    public static void SetString(string key, string value) => s_Store.SetString(key, value);
    public static void DeleteKey(string key) => s_Store.DeleteKey(key);
    public static void Save() => s_Store.Save();
    /// <summary>The folder the store lives in; other saved files go beside it.</summary>
    public static string? Directory => s_Store.FilePath is { } p ? Path.GetDirectoryName(p) : null;
}
