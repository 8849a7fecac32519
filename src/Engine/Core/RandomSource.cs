namespace Engine;

/// <summary>The run's uniform random numbers; seedable so a run can be repeated.</summary>
public static class RandomSource
{
    private static System.Random R => RunContext.Current.Random;

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's seed, kept for the streams that must not move with the other draws.</summary>
    private sealed class RunState
    {
        public int? Seed;
    }

    public static void InitState(int seed)
    {
        RunContext.Current.Random = new System.Random(seed);
        S.Seed = seed;
    }

    /// <summary>The seed this run was given, or null for a run left to chance.</summary>
    public static int? Seed => S.Seed;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)R.NextDouble();

    public static float Value => (float)R.NextDouble();

    internal static int NextSeed() => R.Next();
}
