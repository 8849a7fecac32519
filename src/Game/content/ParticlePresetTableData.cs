using Engine;

namespace Quillo.Content;

/// <summary>The particle presets by name, and the colour pairs the prizes' own bursts take in turn.</summary>
public sealed record ParticlePresetTableData
{
    public Dictionary<string, ParticlePresetData> Presets { get; set; } = new(StringComparer.Ordinal);
    public List<List<Color>> PrizeBurstColours { get; set; } = [];

    /// <summary>The named preset; one that emits nothing for a name the table does not have.</summary>
    public ParticlePresetData Preset(string name) => Presets.TryGetValue(name, out var preset) ? preset : Empty;

    /// <summary>The burst colours of the prize with this number.</summary>
    public Color[] PrizeBurstColoursOf(int prize) =>
        PrizeBurstColours.Count == 0 ? [Color.White] : PrizeBurstColours[prize % PrizeBurstColours.Count].ToArray();

    private static readonly ParticlePresetData Empty = new() { MaxParticles = 0, Burst = 0, Rate = 0f, Loop = false };
}
