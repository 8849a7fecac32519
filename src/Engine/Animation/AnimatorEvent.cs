namespace Engine;

/// <summary>A named moment of a clip; the animator reports it to its handlers when the clip time passes it.</summary>
public readonly record struct AnimatorEvent(float Time, string Name);
