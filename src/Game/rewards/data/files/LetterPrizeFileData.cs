using Quillo.Helper;

namespace Quillo.Content;

/// <summary>One prize of a letter in content/data/letter-data.json; pictures relative to the content folder.</summary>
public sealed record LetterPrizeFileData
{
    public string Name { get; set; } = "";
    public VisualPrize VisualPrize { get; set; } = VisualPrize.None;
    public string VisualPrizeSprite { get; set; } = "";
    public string VisualPrizeSpriteSelected { get; set; } = "";
    public string VisualPizeSilhoutteSprite { get; set; } = "";
}
