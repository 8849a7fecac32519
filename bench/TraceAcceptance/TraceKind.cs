namespace TraceAcceptance;

/// <summary>What a trace tries: a child's hand that should complete the glyph, or a wrong way that never should.</summary>
internal enum TraceKind
{
    /// <summary>Every stroke in order, pressed near the star, wobbling, at a child's speed, with an overshoot.</summary>
    Human,
    /// <summary>A random zigzag that starts on the star, once for each stroke.</summary>
    Scribble,
    /// <summary>Every stroke from its last dot back to its first.</summary>
    Reverse,
    /// <summary>Straight from the star to the end of a curved stroke; the straight strokes traced exactly.</summary>
    Shortcut,
    /// <summary>A human-like trace of the strokes in an order that is not the right one, each attempted once.</summary>
    Order,
}
