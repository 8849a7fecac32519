using System.Text.Json;

namespace Quillo.Helper;

/// <summary>What the readers of stored records that keep whatever can be read (the album, the progress) share.</summary>
public static class TolerantJson
{
    /// <summary>Comments and trailing commas a hand-edited file may have are no damage.</summary>
    public static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A reader's error without its path and position, which the line names in its own words.</summary>
    public static string Describe(Exception e)
    {
        string m = e.Message;
        int i = m.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? m[..i] : m;
    }
}
