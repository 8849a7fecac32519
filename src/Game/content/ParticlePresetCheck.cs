/*
 * Compares the preset table with the names the game uses, in both directions, then judges the
 * settings of each preset in use. Run loads the table and adds the file and preset name to what
 * Problems yields. Problems applies the preset to a fresh effect and tests the resulting values,
 * so a field left out is judged by the engine's default. The burst colour lists are checked last,
 * apart from the presets.
 */
using System.Globalization;
using Engine;

namespace Quillo.Content;

/// <summary>The particle presets: every one the game uses is there, none is unused, and each one can emit what it promises.</summary>
public sealed class ParticlePresetCheck : IContentCheck
{
    public string Name => "particle presets";

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        const string file = ParticlePresets.FILE;
        if (!ContentLoader.TryLoad(context.ContentRoot, file, out ParticlePresetTableData? table, out string? error) || table is null)
        {
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }

        var used = ParticlePresets.Names;
        foreach (string name in used)
            if (!table.Presets.ContainsKey(name)) yield return $"{file}: presets.{name}: missing";
        // Sorted by ordinal name so the lines come out in the same order whatever order the table
        // holds.
        foreach (var (name, preset) in table.Presets.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // The settings of an unused preset are not judged; its one line is enough.
            if (!used.Contains(name))
            {
                yield return $"{file}: presets.{name}: no effect uses this preset";
                continue;
            }
            foreach (string problem in Problems(preset)) yield return $"{file}: presets.{name}.{problem}";
        }

        if (table.PrizeBurstColours.Count == 0) yield return $"{file}: prizeBurstColours: empty";
        for (int i = 0; i < table.PrizeBurstColours.Count; i++)
            if (table.PrizeBurstColours[i].Count == 0) yield return $"{file}: prizeBurstColours[{i}]: no colours";
    }

    /// <summary>"field: problem" for each setting that cannot work, judged with the engine's defaults for what is left out.</summary>
    private static IEnumerable<string> Problems(ParticlePresetData preset)
    {
        var e = new ParticleEffect();
        // ApplySettings rather than ApplyTo, because this effect is attached to nothing and
        // ApplyTo would also move its transform.
        preset.ApplySettings(e);
        if (e.MaxParticles < 1) yield return $"maxParticles: {N(e.MaxParticles)}, must be at least 1";
        if (e.Burst < 0) yield return $"burst: {N(e.Burst)}, must not be below 0";
        else if (e.Burst > e.MaxParticles) yield return $"burst: {N(e.Burst)} is more than maxParticles {N(e.MaxParticles)}";
        if (e.Rate < 0f) yield return $"rate: {N(e.Rate)}, must not be below 0";
        // Rate times duration is the number of particles in one run: 2 over 0.4 gives 0.8, less
        // than one, so without loop or burst nothing appears, while 5 over 0.5 gives 2.5 and
        // passes.
        if (!e.Loop && e.Rate * e.Duration < 1f && e.Burst == 0) yield return "rate: emits nothing; give a rate over its duration, a burst or a loop";
        if (!(e.Duration > 0f)) yield return $"duration: {N(e.Duration)}, must be above 0";
        if (!(e.Lifetime > 0f)) yield return $"lifetime: {N(e.Lifetime)}, must be above 0";
        if (e.SpeedMin < 0f) yield return $"speedMin: {N(e.SpeedMin)}, must not be below 0";
        if (e.SpeedMax < e.SpeedMin) yield return $"speedMax: {N(e.SpeedMax)} is below speedMin {N(e.SpeedMin)}";
        if (e.Spread is < 0f or > 360f) yield return $"spread: {N(e.Spread)}, must be within 0 to 360 degrees";
        if (e.StartSize < 0f) yield return $"startSize: {N(e.StartSize)}, must not be below 0";
        if (e.EndSize < 0f) yield return $"endSize: {N(e.EndSize)}, must not be below 0";
        if (e.Area.X < 0f || e.Area.Y < 0f) yield return "area: must not be below 0";
        // Read from the preset, not the effect, because null (left out) is allowed and only a list
        // that is present but empty is reported.
        if (preset.Colors is { Count: 0 }) yield return "colors: empty; leave it out for white";
        // Also read from the preset: on the effect this value is merged into EndTint.
        if (preset.EndAlpha is float a && a is < 0f or > 1f) yield return $"endAlpha: {N(a)}, must be within 0 to 1";
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine: 1.5, not 1,5. Whole-number
    /// settings are converted to float on the way in.
    /// </summary>
    private static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
}
