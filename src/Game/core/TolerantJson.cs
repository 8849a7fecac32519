using System.Text.Json;

namespace Quillo.Helper;

/// <summary>What the readers of stored records that keep whatever can be read (the album, the progress, the children) share.</summary>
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

    /// <summary>Reads one entry from a reader on its opening brace; <paramref name="mark"/> is what was taken before it.</summary>
    public delegate void EntryReader<TMark>(ref Utf8JsonReader reader, TMark mark);

    /// <summary>
    /// After a break in the text: each later object that reads as a whole entry is handed to <paramref name="read"/>.
    /// A try that breaks again is undone to its mark (only the first break is worth a line) and the scan goes on
    /// from the next brace.
    /// </summary>
    public static void ScanEntriesAfterBreak<TMark>(byte[] bytes, int brokenAt, Func<TMark> mark, EntryReader<TMark> read, Action<TMark> undo)
    {
        int pos = Math.Min(brokenAt, bytes.Length);
        while (true)
        {
            int next = bytes.AsSpan(pos).IndexOf((byte)'{');
            if (next < 0) return;
            pos += next;
            var reader = new Utf8JsonReader(bytes.AsSpan(pos), ReaderOptions);
            var before = mark();
            try
            {
                reader.Read();
                read(ref reader, before);
                pos += (int)reader.BytesConsumed;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                undo(before);
                pos++;
            }
        }
    }
}
