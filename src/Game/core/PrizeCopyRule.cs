namespace Quillo.Helper;

/// <summary>How the prizes of a glyph fill the silhouettes board and fly onto it.</summary>
public enum PrizeCopyRule
{
    /// <summary>No prizes (the mode has no board of its own).</summary>
    None = 0,
    /// <summary>One prize per repetition, each flown onto its own slot.</summary>
    OnePerRepetition = 1,
    /// <summary>One prize drawn for the glyph and copied as many times as the number (once for zero); the first
    /// copy flies, the others appear one by one after the number is spoken.</summary>
    AsManyAsTheNumber = 2,
}
