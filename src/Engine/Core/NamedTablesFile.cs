using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>A content file that maps names to tables of entries (an actor asks for its own table by name).</summary>
public static class NamedTablesFile
{
    /// <summary>
    /// The file's tables by name (a null one kept under its name, and named), with the entries
    /// <paramref name="playable"/> refuses left out; an empty map when
    /// the file cannot be read (<paramref name="read"/> false). Every actor asks for its table, so each fault is
    /// named once a run; <paramref name="refused"/> says what was wrong with the entries left out.
    /// <paramref name="info"/> is the file's metadata from a generated context.
    /// </summary>
    public static Dictionary<string, TTable> Read<TTable, TEntry>(string file, JsonTypeInfo<Dictionary<string, TTable>> info, Func<TTable, List<TEntry>?> entriesOf, Predicate<TEntry> playable, string refused, out bool read)
        where TTable : class
    {
        var all = new Dictionary<string, TTable>();
        read = false;
        var text = ContentFolder.ReadText(file);
        if (text == null) return all;
        read = JsonText.TryFromJson(text, out var tables, out var error, info);
        if (!read)
        {
            LogOnce.Error($"{ContentFolder.PathOf(file)}: {error}");
            return all;
        }
        if (tables != null) all = tables;
        int unknown = 0, missing = 0;
        string? first = null;
        foreach (var (name, table) in all)
        {
            if (table != null && entriesOf(table) is { } entries)
            {
                int left = entries.RemoveAll(e => !playable(e));
                unknown += left;
                if (left > 0) first ??= $"table \"{name}\": {left} of its entries {refused}";
            }
            else
            {
                missing++;
                first ??= $"table \"{name}\" is null or has no entries";
            }
        }
        // Named here, in one line for the file: the tables' owners ask for them one by one.
        if (missing + unknown == 1) LogOnce.Error($"{ContentFolder.PathOf(file)}: {first}; left out");
        else if (missing + unknown > 1)
        {
            string empty = missing switch { 0 => "", 1 => "1 table is null or has no entries", _ => $"{missing} tables are null or have no entries" };
            string rows = unknown > 0 ? $"{unknown} entries {refused}" : "";
            LogOnce.Error($"{ContentFolder.PathOf(file)}: {empty}{(missing > 0 && unknown > 0 ? " and " : "")}{rows}; left out (first: {first})");
        }
        return all;
    }
}
