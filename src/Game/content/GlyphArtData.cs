namespace Quillo.Content;

/// <summary>The glyph's finished picture. Fill and every stroke overlay share this canvas size.</summary>
public sealed record GlyphArtData
{
    /// <summary>Path of the fill picture, relative to the content folder.</summary>
    public string Fill { get; set; } = "";

    public int Width { get; init; }
    public int Height { get; init; }
}
