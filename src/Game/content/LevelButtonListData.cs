using Quillo.Helper;

namespace Quillo.Content;

/// <summary>The level-selection buttons of one mode, in the order they are shown (content/data/level-info-&lt;mode&gt;.json).</summary>
public sealed record LevelButtonListData
{
    public LevelType LevelType { get; set; } = LevelType.None;
    public List<LevelButtonData> LetterInfos { get; set; } = [];
}
