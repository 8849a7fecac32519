namespace TraceAcceptance;

/// <summary>One trace to play: which glyph, which kind, and the seed that makes it (and the game's random numbers) repeat exactly.</summary>
internal sealed record TraceJob(GlyphPlan Glyph, TraceKind Kind, int BaseSeed, HandLimits Hand)
{
    public int Seed { get; } = SeedOf(BaseSeed, Glyph.ModeName, Glyph.Name, Kind);

    /// <summary>A rough cost in frames, so the long traces start first and the threads finish together.</summary>
    public int Cost => Kind switch
    {
        TraceKind.Scribble => Glyph.Strokes * 220,
        TraceKind.Shortcut => Glyph.Dots * 6,
        _ => Glyph.Dots * 8 + Glyph.Strokes * 60,
    } + 400;

    /// <summary>FNV-1a over the parts: the same trace on every machine and in every run, whatever else runs with it.</summary>
    public static int SeedOf(int baseSeed, string mode, string glyph, TraceKind kind)
    {
        uint h = 2166136261;
        foreach (char c in $"{baseSeed}/{mode}/{glyph}/{kind}")
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)(h & 0x7fffffff);
    }
}
