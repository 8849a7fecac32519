using System.Numerics;

namespace Engine;

/// <summary>
/// A picture a slot can show: a PNG from the content folder or a built-in shape, with its size in skeleton units,
/// its pivot (fraction of the size, (0,0) bottom left), an offset and rotation on its bone, and a tint.
/// </summary>
public sealed record SkeletonPart(string Name, int Texture, RectF Source, Vector2 Size, Vector2 Pivot, Vector2 Offset, float Rotation, Color Color)
{
    /// <summary>The picture's full path, for a part drawn from a file (null for a shape); kept when it cannot be read, so every run that uses the skeleton names it.</summary>
    public string? ImagePath { get; init; }

    /// <summary>Part placement on its bone, ready to multiply with the bone's matrix.</summary>
    internal Matrix3x2 Local { get; } = Matrix3x2.CreateRotation(Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(Offset);
}
