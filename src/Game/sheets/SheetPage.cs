namespace Quillo.Sheets;

/// <summary>What one page of a sheet holds, in page points from the top left.</summary>
public sealed class SheetPage
{
    public List<SheetLineRow> Rows { get; } = [];
    public List<SheetGlyphMark> Marks { get; } = [];
    public List<SheetLabel> Labels { get; } = [];
}
