using System.Collections.Generic;
using Engine;

namespace Quillo.LetterTracing.Stars
{
    /// <summary>The stars' animation tables from content/data/star-animations.json ("Mother" and "Baby").</summary>
    public static class StarAnimationTables
    {
        public const string File = "data/star-animations.json";

        private sealed class Table
        {
            public List<AnimationData>? AnimationDatas { get; set; }
        }

        private static Dictionary<string, Table>? s_Tables;

        /// <summary>The named table; an empty one (and one error line) when the file or the entry is missing.</summary>
        public static StarAnimationData Get(string star)
        {
            if (s_Tables == null)
            {
                s_Tables = new Dictionary<string, Table>();
                var text = ContentFolder.ReadText(File);
                if (text != null)
                {
                    if (JsonText.TryFromJson<Dictionary<string, Table>>(text, out var tables, out var error)) s_Tables = tables!;
                    else Log.Error($"{ContentFolder.PathOf(File)}: {error}");
                }
            }
            if (s_Tables.TryGetValue(star, out var t) && t.AnimationDatas != null) return new StarAnimationData(t.AnimationDatas);
            Log.Error($"{ContentFolder.PathOf(File)}: no table \"{star}\"");
            return new StarAnimationData(new List<AnimationData>());
        }
    }
}
