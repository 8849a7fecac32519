using Quillo.Helper;

namespace Quillo.Content;

/// <summary>One prize of a letter in content/data/letter-data.json; pictures relative to the content folder.</summary>
public sealed record LetterPrizeFileData
{
    public string Name { get; init; } = "";
    public VisualPrize VisualPrize { get; init; } = VisualPrize.None;
    public string VisualPrizeSprite { get; init; } = "";
    public string VisualPrizeSpriteSelected { get; init; } = "";
    public string VisualPizeSilhoutteSprite { get; init; } = "";
}
