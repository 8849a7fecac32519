namespace Engine;

/// <summary>A bone's setup pose relative to its parent (-1: the skeleton's origin). Rotation in degrees, counter-clockwise.</summary>
public sealed record BoneData(string Name, int Index, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);
