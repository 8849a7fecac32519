namespace Quillo.Content;

/// <summary>The texts the player and the parent read, by key (content/data/strings.json); a translation is another such table.</summary>
public sealed record StringTableData
{
    public Dictionary<string, string> Texts { get; set; } = new(StringComparer.Ordinal);
}
