using System;
using System.Collections.Generic;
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
        foreach (var table in all.Values)
        {
            if (table != null && entriesOf(table) is { } entries) unknown += entries.RemoveAll(e => !playable(e));
            else missing++;
        }
        // Named here, once for the file: the tables' owners ask for them one by one.
        if (missing > 0) LogOnce.Error($"{ContentFolder.PathOf(file)}: {missing} tables are null or have no entries");
        if (unknown > 0) LogOnce.Error($"{ContentFolder.PathOf(file)}: {unknown} entries {refused}; left out");
        return all;
    }
}
