namespace Vantor.CrossAdvertisement;

/// <summary>The promotion server's reply: the games in display order.</summary>
[Serializable]
public sealed class CrossAdsGamesData
{
    public List<CrossAdGameData> CrossAdGameDataList = new();

    public bool IsCrossAdGameDataLoaded() => CrossAdGameDataList != null && CrossAdGameDataList.Count > 0;
}
