namespace Quillo.Content;

/// <summary>The sorting order of each named layer of the scenes: higher draws on top.</summary>
public sealed record SortingLayerTableData
{
    public Dictionary<string, int> Orders { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The named layer's order; 0 for a name the table does not have.</summary>
    public int Of(string name) => Orders.TryGetValue(name, out int order) ? order : 0;
}
