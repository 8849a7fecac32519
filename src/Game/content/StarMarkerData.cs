using Quillo.Helper;

namespace Quillo.Content;

/// <summary>A star's position for one stroke, in board units.</summary>
public sealed record StarMarkerData
{
    public Step Step { get; set; } = Step.None;
    public float X { get; init; }
    public float Y { get; init; }
}
