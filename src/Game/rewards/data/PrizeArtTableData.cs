namespace Quillo.Content;

/// <summary>content/data/prize-art.json: the pictures of every prize and the sizes they were rendered at.</summary>
public sealed record PrizeArtTableData
{
    public string PathsRelativeTo { get; init; } = "content";
    public int PictureSize { get; init; } = 256;
    public int SilhouetteSize { get; init; } = 256;
    public int SelectedSize { get; init; } = 320;
    public int SelectedInset { get; init; }
    public string SilhouetteTint { get; init; } = "";
    public List<PrizeArtData> Prizes { get; init; } = [];
}
