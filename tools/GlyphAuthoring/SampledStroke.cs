namespace Quillo.GlyphAuthoring;

/// <summary>A stroke on the board: its drawn path, its dots and the direction the star travels into each dot.</summary>
public sealed record SampledStroke(IReadOnlyList<Vec2> Path, IReadOnlyList<Vec2> Dots, IReadOnlyList<double> DotRotations,
    Vec2 Start, Vec2 End, bool IsTapDot);
