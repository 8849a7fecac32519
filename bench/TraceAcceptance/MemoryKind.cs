namespace TraceAcceptance;

/// <summary>What a writing from memory tries: the right glyph by one of four hands, or a wrong writing.</summary>
internal enum MemoryKind
{
    /// <summary>The right glyph, wobbling and trembling.</summary>
    Shaky,
    /// <summary>The right glyph, smaller or larger and away from its box.</summary>
    OffCentre,
    /// <summary>The right glyph, slowly, with long pauses where the finger rests.</summary>
    Slow,
    /// <summary>The right glyph, quickly: a few points a stroke.</summary>
    Fast,
    /// <summary>Another glyph of the same mode.</summary>
    Other,
    /// <summary>The glyph mirrored left to right, in its own order.</summary>
    Mirrored,
    /// <summary>Every stroke from its end to its start.</summary>
    Backwards,
    /// <summary>The strokes in another order, starting with one that is not the first.</summary>
    Order,
    /// <summary>One stroke with the middle of its way cut short by a straight line.</summary>
    PartLeftOut,
    /// <summary>One stroke stopped about half-way.</summary>
    Stopped,
}
