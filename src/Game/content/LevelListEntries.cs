using System.Text.Json;
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>
/// A level list the strict reader refused, read again entry by entry: each entry that does not read is left
/// out with one line naming it, the others are kept.
/// </summary>
public static class LevelListEntries
{
    private static readonly JsonDocumentOptions s_Document = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The readable entries; null when the file is not a JSON object with a list of levels. The entries left out are added to <paramref name="faults"/>.</summary>
    public static LevelListData? Read(string fullPath, EntryFaults faults)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(fullPath, ContentJson.StrictUtf8), s_Document); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException) { return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var entries) || entries.ValueKind != JsonValueKind.Array)
                return null;
            var type = LevelType.None;
            if (root.TryGetProperty("levelType", out var typeValue))
                try { type = typeValue.Deserialize(ContentJson.Context.LevelType); }
                catch (JsonException) { }
            var levels = new List<LevelEntryData>();
            int i = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                try
                {
                    if (entry.Deserialize(ContentJson.Context.LevelEntryData) is { } level) levels.Add(level);
                    else faults.Add("null entries", $"levels[{i}]: null entry");
                }
                catch (JsonException e)
                {
                    faults.Add("entries do not read", $"levels[{i}]{Field(e.Path)}: {ShortMessage(e.Message)}");
                }
                i++;
            }
            return new LevelListData { LevelType = type, Levels = levels };
        }
    }

    private static string Field(string? path) => string.IsNullOrEmpty(path) || path == "$" ? "" : path.TrimStart('$');

    private static string ShortMessage(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
