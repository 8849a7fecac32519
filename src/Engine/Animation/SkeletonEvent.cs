namespace Engine;

/// <summary>A named moment of an animation, with an optional text.</summary>
public readonly record struct SkeletonEvent(float Time, string Name, string? Text);
