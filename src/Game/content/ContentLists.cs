using Engine;

namespace Quillo.Content;

/// <summary>
/// Lists read from content may hold <c>null</c> entries (the strict reader only refuses null fields): the
/// loaders leave each one out with one error line naming the file and the place, and keep the rest.
/// </summary>
public static class ContentLists
{
    /// <summary>The entries that are there, in order; a null list is an empty one.</summary>
    public static List<T> Present<T>(List<T>? list, string file, string field) where T : class
    {
        var kept = new List<T>(list?.Count ?? 0);
        if (list is null)
        {
            LogOnce.Error($"{file}: {field}: null; read as empty");
            return kept;
        }
        for (int i = 0; i < list.Count; i++)
        {
            // The reader's annotations say never null; a damaged file says otherwise.
            if (list[i] is { } item) kept.Add(item);
            else LogOnce.Error($"{file}: {field}[{i}]: null entry; it is left out");
        }
        return kept;
    }
}
