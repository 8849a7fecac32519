namespace Quillo.LetterTracing;

/// <summary>What the tracing judge made of one finger move.</summary>
public enum TraceVerdict
{
    /// <summary>The star follows the finger towards the next dot.</summary>
    Accepted,

    /// <summary>The finger is too far from where it was last followed; the reference point stays.</summary>
    Jump,

    /// <summary>The finger moved too far off the way to the next dot; the reference point still moves.</summary>
    OffAngle,
}
