using System.Collections.Generic;
using Engine;

namespace Quillo.LetterTracing.Stars;

/// <summary>The stars' animation tables from content/data/star-animations.json ("Mother" and "Baby").</summary>
public static class StarAnimationTables
{
    public const string File = "data/star-animations.json";

    private sealed class Table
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
    public static StarAnimationData Get(string star)
    {
        var all = s_Tables;
        if (all == null)
        {
            all = new Dictionary<string, Table>();
            var text = ContentFolder.ReadText(File);
            if (text != null)
            {
                if (JsonText.TryFromJson<Dictionary<string, Table>>(text, out var tables, out var error)) all = tables!;
                else Log.Error($"{ContentFolder.PathOf(File)}: {error}");
            }
            s_Tables = all;
        }
        if (all.TryGetValue(star, out var t) && t.AnimationDatas != null) return new StarAnimationData(t.AnimationDatas);
        Log.Error($"{ContentFolder.PathOf(File)}: no table \"{star}\"");
        return new StarAnimationData(new List<AnimationData>());
    }
}
