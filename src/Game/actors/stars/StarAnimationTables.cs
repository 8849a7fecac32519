using Engine;

namespace Quillo.LetterTracing.Stars;

/// <summary>The stars' animation tables from content/data/star-animations.json ("Mother" and "Baby").</summary>
public static class StarAnimationTables
{
    public const string File = "data/star-animations.json";

    internal sealed class Table
    {
        public List<AnimationData>? AnimationDatas { get; set; }
    }

    // Read once per run, so a run sees the content as it was when it started.
    private static Dictionary<string, Table>? s_Tables { get => RunContext.Current.Get<RunState>().Tables; set => RunContext.Current.Get<RunState>().Tables = value; }

    private sealed class RunState
    {
        public Dictionary<string, Table>? Tables;
        /// <summary>The file did not read and was named: its tables are not named again one by one.</summary>
        public bool Unread;
    }

    /// <summary>The named table; an empty one (and one error line) when the file or the entry is missing.</summary>
    public static StarAnimationData Get(string star)
    {
        var all = s_Tables;
        if (all == null)
        {
            // A number where a name belongs reads as a state that does not exist: it could never be played.
            all = NamedTablesFile.Read<Table, AnimationData>(File, StarTablesJsonContext.Default.Tables, t => t.AnimationDatas,
                d => Enum.IsDefined(d.AnimationState) && Enum.IsDefined(d.AnimationType) && d.AnimationNames?.Any(n => !Enum.IsDefined(n)) != true,
                "name a state, type or clip that does not exist", out bool read);
            RunContext.Current.Get<RunState>().Unread = !read;
            s_Tables = all;
        }
        if (all.TryGetValue(star, out var t))
        {
            // A table given as null or without entries was named when the file was read.
            if (t?.AnimationDatas is { } entries) return new StarAnimationData(entries);
        }
        else if (!RunContext.Current.Get<RunState>().Unread) LogOnce.Error($"{ContentFolder.PathOf(File)}: no table \"{star}\"");
        return new StarAnimationData(new List<AnimationData>());
    }
}
