namespace Quillo.Helper;

/// <summary>Where a glyph stands on the learning path: its stage and the failed attempts in a row there.</summary>
public readonly record struct LearningState(LearningStage Stage, int FailedInARow);
