namespace Quillo.Content;

/// <summary>content/data/prize-art.json: the pictures of every prize and the sizes they were rendered at.</summary>
public sealed record PrizeArtTableData
{
    public string PathsRelativeTo { get; set; } = "content";
    public int PictureSize { get; set; } = 256;
    public int SilhouetteSize { get; set; } = 256;
    public int SelectedSize { get; set; } = 320;
    public int SelectedInset { get; init; }
    public string SilhouetteTint { get; set; } = "";
    public List<PrizeArtData> Prizes { get; set; } = [];
}
