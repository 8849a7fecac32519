using System.Collections.Concurrent;
using Engine;
using Quillo.LetterTracing;

namespace Quillo.Content;

/// <summary>
/// The particle presets of content/data/particle-presets.json, read once per content folder. A missing or broken
/// file, or a preset it lacks, writes one error line and what is missing shows nothing, so the game still runs.
/// The confetti presets are named after their <see cref="ConfettitType"/>.
/// </summary>
public static class ParticlePresets
{
    public const string FILE = "data/particle-presets.json";

    /// <summary>The sparkles of a dot that waits to be traced.</summary>
    public const string DOT_SPARKLE = "DotSparkle";
    /// <summary>The sparkles that follow the prize picture in the centre.</summary>
    public const string PRIZE_TRAIL = "PrizeTrail";
    /// <summary>The sparkles around the centre while a prize is shown.</summary>
    public const string PRIZE_SPARKLE = "PrizeSparkle";
    /// <summary>A prize's own ring of sparkles (its colours from the prize burst colours).</summary>
    public const string PRIZE_BURST = "PrizeBurst";
    /// <summary>The glow round the character's magic star.</summary>
    public const string MAGIC_STAR_GLOW = "MagicStarGlow";
    /// <summary>The sparkles the magic star leaves behind as it jumps.</summary>
    public const string MAGIC_STAR_TRAIL = "MagicStarTrail";

    /// <summary>The most particles one effect may keep or burst.</summary>
    public const int MaxParticleCount = 10_000;

    private static readonly ConcurrentDictionary<string, Lazy<ParticlePresetTableData>> s_Loaded = new(StringComparer.Ordinal);

    /// <summary>The presets of the game's content folder.</summary>
    public static ParticlePresetTableData Current =>
        s_Loaded.GetOrAdd(ContentFolder.Root, root => new Lazy<ParticlePresetTableData>(() => Load(root))).Value;

    /// <summary>Every preset the game's effects ask for: the six above and one per kind of confetti.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        DOT_SPARKLE, PRIZE_TRAIL, PRIZE_SPARKLE, PRIZE_BURST, MAGIC_STAR_GLOW, MAGIC_STAR_TRAIL,
        .. Enum.GetValues<ConfettitType>().Where(t => t != ConfettitType.None).Select(t => t.ToString()),
    ];

    /// <summary>
    /// Reads the presets of <paramref name="contentRoot"/>. A missing or broken file is one error line and no presets;
    /// a preset the file lacks, or one with a count beyond reason, is named in one error line and shows nothing.
    /// </summary>
    public static ParticlePresetTableData Load(string contentRoot)
    {
        if (!ContentLoader.TryLoad(contentRoot, FILE, out ParticlePresetTableData? table, out string? error) || table is null)
        {
            Log.Error($"{error ?? FILE + ": (file): cannot be loaded"}; no particles are shown");
            return new ParticlePresetTableData();
        }

        // Every particle is kept in an array made at start: a count beyond reason would take the memory.
        var unusable = table.Presets.Where(p => p.Value.MaxParticles is < 0 or > MaxParticleCount || p.Value.Burst is < 0 or > MaxParticleCount).Select(p => p.Key).ToList();
        var missing = Names.Where(name => !table.Presets.ContainsKey(name)).ToList();
        if (table.PrizeBurstColours.Count == 0) missing.Add(nameof(ParticlePresetTableData.PrizeBurstColours));
        if (missing.Count == 0 && unusable.Count == 0) return table;
        var said = new List<string>();
        if (missing.Count > 0) said.Add($"no {string.Join(", ", missing)}");
        if (unusable.Count > 0) said.Add($"{string.Join(", ", unusable)}: a particle count outside 0 to {MaxParticleCount}");
        Log.Error($"{FILE}: presets: {string.Join("; ", said)}; those effects show nothing");
        foreach (string name in unusable) table.Presets.Remove(name);
        return table;
    }
}
