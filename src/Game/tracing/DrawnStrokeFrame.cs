using System.Numerics;

namespace Quillo.LetterTracing;

/// <summary>The child's writing against the glyph's, for <see cref="DrawnStrokeJudge"/>: scaled about the glyph's centre,
/// then shifted. <see cref="First"/>: no stroke has passed yet, so the glyph's own place and size stand in.</summary>
internal readonly record struct DrawnStrokeFrame(float Scale, Vector2 Shift, bool First)
{
    public Vector2 Place(Vector2 glyphPoint, Vector2 centre) => centre + Shift + Scale * (glyphPoint - centre);
}
