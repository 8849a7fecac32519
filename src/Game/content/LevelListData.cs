using Quillo.Helper;

namespace Quillo.Content;

/// <summary>The glyphs of one tracing scene in play order, with their prizes (content/data/levels-&lt;mode&gt;.json).</summary>
public sealed record LevelListData
{
    public LevelType LevelType { get; set; } = LevelType.None;
    public List<LevelEntryData> Levels { get; set; } = [];
}
