namespace Quillo.Content;

/// <summary>The name written under a prize's silhouette and its slogan (an entry of content/data/prize-names.json).</summary>
public sealed record PrizeNameData
{
    public string Prize { get; set; } = "";
    public string Name { get; set; } = "";
    public string Slogan { get; set; } = "";
}
