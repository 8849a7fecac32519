using Quillo.Helper;

namespace Quillo.Content;

/// <summary>
/// Lists read from content may hold <c>null</c> entries (the strict reader only refuses null fields): the
/// loaders leave each one out with one error line naming the file and the place, and keep the rest.
/// </summary>
public static class ContentLists
{
    /// <summary>The entries that are there, in order; a null list is an empty one. Said in one line for the list.</summary>
    public static List<T> Present<T>(List<T>? list, string file, string field) where T : class
    {
        var faults = new EntryFaults(file);
        var kept = Present(list, faults, field);
        faults.Report();
        return kept;
    }

    /// <summary>The same, with what is left out added to the file's <paramref name="faults"/>, which the caller reports once for the file.</summary>
    public static List<T> Present<T>(List<T>? list, EntryFaults faults, string field) where T : class
    {
        var kept = new List<T>(list?.Count ?? 0);
        if (list is null)
        {
            faults.Add("lists are null", $"{field}: null", "read as empty");
            return kept;
        }
        for (int i = 0; i < list.Count; i++)
        {
            // The reader's annotations say never null; a damaged file says otherwise.
            if (list[i] is { } item) kept.Add(item);
            else faults.Add("null entries", $"{field}[{i}]: null entry");
        }
        return kept;
    }
}
