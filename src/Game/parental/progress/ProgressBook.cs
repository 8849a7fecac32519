using System.Globalization;
using Engine;
using Quillo.Helper;

namespace Quillo.Progress;

/// <summary>
/// The current child's progress: per mode and glyph, the passes finished, how often all of them were, when the
/// last one was and the prizes earned. Its own store key, so the album (whose first-launch content gives every letter its prizes)
/// is never read or written here. A record that cannot be read in full is kept in a file beside the store
/// and the game goes on with the entries it could read. Counts stop at the largest int.
/// </summary>
public static class ProgressBook
{
    public const string PROGRESS_KEY = "Progress";
    public const string CORRUPT_PROGRESS_FILE = "progress.corrupt.json";
    /// <summary>How many reasons of failed strokes an entry keeps, the newest.</summary>
    public const int MAX_FAULTS = 20;

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public ProgressData? Data;
        /// <summary>The child whose record <see cref="Data"/> is.</summary>
        public int Child;
    }

    public static ProgressData Data
    {
        get
        {
            var s = S;
            int child = Profiles.CurrentId;
            if (s.Data == null || s.Child != child)
            {
                s.Child = child;
                s.Data = Load();
            }
            return s.Data;
        }
    }

    public static IReadOnlyList<ProgressEntry> Entries => Data.Entries;

    /// <summary>Whether every pass of the entry's glyph was finished in one visit, at least once.</summary>
    public static bool IsDone(ProgressEntry? entry) => entry is { Finished: > 0 };

    /// <summary>The entry of a glyph, or null when no pass of it was ever finished.</summary>
    public static ProgressEntry? Find(LevelType mode, int glyph)
    {
        foreach (var e in Data.Entries)
            if (e.Mode == (int)mode && e.Glyph == glyph) return e;
        return null;
    }

    /// <summary>Records pass number <paramref name="pass"/> (from 1) of a visit; the mode's last pass finishes the glyph.</summary>
    public static void RecordPass(LevelType mode, int glyph, VisualPrize prize, DateTime utcNow, int pass = 1)
    {
        var entry = Find(mode, glyph);
        if (entry == null)
        {
            entry = new ProgressEntry { Mode = (int)mode, Glyph = glyph };
            Data.Entries.Add(entry);
        }
        entry.Count = SaturatingCount.Add(entry.Count, 1);
        if (pass >= TracingModes.Of(mode).PassesPerGlyph) entry.Finished = SaturatingCount.Add(entry.Finished, 1);
        entry.LastTime = utcNow.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture);
        if (!entry.VisualPrizes.Contains((int)prize)) entry.VisualPrizes.Add((int)prize);
        Write();
    }

    /// <summary>Keeps where the glyph stands on the learning path, and the reason of a failed drawn stroke (the last
    /// <see cref="MAX_FAULTS"/> kept); a glyph with no pass yet gets an entry of no passes.</summary>
    public static void RecordLearning(LevelType mode, int glyph, LearningState state, string? fault)
    {
        var entry = Find(mode, glyph);
        if (entry == null)
        {
            entry = new ProgressEntry { Mode = (int)mode, Glyph = glyph };
            Data.Entries.Add(entry);
        }
        entry.Stage = (int)state.Stage;
        entry.FailedInARow = state.FailedInARow;
        if (!string.IsNullOrEmpty(fault))
        {
            entry.Faults ??= new List<string>();
            entry.Faults.Add(fault);
            if (entry.Faults.Count > MAX_FAULTS) entry.Faults.RemoveRange(0, entry.Faults.Count - MAX_FAULTS);
        }
        Write();
    }

    /// <summary>Forgets the progress; the album stays as it is.</summary>
    public static void Reset()
    {
        S.Data = new ProgressData();
        S.Child = Profiles.CurrentId;
        ChildStore.DeleteKey(PROGRESS_KEY);
        ChildStore.Save();
    }

    /// <summary>When the last pass of an entry finished; null when the text does not read.</summary>
    public static DateTime? LastTimeOf(ProgressEntry entry) =>
        DateTime.TryParse(entry.LastTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : null;

    private static void Write()
    {
        ChildStore.SetString(PROGRESS_KEY, JsonText.ToJson(Data, ProgressJsonContext.Default.ProgressData));
        ChildStore.Save();
    }

    private static ProgressData Load()
    {
        string text = ChildStore.GetString(PROGRESS_KEY, "");
        if (string.IsNullOrEmpty(text)) return new ProgressData();
        // Entry by entry: damage costs only the entries it touches.
        var read = ProgressReader.Read(text);
        if (read.Sound) return read.Data;

        string kept = UnreadableCopy.Keep(CORRUPT_PROGRESS_FILE, text, "progress");
        int count = read.Data.Entries.Count;
        Log.Error($"The stored progress cannot be read in full ({read.Describe()}); kept its text in {kept}; entries kept: {count}, left out: {read.LeftOut}, merged: {read.Merged}");
        // Written back at once, so the next start does not keep the same damage again.
        ChildStore.SetString(PROGRESS_KEY, JsonText.ToJson(read.Data, ProgressJsonContext.Default.ProgressData));
        ChildStore.Save();
        return read.Data;
    }
}
