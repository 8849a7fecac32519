using Quillo.Helper;

namespace Quillo.Content;

public sealed record StrokeData
{
    public Step Step { get; set; } = Step.None;

    /// <summary>Path of the stroke's overlay picture (what the child wipes away), relative to the content folder.</summary>
    public string Overlay { get; set; } = "";

    /// <summary>Dots in tracing order; their indices run on over the whole glyph.</summary>
    public List<DotData> Dots { get; set; } = [];
}
