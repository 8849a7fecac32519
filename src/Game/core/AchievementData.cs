namespace Quillo.Helper;

/// <summary>The prize album as stored under "Achievements".</summary>
[Serializable]
public class AchievementData
{
    public List<Achievement>? Achievements;
}
