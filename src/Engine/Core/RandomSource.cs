namespace Engine;

/// <summary>The game's uniform random numbers; seedable so a run can be repeated.</summary>
public static class RandomSource
{
    private static System.Random s_Random = new();

    public static void InitState(int seed) => s_Random = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : s_Random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)s_Random.NextDouble();

    public static float Value => (float)s_Random.NextDouble();

    internal static int NextSeed() => s_Random.Next();
}
