using Quillo.Content;

namespace Quillo.GlyphAuthoring;

/// <summary>A glyph ready to write: its record and the sampled strokes the pictures are drawn from.</summary>
public sealed record BuiltGlyph(GlyphDescription Description, GlyphData Data, IReadOnlyList<SampledStroke> Strokes,
    double MinX, double MinY, double MaxX, double MaxY);
