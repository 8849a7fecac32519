using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillo.Helper;

namespace Quillo.Progress;

/// <summary>
/// Reads the stored progress entry by entry, as the album is read: an entry that cannot be used is left
/// out and named, every sound one is kept, and after a break in the text the reading picks up again at
/// the next whole entry. A glyph listed twice is one entry: its counts summed (held at the largest
/// count), its prizes united, its latest time kept.
/// </summary>
public sealed class ProgressReader
{
    private const string ENTRIES_KEY = "Entries";
    private const string VERSION_KEY = "Version";
    /// <summary>A record with thousands of bad entries still gives a short line: the first few are named, the rest counted.</summary>
    private const int NAMED_PROBLEMS = 5;


    private readonly Dictionary<(int Mode, int Glyph), ProgressEntry> m_ByGlyph = new();
    private readonly Dictionary<(int Mode, int Glyph), int> m_Listed = new();

    private ProgressReader() { }

    /// <summary>The entries read, never null and without null entries, null prize lists or null times.</summary>
    public ProgressData Data { get; } = new();
    /// <summary>The first problems found, each a short phrase; <see cref="ProblemCount"/> counts them all.</summary>
    public List<string> Problems { get; } = new();
    public int ProblemCount { get; private set; }
    /// <summary>Entries that could not be used.</summary>
    public int LeftOut { get; private set; }
    /// <summary>Entries folded into an earlier entry of the same glyph.</summary>
    public int Merged { get; private set; }
    /// <summary>The first break in the JSON itself, or null when the text is valid JSON.</summary>
    public string? SyntaxError { get; private set; }

    public bool Sound => ProblemCount == 0;

    public static ProgressReader Read(string text)
    {
        var r = new ProgressReader();
        r.ReadAll(Encoding.UTF8.GetBytes(text));
        r.NameMerges();
        return r;
    }

    /// <summary>The problems for a log line: the first few, then how many more.</summary>
    public string Describe()
    {
        string named = string.Join("; ", Problems);
        return ProblemCount > Problems.Count ? $"{named}; and {ProblemCount - Problems.Count} more" : named;
    }

    private void Problem(string what)
    {
        ProblemCount++;
        if (Problems.Count < NAMED_PROBLEMS) Problems.Add(what);
    }

    private void LeaveOut(string what)
    {
        LeftOut++;
        Problem(what);
    }

    private void ReadAll(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, TolerantJson.ReaderOptions);
        bool seenEntries = false;
        long otherArrayAt = -1;
        string? otherArrayName = null;
        try
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.StartArray)
            {
                Problem("the record is a bare list of entries");
                seenEntries = true;
                ReadEntries(ref reader);
            }
            else if (reader.TokenType != JsonTokenType.StartObject)
            {
                Problem($"the record is {reader.TokenType}, not an object");
                reader.Skip();
            }
            else
            {
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    if (name == ENTRIES_KEY)
                    {
                        if (seenEntries) Problem($"\"{ENTRIES_KEY}\" appears twice, the entries of both are kept");
                        seenEntries = true;
                        if (reader.TokenType == JsonTokenType.StartArray) ReadEntries(ref reader);
                        else
                        {
                            Problem($"\"{ENTRIES_KEY}\" holds {reader.TokenType}, not a list");
                            reader.Skip();
                        }
                    }
                    else if (name == VERSION_KEY && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int version)) Data.Version = version;
                    else
                    {
                        if (name == VERSION_KEY) Problem($"\"{VERSION_KEY}\" is {reader.TokenType}");
                        // Keys the record does not know are ignored, but a list may be the entries under a misspelled name.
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
            Problem(SyntaxError ?? "text after the end");
            if (SyntaxError != null) RecoverEntries(bytes, (int)reader.BytesConsumed);
            seenEntries |= Data.Entries.Count > 0;
        }
        if (seenEntries) return;
        if (otherArrayAt >= 0)
        {
            Problem($"no \"{ENTRIES_KEY}\"; read the list under \"{otherArrayName}\" instead");
            var again = new Utf8JsonReader(bytes.AsSpan((int)otherArrayAt), TolerantJson.ReaderOptions);
            try
            {
                again.Read();
                ReadEntries(ref again);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException) { Problem(TolerantJson.Describe(e)); }
        }
        else Problem($"no \"{ENTRIES_KEY}\"");
    }

    /// <summary>Reads a list of entries, the reader on its opening bracket.</summary>
    private void ReadEntries(ref Utf8JsonReader reader)
    {
        for (int position = 1; reader.Read() && reader.TokenType != JsonTokenType.EndArray; position++)
        {
            var entry = ReadEntry(ref reader, $"entry {position}", out _);
            if (entry != null) Keep(entry);
        }
    }

    /// <summary>Adds an entry; a glyph already read takes this one into its entry.</summary>
    private void Keep(ProgressEntry entry)
    {
        var key = (entry.Mode, entry.Glyph);
        if (!m_ByGlyph.TryGetValue(key, out var same))
        {
            m_ByGlyph[key] = entry;
            Data.Entries.Add(entry);
            return;
        }
        Merged++;
        m_Listed[key] = m_Listed.GetValueOrDefault(key, 1) + 1;
        same.Count = SaturatingCount.Add(same.Count, entry.Count);
        same.Finished = SaturatingCount.Add(same.Finished, entry.Finished);
        foreach (int prize in entry.VisualPrizes)
            if (!same.VisualPrizes.Contains(prize)) same.VisualPrizes.Add(prize);
        if (Later(entry.LastTime, same.LastTime)) same.LastTime = entry.LastTime;
        if (entry.Stage > same.Stage) (same.Stage, same.FailedInARow) = (entry.Stage, entry.FailedInARow);
        if (entry.Faults != null)
        {
            same.Faults ??= new List<string>();
            same.Faults.AddRange(entry.Faults);
            if (same.Faults.Count > ProgressBook.MAX_FAULTS) same.Faults.RemoveRange(0, same.Faults.Count - ProgressBook.MAX_FAULTS);
        }
    }

    private static bool Later(string time, string than)
    {
        bool a = TryTime(time, out var t), b = TryTime(than, out var u);
        return a && (!b || t.ToUniversalTime() > u.ToUniversalTime());
    }

    private static bool TryTime(string text, out DateTime t) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out t);

    private void NameMerges()
    {
        foreach (var ((mode, glyph), times) in m_Listed)
            Problem($"glyph {glyph} of mode {mode} listed {times} times, merged");
    }

    /// <summary>Reads one entry, the reader on its first token; null (and a problem) when it cannot be used.</summary>
    private ProgressEntry? ReadEntry(ref Utf8JsonReader reader, string where, out bool anyKnown)
    {
        anyKnown = false;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            LeaveOut($"{where} is {reader.TokenType}, left out");
            reader.Skip();
            return null;
        }
        int? mode = null, glyph = null, count = null, finished = null;
        string? time = null;
        List<int>? prizes = null;
        int stage = 0, failedInARow = 0;
        List<string>? faults = null;
        string? fault = null;
        var seen = new HashSet<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();
            bool known = true;
            switch (name)
            {
                case nameof(ProgressEntry.Mode): mode = Number(ref reader, name, ref fault); break;
                case nameof(ProgressEntry.Glyph): glyph = Number(ref reader, name, ref fault); break;
                case nameof(ProgressEntry.Count): count = Number(ref reader, name, ref fault); break;
                case nameof(ProgressEntry.Finished): finished = Number(ref reader, name, ref fault); break;
                case nameof(ProgressEntry.LastTime):
                    if (reader.TokenType == JsonTokenType.String) time = reader.GetString();
                    else if (reader.TokenType == JsonTokenType.Null) time = "";
                    else fault ??= $"\"{name}\" is {reader.TokenType}";
                    break;
                case nameof(ProgressEntry.VisualPrizes): prizes = Prizes(ref reader, ref fault); break;
                // The learning path's fields cost only themselves: a damaged one starts the glyph's path again.
                case nameof(ProgressEntry.Stage): stage = Learning(ref reader, name, (int)LearningStage.Memory, where); break;
                case nameof(ProgressEntry.FailedInARow): failedInARow = Learning(ref reader, name, LearningPathRule.FAILS_TO_STEP_BACK - 1, where); break;
                case nameof(ProgressEntry.Faults): faults = Faults(ref reader, where); break;
                default: known = false; break;
            }
            // A key given twice leaves its value in doubt.
            if (known && !seen.Add(name)) fault ??= $"\"{name}\" twice";
            reader.Skip();
        }
        anyKnown = seen.Count > 0;
        if (fault == null)
        {
            if (mode == null) fault = $"no \"{nameof(ProgressEntry.Mode)}\"";
            else if (glyph == null) fault = $"no \"{nameof(ProgressEntry.Glyph)}\"";
            else if (count == null) fault = $"no \"{nameof(ProgressEntry.Count)}\"";
            else if (mode < 0 || !Enum.IsDefined((LevelType)mode.Value)) fault = $"mode {mode}";
            else if (glyph < 0) fault = $"glyph {glyph}";
            else if (count < 0 || finished < 0) fault = $"count {count}, finished {finished ?? 0}";
        }
        if (fault != null)
        {
            string which = mode != null && glyph != null ? $"{where} (glyph {glyph} of mode {mode})" : where;
            LeaveOut($"{which}: {fault}, left out");
            return null;
        }
        return new ProgressEntry
        {
            Mode = mode!.Value,
            Glyph = glyph!.Value,
            Count = count!.Value,
            Finished = finished ?? 0,
            LastTime = time ?? "",
            VisualPrizes = prizes ?? new List<int>(),
            Stage = stage,
            FailedInARow = failedInARow,
            Faults = faults,
        };
    }

    /// <summary>A learning-path number from 0 to <paramref name="max"/>; 0 (and a problem) otherwise.</summary>
    private int Learning(ref Utf8JsonReader reader, string name, int max, string where)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n) && n >= 0 && n <= max) return n;
        string value = reader.TokenType == JsonTokenType.Number ? Encoding.UTF8.GetString(reader.ValueSpan) : reader.TokenType.ToString();
        Problem($"{where}: \"{name}\" {value}, read as 0");
        return 0;
    }

    /// <summary>The reasons of failed strokes, the known names only, the last ones kept; null (and a problem) when it is no list.</summary>
    private List<string>? Faults(ref Utf8JsonReader reader, string where)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            Problem($"{where}: \"{nameof(ProgressEntry.Faults)}\" is {reader.TokenType}, left out");
            return null;
        }
        var list = new List<string>();
        bool odd = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            if (text != null && IsFault(text)) list.Add(text);
            else
            {
                odd = true;
                reader.Skip();
            }
        }
        if (odd) Problem($"{where}: a reason in \"{nameof(ProgressEntry.Faults)}\" is not one, left out");
        if (list.Count > ProgressBook.MAX_FAULTS) list.RemoveRange(0, list.Count - ProgressBook.MAX_FAULTS);
        return list.Count > 0 ? list : null;
    }

    private static bool IsFault(string text) => text is "start" or "direction" or "order" or "mirror" or "shape" or "short";

    /// <summary>A whole number in the int range; null (and the fault) otherwise. Leaves the reader on the value.</summary>
    private static int? Number(ref Utf8JsonReader reader, string name, ref string? fault)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n)) return n;
        fault ??= reader.TokenType == JsonTokenType.Number ? $"\"{name}\" {Encoding.UTF8.GetString(reader.ValueSpan)} is no count" : $"\"{name}\" is {reader.TokenType}";
        return null;
    }

    /// <summary>The prize list, each a known prize; null (and the fault) otherwise. Leaves the reader on the list's end.</summary>
    private static List<int>? Prizes(ref Utf8JsonReader reader, ref string? fault)
    {
        if (reader.TokenType == JsonTokenType.Null) return new List<int>();
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            fault ??= $"\"{nameof(ProgressEntry.VisualPrizes)}\" is {reader.TokenType}";
            return null;
        }
        var list = new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int p) && Enum.IsDefined((VisualPrize)p)) list.Add(p);
            else
            {
                fault ??= reader.TokenType == JsonTokenType.Number ? $"prize {Encoding.UTF8.GetString(reader.ValueSpan)}" : $"a prize is {reader.TokenType}";
                reader.Skip();
            }
        }
        return list;
    }

    /// <summary>After a break: each later object that reads as a whole entry is kept.</summary>
    private void RecoverEntries(byte[] bytes, int brokenAt) =>
        TolerantJson.ScanEntriesAfterBreak(bytes, brokenAt, () => (ProblemCount, Problems.Count, LeftOut),
            (ref Utf8JsonReader reader, (int Problems, int Named, int LeftOut) state) =>
            {
                var entry = ReadEntry(ref reader, "an entry after the break", out bool anyKnown);
                if (entry != null) Keep(entry);
                // An object with none of an entry's keys lay inside something else: not an entry lost.
                else if (!anyKnown) Restore(state);
            },
            Restore);

    private void Restore((int Problems, int Named, int LeftOut) state)
    {
        ProblemCount = state.Problems;
        LeftOut = state.LeftOut;
        Problems.RemoveRange(state.Named, Problems.Count - state.Named);
    }
}
