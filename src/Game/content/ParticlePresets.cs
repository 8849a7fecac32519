using System.Collections.Concurrent;
using Engine;
using Quillo.LetterTracing;

namespace Quillo.Content;

/// <summary>
/// The particle presets of content/data/particle-presets.json, read once per content folder. A missing or broken
/// file, or a preset it lacks, writes one error line and the built-in presets stand in, so the game still runs.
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

    /// <summary>Reads the presets of <paramref name="contentRoot"/>; what is missing or broken comes from <see cref="BuiltIn"/>, with one error line.</summary>
    public static ParticlePresetTableData Load(string contentRoot)
    {
        var builtIn = BuiltIn();
        var table = ContentLoader.LoadOrBuiltIn(contentRoot, FILE, builtIn, "particle presets");
        if (ReferenceEquals(table, builtIn)) return table;

        // Every particle is kept in an array made at start: a count beyond reason would take the memory.
        var unusable = table.Presets.Where(p => p.Value.MaxParticles is < 0 or > MaxParticleCount || p.Value.Burst is < 0 or > MaxParticleCount).Select(p => p.Key).ToList();
        var missing = builtIn.Presets.Keys.Where(name => !table.Presets.ContainsKey(name)).ToList();
        bool noBurstColours = table.PrizeBurstColours.Count == 0;
        if (missing.Count == 0 && !noBurstColours && unusable.Count == 0) return table;
        if (noBurstColours) missing.Add(nameof(ParticlePresetTableData.PrizeBurstColours));
        var said = new List<string>();
        if (missing.Count > 0) said.Add($"no {string.Join(", ", missing)}");
        if (unusable.Count > 0) said.Add($"{string.Join(", ", unusable)}: a particle count outside 0 to {MaxParticleCount}");
        Log.Error($"{FILE}: presets: {string.Join("; ", said)}; using the built-in ones");
        var presets = table.Presets.Where(p => !unusable.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        foreach (var (name, preset) in builtIn.Presets) presets.TryAdd(name, preset);
        return new ParticlePresetTableData
        {
            Presets = presets,
            PrizeBurstColours = noBurstColours ? builtIn.PrizeBurstColours : table.PrizeBurstColours,
        };
    }

    /// <summary>The presets the game was tuned with; the shipped file holds the same.</summary>
    public static ParticlePresetTableData BuiltIn()
    {
        Color[] bright =
        {
            Color.FromBytes(255, 90, 110), Color.FromBytes(255, 190, 60), Color.FromBytes(90, 180, 255),
            Color.FromBytes(120, 210, 110), Color.FromBytes(190, 120, 240), Color.FromBytes(255, 140, 200),
        };
        return new ParticlePresetTableData
        {
            Presets = new Dictionary<string, ParticlePresetData>(StringComparer.Ordinal)
            {
                [DOT_SPARKLE] = new()
                {
                    MaxParticles = 12,
                    Loop = true,
                    Rate = 7f,
                    Lifetime = 0.7f,
                    SpeedMin = 0.2f,
                    SpeedMax = 0.6f,
                    StartSize = 0.32f,
                    EndSize = 0.05f,
                    SpinSpeed = 4f,
                    Area = new PointData(0.3f, 0.3f),
                    Colors = [Color.FromBytes(255, 246, 160), Color.White, Color.FromBytes(255, 214, 90)],
                },
                [PRIZE_TRAIL] = new()
                {
                    Loop = true,
                    Rate = 28f,
                    MaxParticles = 48,
                    Lifetime = 0.7f,
                    SpeedMin = 0.2f,
                    SpeedMax = 0.8f,
                    Area = new PointData(1.6f, 1.6f),
                    StartSize = 0.35f,
                    EndSize = 0.05f,
                    SpinSpeed = 180f,
                    Colors = [Color.White, Color.FromBytes(255, 230, 120), Color.FromBytes(255, 200, 240)],
                },
                [PRIZE_SPARKLE] = new()
                {
                    Loop = true,
                    Rate = 30f,
                    Burst = 16,
                    MaxParticles = 80,
                    Lifetime = 1.1f,
                    SpeedMin = 0.4f,
                    SpeedMax = 1.4f,
                    Area = new PointData(4.6f, 4.2f),
                    StartSize = 0.5f,
                    EndSize = 0f,
                    SpinSpeed = 120f,
                    Colors = [Color.FromBytes(255, 240, 160), Color.White, Color.FromBytes(255, 215, 90)],
                },
                [MAGIC_STAR_GLOW] = new()
                {
                    Loop = true,
                    Rate = 14f,
                    MaxParticles = 16,
                    Lifetime = 0.5f,
                    SpeedMin = 0.05f,
                    SpeedMax = 0.2f,
                    Area = new PointData(0.3f, 0.3f),
                    StartSize = 1.1f,
                    EndSize = 0.6f,
                    Colors = [Color.FromBytes(255, 240, 150, 150), Color.FromBytes(255, 255, 255, 120)],
                },
                [MAGIC_STAR_TRAIL] = new()
                {
                    Loop = true,
                    Rate = 40f,
                    MaxParticles = 60,
                    Lifetime = 0.6f,
                    SpeedMin = 0.1f,
                    SpeedMax = 0.5f,
                    Gravity = 0.6f,
                    Area = new PointData(0.4f, 0.4f),
                    StartSize = 0.3f,
                    EndSize = 0.04f,
                    SpinSpeed = 200f,
                    Colors = [Color.White, Color.FromBytes(255, 230, 120), Color.FromBytes(190, 160, 255)],
                },
                [PRIZE_BURST] = new()
                {
                    Burst = 36,
                    Rate = 0f,
                    Duration = 0.1f,
                    MaxParticles = 36,
                    Lifetime = 1.3f,
                    SpeedMin = 2.5f,
                    SpeedMax = 4.5f,
                    Gravity = 1.2f,
                    Area = new PointData(1f, 1f),
                    StartSize = 0.45f,
                    EndSize = 0.1f,
                    SpinSpeed = 240f,
                },
                [nameof(ConfettitType.BallonHeart)] = Balloons([bright[0], bright[5], bright[4], bright[1]], 3f),
                [nameof(ConfettitType.BallonStar)] = Balloons([bright[1], bright[2], bright[3]], 2.4f),
                [nameof(ConfettitType.BoomStrips)] = Boom(bright, 60, new PointData(0f, -5.6f), 90f),
                [nameof(ConfettitType.BoomSquares)] = Boom(bright, 50, new PointData(0f, -5.6f), 90f),
                [nameof(ConfettitType.RainStrips)] = Rain(bright, 24f),
                [nameof(ConfettitType.RainSquares)] = Rain(bright, 16f),
                [nameof(ConfettitType.RainBoom)] = Boom(bright, 60, new PointData(0f, 5.8f), -90f),
            },
            PrizeBurstColours =
            [
                [Color.FromBytes(255, 99, 99), Color.FromBytes(255, 200, 80)],
                [Color.FromBytes(90, 170, 255), Color.FromBytes(160, 230, 255)],
                [Color.FromBytes(120, 210, 110), Color.FromBytes(240, 240, 120)],
                [Color.FromBytes(190, 120, 240), Color.FromBytes(255, 170, 220)],
                [Color.FromBytes(255, 160, 60), Color.FromBytes(255, 235, 150)],
                [Color.FromBytes(80, 210, 200), Color.FromBytes(200, 255, 230)],
            ],
        };
    }

    /// <summary>Balloons rise slowly from below the screen across its width.</summary>
    private static ParticlePresetData Balloons(Color[] colours, float rate) => new()
    {
        Position = new PointData(0f, -6.6f),
        Area = new PointData(17f, 0.4f),
        Loop = true,
        Rate = rate,
        Burst = 3,
        MaxParticles = 40,
        Direction = 90f,
        Spread = 16f,
        SpeedMin = 1.4f,
        SpeedMax = 2.3f,
        Gravity = -0.35f,
        Lifetime = 6.5f,
        StartSize = 1.2f,
        EndSize = 1.2f,
        Colors = [.. colours],
        EndTint = Color.White,
    };

    /// <summary>One burst thrown from a point, falling back under gravity.</summary>
    private static ParticlePresetData Boom(Color[] colours, int count, PointData at, float direction) => new()
    {
        Position = at,
        Burst = count,
        Rate = 0f,
        Duration = 0.1f,
        MaxParticles = count,
        Direction = direction,
        Spread = 80f,
        SpeedMin = 6f,
        SpeedMax = 11f,
        Gravity = 7f,
        Lifetime = 2.6f,
        StartSize = 0.4f,
        EndSize = 0.3f,
        SpinSpeed = 720f,
        Area = new PointData(1.5f, 0.3f),
        Colors = [.. colours],
        EndTint = Color.White,
        EndAlpha = 0.2f,
    };

    /// <summary>A steady rain from above the screen across its width.</summary>
    private static ParticlePresetData Rain(Color[] colours, float rate) => new()
    {
        Position = new PointData(0f, 6.0f),
        Area = new PointData(19.5f, 0.2f),
        Loop = true,
        Rate = rate,
        MaxParticles = 160,
        Direction = -90f,
        Spread = 40f,
        SpeedMin = 0.8f,
        SpeedMax = 1.8f,
        Gravity = 0.9f,
        Lifetime = 5.5f,
        StartSize = 0.32f,
        EndSize = 0.28f,
        SpinSpeed = 500f,
        Colors = [.. colours],
        EndTint = Color.White,
        EndAlpha = 0.3f,
    };
}
