/*
 * Carries one letter entry as read from JSON; RewardsContentLoader turns it into a LetterData and
 * loads the sprites its paths name.
 */
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>One letter of content/data/letter-data.json.</summary>
public sealed record LetterFileData
{
    public string Name { get; set; } = "";
    public AlphabetLetters Letter { get; init; }
    public string LetterSprite { get; set; } = "";
    public List<LetterPrizeFileData> VisualPrizes { get; set; } = [];
}
