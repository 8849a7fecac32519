namespace Quillo.Sheets;

/// <summary>What a sheet shows: its glyphs in order, the heading above them and the paper.</summary>
public sealed record SheetRequest(IReadOnlyList<SheetGlyph> Glyphs, string Heading, SheetPaper Paper)
{
    public void Write(Stream output) => SheetRenderer.Write(SheetLayout.Build(Glyphs, Paper, Heading), Paper, Heading, output);
}
