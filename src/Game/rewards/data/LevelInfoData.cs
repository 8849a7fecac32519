using Engine;
using Quillo.Helper;

namespace Quillo.LevelDataContainer;

/// <summary>The level-selection buttons of every level type. The lookup demands exactly one match.</summary>
[Serializable]
public class LevelInfoData
{
    public List<LevelInfo> m_LevelInfo = new();

    public LevelInfoData() { }

    public LevelInfoData(List<LevelInfo> levelInfo) { m_LevelInfo = levelInfo; }

    public LevelInfo? GetLevelData(LevelType level)
    {
        try
        {
            return m_LevelInfo.Single(l => l.LevelType == level);
        }
        catch (InvalidOperationException e)
        {
            Log.Info("GetLevelData " + e.Message);
            return null;
        }
    }
}
