using Engine;

namespace Quillo.Characters;

/// <summary>The characters' animation tables from content/data/character-animations.json, one per character.</summary>
public static class CharacterAnimationTables
{
    public const string FILE = "data/character-animations.json";

    /// <summary>The file's shape: table name to its entries.</summary>
    public sealed class Table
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
    public static CharacterAnimationData Get(string name)
    {
        var all = s_Tables;
        if (all == null)
        {
            // A number where a name belongs reads as a state that does not exist: it could never be played.
            all = NamedTablesFile.Read<Table, AnimationData>(FILE, CharacterTablesJsonContext.Default.Tables, t => t.AnimationDatas,
                d => Enum.IsDefined(d.AnimationState) && Enum.IsDefined(d.AnimationType) && d.AnimationNames?.Any(n => !Enum.IsDefined(n)) != true,
                "name a state, type or clip that does not exist", out bool read);
            RunContext.Current.Get<RunState>().Unread = !read;
            s_Tables = all;
        }
        if (all.TryGetValue(name, out var t))
        {
            // A table given as null or without entries was named when the file was read.
            if (t?.AnimationDatas is { } entries) return new CharacterAnimationData(entries);
        }
        else if (!RunContext.Current.Get<RunState>().Unread) LogOnce.Error($"{ContentFolder.PathOf(FILE)}: no table \"{name}\"");
        return new CharacterAnimationData(new List<AnimationData>());
    }
}
