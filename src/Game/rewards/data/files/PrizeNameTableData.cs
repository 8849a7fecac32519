/*
 * Wraps the prize-name entries as the root object of their JSON file.
 */
namespace Quillo.Content;

/// <summary>content/data/prize-names.json.</summary>
public sealed record PrizeNameTableData
{
    public List<PrizeNameData> Prizes { get; set; } = [];
}
