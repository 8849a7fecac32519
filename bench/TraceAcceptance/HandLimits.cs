namespace TraceAcceptance;

/// <summary>How far a generated hand strays, in pixels: where it presses from the star's centre, its wobble and its noise per frame.</summary>
internal sealed record HandLimits(float OffsetPx = 30, float WobblePx = 12, float NoisePx = 3)
{
    public override string ToString() => $"press within {OffsetPx:0.#} px, wobble up to ±{WobblePx:0.#} px, noise ±{NoisePx:0.#} px";
}
