namespace Quillo.Content;

public sealed record DotData
{
    /// <summary>Index within the whole glyph, contiguous in stroke order.</summary>
    public int Index { get; init; }

    public float X { get; init; }
    public float Y { get; init; }

    /// <summary>Local scale of the trail pieces laid on the way to this dot (the piece sprite is one unit across).</summary>
    public PointData TrailScale { get; set; } = new(1f, 1f);

    /// <summary>Z rotation in degrees of those trail pieces: the stroke's direction at this dot.</summary>
    public float TrailRotation { get; init; }

    /// <summary>Off: the sparkle and the dot chaser pass over this dot.</summary>
    public bool Sparkle { get; set; } = true;
}
