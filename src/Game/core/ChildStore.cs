using System.Collections.Concurrent;
using Engine;

namespace Quillo.Helper;

/// <summary>
/// The store as the current child sees it: the same calls as <see cref="PlayerStore"/>, each key taken to the
/// child's own (<see cref="Profiles.Key"/>). A value kept per child goes through here; the game's own switches
/// (sound, music, the window) stay in <see cref="PlayerStore"/>.
/// </summary>
public static class ChildStore
{
    /// <summary>
    /// The names kept per child: the records every run has, and each name asked for through here, so that
    /// removing the first child (whose keys are the plain names) finds all of them.
    /// </summary>
    private static readonly ConcurrentDictionary<string, bool> s_Names = new(StringComparer.Ordinal)
    {
        [GameDataContainer.ACHIEVEMENTS] = true,
        ["Progress"] = true,
        [LetterStyleSetting.KEY] = true,
        [ChildWord.WORD_KEY] = true,
    };

    public static ICollection<string> Names => s_Names.Keys;

    private static string K(string name)
    {
        s_Names.TryAdd(name, true);
        return Profiles.Key(name);
    }

    public static int GetInt(string key, int defaultValue = 0) => PlayerStore.GetInt(K(key), defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => PlayerStore.GetFloat(K(key), defaultValue);
    public static string GetString(string key, string defaultValue = "") => PlayerStore.GetString(K(key), defaultValue);
    public static bool HasKey(string key) => PlayerStore.HasKey(K(key));
    public static void SetInt(string key, int value) => PlayerStore.SetInt(K(key), value);
    public static void SetFloat(string key, float value) => PlayerStore.SetFloat(K(key), value);
    public static void SetString(string key, string value) => PlayerStore.SetString(K(key), value);
    public static void DeleteKey(string key) => PlayerStore.DeleteKey(K(key));
    public static void Save() => PlayerStore.Save();
}
