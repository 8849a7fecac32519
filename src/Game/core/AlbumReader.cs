using System.Text;
using System.Text.Json;

namespace Quillo.Helper;

/// <summary>
/// Reads the stored album entry by entry, so that damage costs only the entries it touches: a null or
/// unreadable entry is skipped, every readable one is kept, and after a break in the text the reading
/// picks up again at the next entry. A letter listed twice is one entry with the prizes of both.
/// </summary>
public sealed class AlbumReader
{
    public const string ACHIEVEMENTS_KEY = "Achievements";
    private const string LETTER_KEY = "Letter";
    private const string PRIZES_KEY = "VisualPrizes";


    /// <summary>How many times each letter listed more than once was listed.</summary>
    private readonly Dictionary<int, int> m_Listed = new();
    /// <summary>Reading a repeated album, whose letters are named by that line already.</summary>
    private bool m_Repeated;

    private AlbumReader() { }

    /// <summary>The entries read, never null and without null entries or null prize lists.</summary>
    public AchievementData Data { get; } = new() { Achievements = new List<Achievement>() };
    /// <summary>What is wrong with the text; empty for a sound album.</summary>
    public List<string> Problems { get; } = new();
    /// <summary>The first break in the JSON itself, or null when the text is valid JSON.</summary>
    public string? SyntaxError { get; private set; }

    public static AlbumReader Read(string text)
    {
        var r = new AlbumReader();
        r.ReadAll(Encoding.UTF8.GetBytes(text));
        foreach (var (letter, times) in r.m_Listed)
            r.Problems.Add($"letter {letter} listed {times} times, its prizes united");
        return r;
    }

    private List<Achievement> Entries => Data.Achievements!;

    private void ReadAll(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, TolerantJson.ReaderOptions);
        bool seenAlbum = false;
        long otherArrayAt = -1;
        string? otherArrayName = null;
        try
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.StartArray)
            {
                Problems.Add("the album is a bare list of entries");
                seenAlbum = true;
                ReadEntries(ref reader);
            }
            else if (reader.TokenType != JsonTokenType.StartObject)
            {
                Problems.Add($"the album is {reader.TokenType}, not an object");
                reader.Skip();
            }
            else
            {
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    if (name == ACHIEVEMENTS_KEY)
                    {
                        bool again = seenAlbum;
                        seenAlbum = true;
                        if (again) Problems.Add($"\"{ACHIEVEMENTS_KEY}\" appears twice, the entries of both are kept");
                        m_Repeated = again;
                        if (reader.TokenType == JsonTokenType.StartArray) ReadEntries(ref reader);
                        else
                        {
                            Problems.Add($"\"{ACHIEVEMENTS_KEY}\" holds {reader.TokenType}, not a list");
                            reader.Skip();
                        }
                    }
                    else
                    {
                        // Keys the album does not know are ignored, but a list may be the album under a misspelled name.
                        if (reader.TokenType == JsonTokenType.StartArray && otherArrayAt < 0)
                        {
                            otherArrayAt = reader.TokenStartIndex;
                            otherArrayName = name;
                        }
                        reader.Skip();
                    }
                }
            }
            reader.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            if (!(reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0)) SyntaxError = TolerantJson.Describe(e);
            Problems.Add(SyntaxError ?? "text after the end");
            if (SyntaxError != null) RecoverEntries(bytes, (int)reader.BytesConsumed);
            seenAlbum |= Entries.Count > 0;
        }
        if (!seenAlbum)
        {
            if (otherArrayAt >= 0)
            {
                Problems.Add($"no \"{ACHIEVEMENTS_KEY}\"; read the list under \"{otherArrayName}\" instead");
                var again = new Utf8JsonReader(bytes.AsSpan((int)otherArrayAt), TolerantJson.ReaderOptions);
                try
                {
                    again.Read();
                    ReadEntries(ref again);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException) { Problems.Add(TolerantJson.Describe(e)); }
            }
            else Problems.Add($"no \"{ACHIEVEMENTS_KEY}\"");
        }
    }

    /// <summary>Reads a list of entries, the reader on its opening bracket.</summary>
    private void ReadEntries(ref Utf8JsonReader reader)
    {
        for (int position = 1; reader.Read() && reader.TokenType != JsonTokenType.EndArray; position++)
        {
            var entry = ReadEntry(ref reader, position);
            if (entry != null) Keep(entry);
        }
    }

    /// <summary>
    /// Adds an entry; a letter already read (listed twice, or in a repeated album) takes its prizes into the
    /// entry it has, so that every look-up finds one entry and new prizes land where they are read.
    /// </summary>
    private void Keep(Achievement entry)
    {
        var same = Entries.Find(a => a.Letter == entry.Letter);
        if (same == null)
        {
            Entries.Add(entry);
            return;
        }
        if (!m_Repeated) m_Listed[entry.Letter] = m_Listed.GetValueOrDefault(entry.Letter, 1) + 1;
        foreach (int prize in entry.VisualPrizes)
            if (!same.VisualPrizes.Contains(prize)) same.VisualPrizes.Add(prize);
    }

    /// <summary>Reads one entry, the reader on its first token; null (and a problem) when it cannot be used.</summary>
    private Achievement? ReadEntry(ref Utf8JsonReader reader, int position)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Problems.Add($"entry {position} is {reader.TokenType}, skipped");
            reader.Skip();
            return null;
        }
        int? letter = null, otherNumber = null;
        List<int>? prizes = null, otherList = null;
        bool conflicting = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();
            if (name == LETTER_KEY)
            {
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int l))
                {
                    if (letter != null && letter != l) conflicting = true;
                    letter = l;
                }
                else
                {
                    Problems.Add($"an entry's \"{LETTER_KEY}\" is {reader.TokenType}");
                    reader.Skip();
                }
            }
            else if (name == PRIZES_KEY)
            {
                if (reader.TokenType == JsonTokenType.StartArray)
                {
                    if (prizes != null) Problems.Add($"an entry repeats \"{PRIZES_KEY}\", both lists are kept");
                    prizes = ReadPrizes(ref reader, prizes);
                }
                else
                {
                    Problems.Add($"an entry's \"{PRIZES_KEY}\" is {reader.TokenType}");
                    reader.Skip();
                }
            }
            else if (reader.TokenType == JsonTokenType.Number && otherNumber == null && reader.TryGetInt32(out int n)) otherNumber = n;
            else if (reader.TokenType == JsonTokenType.StartArray && otherList == null) otherList = ReadNumbersQuietly(ref reader);
            else reader.Skip();
        }
        // A misspelled key still holds the value it was meant to.
        if (letter == null && otherNumber != null)
        {
            Problems.Add($"an entry has no \"{LETTER_KEY}\"; its other number {otherNumber} is taken as the letter");
            letter = otherNumber;
        }
        if (prizes == null && otherList != null)
        {
            Problems.Add($"an entry has no \"{PRIZES_KEY}\"; its other list is taken as the prizes");
            prizes = otherList;
        }
        if (conflicting)
        {
            Problems.Add("an entry names two letters, skipped");
            return null;
        }
        if (letter == null || prizes == null)
        {
            Problems.Add(letter == null ? "an entry without a letter, skipped" : $"the entry of letter {letter} has no prize list, skipped");
            return null;
        }
        return new Achievement { Letter = letter.Value, VisualPrizes = prizes };
    }

    private List<int> ReadPrizes(ref Utf8JsonReader reader, List<int>? into)
    {
        into ??= new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int p)) into.Add(p);
            else
            {
                Problems.Add($"a prize is {reader.TokenType}, skipped");
                reader.Skip();
            }
        }
        return into;
    }

    /// <summary>A list under a key the album does not know: its numbers, or null when it holds anything else.</summary>
    private static List<int>? ReadNumbersQuietly(ref Utf8JsonReader reader)
    {
        var list = new List<int>();
        bool numbers = true;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int p)) list.Add(p);
            else
            {
                numbers = false;
                reader.Skip();
            }
        }
        return numbers ? list : null;
    }

    /// <summary>After a break: each later object that reads as a whole entry is kept.</summary>
    private void RecoverEntries(byte[] bytes, int brokenAt) =>
        TolerantJson.ScanEntriesAfterBreak(bytes, brokenAt, () => Problems.Count,
            (ref Utf8JsonReader reader, int _) =>
            {
                var entry = ReadEntry(ref reader, 0);
                if (entry != null) Keep(entry);
            },
            problems => Problems.RemoveRange(problems, Problems.Count - problems));
}
