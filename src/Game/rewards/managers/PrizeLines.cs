namespace Quillo.Managers;

/// <summary>The voice clips of one moment of a prize's reward, in order, and the pauses between them where it has any.</summary>
public readonly record struct PrizeLines(string[] Clips, float[]? Gaps = null);
