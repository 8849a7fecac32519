using System.Collections.Concurrent;
using Engine;

namespace Quillo.Content;

/// <summary>
/// The texts the player and the parent read, from content/data/strings.json, read once per content folder; the keys
/// are the constants of <see cref="TextKeys"/>. A missing or broken table is one error line, and every text shows its key.
/// </summary>
public static class GameText
{
    public const string FILE = "data/strings.json";

    private static readonly ConcurrentDictionary<string, Lazy<TextTable>> s_Loaded = new(StringComparer.Ordinal);

    /// <summary>The table of the game's content folder.</summary>
    public static TextTable Current =>
        s_Loaded.GetOrAdd(ContentFolder.Root, root => new Lazy<TextTable>(() => Load(root))).Value;

    /// <summary>The text of <paramref name="key"/> in the game's table.</summary>
    public static string Get(string key) => Current.Get(key);

    /// <summary>The text of <paramref name="key"/>, one entry per line.</summary>
    public static string[] Lines(string key) => Current.Lines(key);

    /// <summary>Reads the table of <paramref name="contentRoot"/>; one error line when it cannot be read.</summary>
    public static TextTable Load(string contentRoot)
    {
        if (ContentLoader.TryLoad(contentRoot, FILE, out StringTableData? table, out string? error) && table is not null)
            return new TextTable(table.Texts);
        Log.Error($"{error ?? FILE + ": (file): cannot be loaded"}; every text shows its key");
        return new TextTable(new Dictionary<string, string>(StringComparer.Ordinal), unread: true);
    }
}
