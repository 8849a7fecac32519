using Quillo.Content;
using Quillo.Helper;

namespace Quillo.Sheets;

/// <summary>One glyph on a sheet, with the mode whose box and lines it is written in.</summary>
public sealed record SheetGlyph(TracingMode Mode, GlyphData Glyph)
{
    /// <summary>"capital/A": the name the command line and the sheet's heading use.</summary>
    public string Key => $"{Mode.Folder}/{Glyph.Name}";
}
