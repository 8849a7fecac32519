using Quillo.Helper;

namespace Quillo.GlyphAuthoring;

/// <summary>A glyph as written in glyphs.txt: strokes in the glyph box (base 0, top 1).</summary>
public sealed record GlyphDescription(LevelType Mode, string Name, int Index, IReadOnlyList<string> Prizes,
    IReadOnlyList<StrokeDescription> Strokes, int Line)
{
    /// <summary>The letter style the glyph is drawn in (a file's "style" line); print unless it says otherwise.</summary>
    public LetterStyle Style { get; init; } = LetterStyle.Print;
}

/// <summary>A stroke: its path segments in drawing order. A tap dot (the dot of i and j) is drawn as a round dot.</summary>
public sealed record StrokeDescription(IReadOnlyList<PathSegment> Segments, bool IsTapDot);
