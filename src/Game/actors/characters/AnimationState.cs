namespace Quillo.Characters;

/// <summary>What the character is doing; each state has one entry in its animation table.</summary>
public enum AnimationState
{
    None = 0,
    Idle = 1,
    Inactive = 2,
    Entry = 3,
    NodStart = 4,
    NodLoop1 = 5,
    NodLoop2 = 6,
    NodEnd = 7,
    TracingRight = 8,
    TracingWrong = 9,
    StepComplete = 10,
    LetterComplete = 11,
    LevelComplete = 12,
    TouchingStar = 13,
    CharacterTap = 14,
    /// <summary>Once, after the entry of a scene's first character: the line that names the mode.</summary>
    ModeName = 15,
    /// <summary>Once, when the level's prize has had its say: a line about learning; the celebration then goes on.</summary>
    LevelEndLine = 16,
}
