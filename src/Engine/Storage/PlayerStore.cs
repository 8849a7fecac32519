/*
 * Forwards its calls to the store held by RunContext.Current, so components can read and write
 * saved values without holding a store themselves; no state is kept here.
 */
namespace Engine;

/// <summary>The running game's key-value store, for components.</summary>
public static class PlayerStore
{
    /// <summary>
    /// Looked up anew on each use and not cached, so a store assigned through Current, or a
    /// different current RunContext, takes effect from the next call.
    /// </summary>
    private static KeyValueStore S => RunContext.Current.Store;

    public static KeyValueStore Current
    {
        get => S;
        set => RunContext.Current.Store = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
    /// <summary>The folder the store lives in; other saved files go beside it.</summary>
    public static string? Directory => S.FilePath is { } p ? Path.GetDirectoryName(p) : null;
}
