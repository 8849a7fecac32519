namespace Quillo.LetterTracing;

/// <summary>The picture that goes with the reason a drawn stroke failed.</summary>
public enum StrokeCue
{
    /// <summary>The stroke's start dot pulses.</summary>
    PulseStart,
    /// <summary>An arrow along the stroke, the right way.</summary>
    Arrow,
    /// <summary>The ghost star draws the stroke.</summary>
    GhostStroke,
}
