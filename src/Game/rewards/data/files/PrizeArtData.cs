namespace Quillo.Content;

/// <summary>The pictures of one prize (an entry of content/data/prize-art.json); paths relative to the content folder.</summary>
public sealed record PrizeArtData
{
    public string Prize { get; set; } = "";
    public int Value { get; init; }
    public string Picture { get; set; } = "";
    public string Selected { get; set; } = "";
    public string Silhouette { get; set; } = "";
    public string Source { get; set; } = "";

    /// <summary>For a plural prize, the prize whose picture it shows.</summary>
    public string? PictureOf { get; init; }
}
