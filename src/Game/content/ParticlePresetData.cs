using System.Numerics;
using Engine;

namespace Quillo.Content;

/// <summary>
/// The numbers and colours of one particle effect (content/data/particle-presets.json). A field left out keeps the
/// engine's default, so a preset reads like the few settings a designer changed.
/// </summary>
public sealed record ParticlePresetData
{
    public int? MaxParticles { get; init; }
    public float? Duration { get; init; }
    public bool? Loop { get; init; }
    public float? Rate { get; init; }
    public int? Burst { get; init; }
    public float? Lifetime { get; init; }
    public float? SpeedMin { get; init; }
    public float? SpeedMax { get; init; }
    /// <summary>Degrees; 90 is up.</summary>
    public float? Direction { get; init; }
    public float? Spread { get; init; }
    public float? Gravity { get; init; }
    public float? StartSize { get; init; }
    public float? EndSize { get; init; }
    /// <summary>Degrees per second.</summary>
    public float? SpinSpeed { get; init; }
    /// <summary>The box particles start in, in world units.</summary>
    public PointData? Area { get; init; }
    /// <summary>Where the emitter sits in its parent, in world units at scale 1.</summary>
    public PointData? Position { get; init; }
    /// <summary>Each particle takes one of these.</summary>
    public List<Color>? Colors { get; init; }
    public Color? EndTint { get; init; }
    /// <summary>Replaces the end tint's alpha (the fade-out a particle ends with).</summary>
    public float? EndAlpha { get; init; }

    /// <summary>Sets the given fields on the effect and moves it to <see cref="Position"/>.</summary>
    public void ApplyTo(ParticleEffect effect)
    {
        ApplySettings(effect);
        if (Position is { } at) effect.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>Sets the given fields on the effect (it need not be attached).</summary>
    public void ApplySettings(ParticleEffect effect)
    {
        if (MaxParticles is int maxParticles) effect.MaxParticles = maxParticles;
        if (Duration is float duration) effect.Duration = duration;
        if (Loop is bool loop) effect.Loop = loop;
        if (Rate is float rate) effect.Rate = rate;
        if (Burst is int burst) effect.Burst = burst;
        if (Lifetime is float lifetime) effect.Lifetime = lifetime;
        if (SpeedMin is float speedMin) effect.SpeedMin = speedMin;
        if (SpeedMax is float speedMax) effect.SpeedMax = speedMax;
        if (Direction is float direction) effect.Direction = direction;
        if (Spread is float spread) effect.Spread = spread;
        if (Gravity is float gravity) effect.Gravity = gravity;
        if (StartSize is float startSize) effect.StartSize = startSize;
        if (EndSize is float endSize) effect.EndSize = endSize;
        if (SpinSpeed is float spinSpeed) effect.SpinSpeed = spinSpeed;
        if (Area is { } area) effect.Area = new Vector2(area.X, area.Y);
        if (Colors is { } colors) effect.Colors = colors.ToArray();
        if (EndTint is Color endTint) effect.EndTint = endTint;
        if (EndAlpha is float endAlpha) effect.EndTint = effect.EndTint.WithAlpha(endAlpha);
    }
}
