namespace Quillo.RandomPlay;

/// <summary>The memory at one moment of game time: the process's managed heap after a full collection, and each world's scene objects and scene.</summary>
public sealed record MemorySample(double GameTime, long HeapBytes, int[] Objects, string[] Scenes);
