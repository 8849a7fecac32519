namespace Quillo.Content;

/// <summary>The pictures of one prize (an entry of content/data/prize-art.json); paths relative to the content folder.</summary>
public sealed record PrizeArtData
{
    public string Prize { get; init; } = "";
    public int Value { get; init; }
    public string Picture { get; init; } = "";
    public string Selected { get; init; } = "";
    public string Silhouette { get; init; } = "";
    public string Source { get; init; } = "";

    /// <summary>For a plural prize, the prize whose picture it shows.</summary>
    public string? PictureOf { get; init; }
}
