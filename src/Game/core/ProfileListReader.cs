using System.Text;
using System.Text.Json;

namespace Quillo.Helper;

/// <summary>
/// Reads the stored list of children entry by entry, as the album is read: an entry without a usable number
/// is left out, one listed twice is read once, a name, picture or colour that cannot be used is replaced by its
/// default (the child's album and progress stay theirs), and after a break in the text the reading picks up
/// again at the next entry. Problems name entries by position and number, never by a child's name.
/// </summary>
public sealed class ProfileListReader
{
    public const string CURRENT_KEY = "Current";
    public const string PROFILES_KEY = "Profiles";
    public const string ID_KEY = "Id";
    public const string NAME_KEY = "Name";
    public const string PICTURE_KEY = "Picture";
    public const string COLOUR_KEY = "Colour";

    private ProfileListReader() { }

    /// <summary>Where the entry being read began in the text; a break inside it is read again from just after.</summary>
    private long m_EntryAt = -1;

    /// <summary>The children read, by number, each number once.</summary>
    public List<ChildProfile> Profiles { get; } = new();
    /// <summary>The number of the child the list names as the current one, or null.</summary>
    public int? Current { get; private set; }
    /// <summary>What is wrong with the text; empty for a sound list.</summary>
    public List<string> Problems { get; } = new();

    public static ProfileListReader Read(string text)
    {
        var r = new ProfileListReader();
        r.ReadAll(Encoding.UTF8.GetBytes(text));
        r.Profiles.Sort((a, b) => a.Id.CompareTo(b.Id));
        return r;
    }

    private void ReadAll(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, TolerantJson.ReaderOptions);
        bool seenList = false;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                Problems.Add($"the list is {reader.TokenType}, not an object");
                reader.Skip();
            }
            else
            {
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    if (name == PROFILES_KEY && reader.TokenType == JsonTokenType.StartArray)
                    {
                        seenList = true;
                        for (int position = 1; reader.Read() && reader.TokenType != JsonTokenType.EndArray; position++)
                        {
                            m_EntryAt = reader.TokenStartIndex;
                            Keep(ReadEntry(ref reader, position), position);
                        }
                    }
                    else if (name == CURRENT_KEY && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int current)) Current = current;
                    else
                    {
                        Problems.Add($"\"{name}\" holds {reader.TokenType}, not known here");
                        reader.Skip();
                    }
                }
            }
            reader.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            bool atEnd = reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0;
            Problems.Add(atEnd ? "text after the end" : TolerantJson.Describe(e));
            if (!atEnd) Recover(bytes, m_EntryAt >= 0 ? (int)m_EntryAt + 1 : (int)reader.BytesConsumed);
            seenList |= Profiles.Count > 0;
        }
        if (!seenList) Problems.Add($"no \"{PROFILES_KEY}\" list");
    }

    private void Keep(ChildProfile? profile, int position)
    {
        if (profile == null) return;
        if (Profiles.Exists(p => p.Id == profile.Id))
        {
            Problems.Add($"entry {position}: child {profile.Id} is listed again, read once");
            return;
        }
        Profiles.Add(profile);
    }

    /// <summary>Reads one entry, the reader on its first token; null (and a problem) when it has no usable number.</summary>
    private ChildProfile? ReadEntry(ref Utf8JsonReader reader, int position)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Problems.Add($"entry {position} is {reader.TokenType}, left out");
            reader.Skip();
            return null;
        }
        int? id = null;
        string? name = null, picture = null, colour = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString()!;
            reader.Read();
            if (key == ID_KEY && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n)) id = n;
            else if (key == NAME_KEY && reader.TokenType == JsonTokenType.String) name = reader.GetString();
            else if (key == PICTURE_KEY && reader.TokenType == JsonTokenType.String) picture = reader.GetString();
            else if (key == COLOUR_KEY && reader.TokenType == JsonTokenType.String) colour = reader.GetString();
            else reader.Skip();
        }
        if (id is not { } number || number < Helper.Profiles.FIRST || number > Helper.Profiles.MAX)
        {
            Problems.Add($"entry {position} has no child number from {Helper.Profiles.FIRST} to {Helper.Profiles.MAX}, left out");
            return null;
        }
        if (ChildName.Check(name) != ChildNameProblem.None)
        {
            Problems.Add($"entry {position} (child {number}): its name cannot be used, the default name given");
            name = Helper.Profiles.DefaultName(number);
        }
        if (Array.IndexOf(ChildProfile.Pictures, picture) < 0)
        {
            Problems.Add($"entry {position} (child {number}): its picture is not known, the default given");
            picture = Helper.Profiles.DefaultPicture(number);
        }
        if (Array.IndexOf(ChildProfile.Colours, colour) < 0)
        {
            Problems.Add($"entry {position} (child {number}): its colour is not known, the default given");
            colour = Helper.Profiles.DefaultColour(number);
        }
        return new ChildProfile { Id = number, Name = ChildName.Tidy(name), Picture = picture!, Colour = colour! };
    }

    /// <summary>After a break: each later object that reads as a whole entry is kept.</summary>
    private void Recover(byte[] bytes, int brokenAt) =>
        TolerantJson.ScanEntriesAfterBreak(bytes, brokenAt, () => Problems.Count,
            (ref Utf8JsonReader reader, int _) => Keep(ReadEntry(ref reader, 0), 0),
            problems => Problems.RemoveRange(problems, Problems.Count - problems));

    /// <summary>The list as it is stored: the current child's number and the entries by number.</summary>
    public static string Write(IReadOnlyList<ChildProfile> profiles, int current)
    {
        using var stream = new System.IO.MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber(CURRENT_KEY, current);
            w.WriteStartArray(PROFILES_KEY);
            foreach (var p in profiles)
            {
                w.WriteStartObject();
                w.WriteNumber(ID_KEY, p.Id);
                w.WriteString(NAME_KEY, p.Name);
                w.WriteString(PICTURE_KEY, p.Picture);
                w.WriteString(COLOUR_KEY, p.Colour);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
