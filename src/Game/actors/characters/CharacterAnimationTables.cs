using System.Collections.Generic;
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
    }

    /// <summary>The named table; an empty one (and one error line) when the file or the entry is missing.</summary>
    public static CharacterAnimationData Get(string name)
    {
        var all = s_Tables;
        if (all == null)
        {
            all = new Dictionary<string, Table>();
            var text = ContentFolder.ReadText(FILE);
            if (text != null)
            {
                if (JsonText.TryFromJson<Dictionary<string, Table>>(text, out var tables, out var error)) all = tables!;
                else Log.Error($"{ContentFolder.PathOf(FILE)}: {error}");
            }
            s_Tables = all;
        }
        if (all.TryGetValue(name, out var t) && t.AnimationDatas != null) return new CharacterAnimationData(t.AnimationDatas);
        LogOnce.Error($"{ContentFolder.PathOf(FILE)}: no table \"{name}\"");
        return new CharacterAnimationData(new List<AnimationData>());
    }
}
