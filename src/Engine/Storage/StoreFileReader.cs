/*
 * Turns the raw bytes of a JSON store file into three typed dictionaries plus a list of problems,
 * salvaging values instead of failing on bad JSON. Read builds a fresh instance, and ReadAll walks
 * the top-level sections: known ones go through ReadSection, ReadValue and Commit, others are kept
 * as JSON nodes. When the parser throws, RecoverLines goes on after the break and feeds single
 * lines to the same ReadSection, so both paths share the type checks, the duplicate check and the
 * dictionaries.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Reads what it can of a store file. Every value counts on its own: a damaged or wrongly typed one
/// costs only itself, and after a break in the text the reading picks up again at the next line
/// (the store writes one value a line).
/// </summary>
internal sealed class StoreFileReader
{
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    /// <summary>Sections this store does not know, written back as they were.</summary>
    public readonly List<KeyValuePair<string, JsonNode?>> OtherSections = new();
    /// <summary>What is wrong with the file; empty for a sound one.</summary>
    public readonly List<string> Problems = new();

    private readonly HashSet<string> m_SeenKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_SeenSections = new(StringComparer.Ordinal);

    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public int ValueCount => Ints.Count + Floats.Count + Strings.Count;

    public static StoreFileReader Read(byte[] bytes)
    {
        var r = new StoreFileReader();
        r.ReadAll(bytes);
        return r;
    }

    private void ReadAll(byte[] original)
    {
        byte[] bytes = original;
        // Invalid bytes cost only the characters they stand for.
        string decoded = Encoding.UTF8.GetString(original);
        // Decoding replaces invalid bytes with U+FFFD, so encoding back gives different bytes when
        // something was invalid. Parsing then uses the new array, because one bad byte can grow to
        // three and shift the offsets.
        byte[] clean = Encoding.UTF8.GetBytes(decoded);
        if (!clean.AsSpan().SequenceEqual(original))
        {
            Problems.Add("invalid UTF-8 bytes, read as U+FFFD");
            bytes = clean;
        }
        // Utf8JsonReader rejects a byte order mark, so its three bytes are cut off; later offsets
        // count from data, not from bytes.
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        ReadOnlySpan<byte> data = bytes.AsSpan(start);
        if (data.Trim(" \t\r\n"u8).IsEmpty) { Problems.Add("the file is empty"); return; }

        var reader = new Utf8JsonReader(data, ReaderOptions);
        string? section = null;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject) { Problems.Add("the top level is not an object"); return; }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                section = reader.GetString()!;
                reader.Read();
                if (!m_SeenSections.Add(section)) Problems.Add($"section \"{Shown(section)}\" appears twice");
                if (IsKnown(section))
                {
                    if (reader.TokenType != JsonTokenType.StartObject)
                    {
                        Problems.Add($"\"{Shown(section)}\" is not an object");
                        reader.Skip();
                        continue;
                    }
                    ReadSection(ref reader, data, section);
                }
                else
                {
                    // From the value's first byte to where Skip ends is the whole value, nested
                    // parts included. If the section repeats, the later copy replaces the earlier
                    // one, whereas repeated known sections are merged key by key.
                    long from = reader.TokenStartIndex;
                    reader.Skip();
                    var node = JsonNode.Parse(data[(int)from..(int)reader.BytesConsumed]);
                    OtherSections.RemoveAll(s => s.Key == section);
                    OtherSections.Add(new(section, node));
                }
                // From here a break lies between sections, so recovery must not credit the
                // following lines to the one just finished.
                section = null;
            }
            // Anything after the closing brace is damage too.
            reader.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Depth 0 after a closing brace means the outer object was read in full, so there is
            // nothing to recover.
            if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0) { Problems.Add("text after the end"); return; }
            Problems.Add(Describe(e));
            RecoverLines(data, (int)reader.BytesConsumed, section);
        }
    }

    private static bool IsKnown(string section) => section is "ints" or "floats" or "strings";

    /// <summary>Reads the values of one section up to its closing brace.</summary>
    private void ReadSection(ref Utf8JsonReader reader, ReadOnlySpan<byte> data, string section)
    {
        string? pendingKey = null;
        object? pendingValue = null;
        while (true)
        {
            reader.Read();
            // The value before is whole once the next token is.
            if (pendingKey != null) Commit(section, pendingKey, pendingValue);
            pendingKey = null;
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (!TryGetText(ref reader, out string key))
            {
                Problems.Add($"a key of \"{section}\" is not valid text, its value is skipped");
                // Steps onto the value and over all of it, so that the loop's next Read lands on
                // the following key or the closing brace.
                reader.Read();
                reader.Skip();
                continue;
            }
            reader.Read();
            if (!ReadValue(ref reader, section, key, out object? value)) continue;
            // A number cut short by the end of the file would still read as a number.
            if (DelimiterFollows(data, (int)reader.BytesConsumed)) Commit(section, key, value);
            else { pendingKey = key; pendingValue = value; }
        }
    }

    private bool ReadValue(ref Utf8JsonReader reader, string section, string key, out object? value)
    {
        value = null;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                reader.Skip();
                return WrongType(section, key, "is not a plain value");
            case JsonTokenType.Number when section == "ints":
                // Both 3.5 and 2147483648 fail here, the latter being one above int.MaxValue.
                if (!reader.TryGetInt32(out int i)) return WrongType(section, key, "is not a whole number in the int range");
                value = i;
                return true;
            case JsonTokenType.Number when section == "floats":
                // Read as a double first: 1e39 is a valid double but becomes infinity as a float
                // and is refused. The result is boxed as a float because Commit unboxes exactly
                // that type.
                double d = reader.GetDouble();
                if (!float.IsFinite((float)d)) return WrongType(section, key, "is beyond the float range");
                value = (float)d;
                return true;
            case JsonTokenType.String when section == "strings":
                if (!TryGetText(ref reader, out string text)) return WrongType(section, key, "is not valid text");
                value = text;
                return true;
            default:
                return WrongType(section, key, $"holds {reader.TokenType} where {section} are stored");
        }
    }

    /// <summary>A string token as text; false for an escaped half of a surrogate pair, which has no text.</summary>
    private static bool TryGetText(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>
    /// Returns false so that ReadValue can report and refuse in one statement. Marking the key as
    /// seen makes a later value for it count as a duplicate, though that value is still stored.
    /// </summary>
    private bool WrongType(string section, string key, string what)
    {
        m_SeenKeys.Add(key);
        Problems.Add($"\"{section}.{Shown(key)}\" {what} and falls back to its default");
        return false;
    }

    private void Commit(string section, string key, object? value)
    {
        if (!m_SeenKeys.Add(key)) Problems.Add($"\"{Shown(key)}\" appears twice, the last one is kept");
        // Cleared from all three, since the earlier value may have had another type: a key found
        // in ints and then in strings ends up only in Strings.
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
        switch (section)
        {
            case "ints": Ints[key] = (int)value!; break;
            case "floats": Floats[key] = (float)value!; break;
            case "strings": Strings[key] = (string)value!; break;
        }
    }

    /// <summary>
    /// True for a comma or closing brace after optional blanks, false at the end of the data.
    /// ReadSection commits at once on true, so a break after the comma does not cost the value
    /// before it.
    /// </summary>
    private static bool DelimiterFollows(ReadOnlySpan<byte> data, int at)
    {
        while (at < data.Length && data[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
        return at < data.Length && data[at] is (byte)',' or (byte)'}';
    }

    /// <summary>After a break: every later line that holds one whole value (or opens a section) is read on its own.</summary>
    private void RecoverLines(ReadOnlySpan<byte> data, int brokenAt, string? section)
    {
        int next = data[Math.Min(brokenAt, data.Length)..].IndexOf((byte)'\n');
        if (next < 0) return;
        int pos = brokenAt + next + 1;
        while (pos < data.Length)
        {
            int end = data[pos..].IndexOf((byte)'\n');
            var line = end < 0 ? data[pos..] : data[pos..(pos + end)];
            pos = end < 0 ? data.Length : pos + end + 1;
            line = line.Trim(" \t\r"u8);
            if (line.IsEmpty || line[0] != (byte)'"') continue;
            // Dropped first so that an empty section written as "ints": {}, still ends in {} for
            // the test below.
            if (line[^1] == (byte)',') line = line[..^1];
            if (line.EndsWith("{"u8) || line.EndsWith("{}"u8))
            {
                // An unknown name or null is stored as well, so the lines under it are skipped
                // until a known header comes.
                section = ParseHeader(line);
                continue;
            }
            if (section == null || !IsKnown(section)) continue;
            // Braces make the line a small object of its own: "hp": 12 becomes {"hp": 12}. A parse
            // failure then costs this line alone.
            byte[] one = new byte[line.Length + 2];
            one[0] = (byte)'{';
            line.CopyTo(one.AsSpan(1));
            one[^1] = (byte)'}';
            var reader = new Utf8JsonReader(one, ReaderOptions);
            try
            {
                reader.Read();
                ReadSection(ref reader, one, section);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Problems.Add($"a line of \"{Shown(section)}\" cannot be read ({Describe(e)})");
            }
        }
    }

    private static string? ParseHeader(ReadOnlySpan<byte> line)
    {
        // Counted from the second byte, so the slice ends at close + 1: for "ints": { close is 4
        // and bytes 1 to 4 are the name.
        int close = line[1..].IndexOf((byte)'"');
        return close < 0 ? null : Encoding.UTF8.GetString(line[1..(close + 1)]);
    }

    /// <summary>A key as the log shows it: a damaged file can hold one of megabytes.</summary>
    private static string Shown(string key) => key.Length <= 80 ? key : $"{key[..80]}… ({key.Length} characters)";

    private static string Describe(Exception e)
    {
        string m = e.Message;
        int i = m.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? m[..i] : m;
    }
}
