using Engine;
using Quillo.Helper;

namespace Quillo.LevelDataContainer;

/// <summary>A letter with its card picture and the prizes that go with it.</summary>
[Serializable]
public class LetterData
{
    public string Name = "";
    public AlphabetLetters Letter;
    public Sprite? LetterSprite;
    public List<VisualPrizeData> visualPrizes = new();

    public List<VisualPrizeData> GetVisualPrize() => visualPrizes;
    public Sprite? GetLetterSprite() => LetterSprite;
}
