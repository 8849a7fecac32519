using Quillo.Helper;

namespace Quillo.LevelDataContainer;

/// <summary>The level-selection buttons of one level type, in the order they are shown.</summary>
[Serializable]
public class LevelInfo
{
    public LevelType LevelType = LevelType.None;
    public LetterInfo[] LetterInfos = Array.Empty<LetterInfo>();
}
