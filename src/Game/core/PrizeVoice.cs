namespace Quillo.Helper;

/// <summary>What the voice says at one moment of a prize's reward.</summary>
public enum PrizeVoice
{
    None = 0,
    /// <summary>"A", "is for", "Apple".</summary>
    LetterIsForPrize = 1,
    /// <summary>The prize's slogan.</summary>
    PrizeSlogan = 2,
    /// <summary>The prize's slogan, then its sound.</summary>
    SloganAndSound = 3,
    /// <summary>The prize's name.</summary>
    PrizeName = 4,
}
