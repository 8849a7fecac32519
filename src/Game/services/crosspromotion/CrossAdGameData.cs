namespace Vantor.CrossAdvertisement;

/// <summary>One of the maker's games as the promotion server lists it; field names as on the wire.</summary>
[Serializable]
public sealed class CrossAdGameData
{
    public int id;
    public string name = "";
    public string description = "";
    public string icon = "";
    public bool coming_soon;
    public string app_store_link = "";
    public string play_store_link = "";
}
