namespace Quillo.Helper;

/// <summary>How much help a glyph's pass gives, from watching it drawn to writing it from memory.</summary>
public enum LearningStage
{
    Watch = 0,
    Dots = 1,
    Fewer = 2,
    Start = 3,
    Memory = 4,
}
