/*
 * Keeps the letters in a plain list and searches it from the start for each lookup. GetLetterData
 * and GetSelctedVisualPrize turn the exception that Single throws, for no match or a duplicate,
 * into a log line and null, while GetVisualPrizes counts the matches itself and logs nothing.
 * Callers have to handle null.
 */
using Engine;
using Quillo.Helper;

namespace Quillo.LevelDataContainer;

/// <summary>The letters with their pictures, read by the matching game. Lookups demand exactly one match.</summary>
[Serializable]
public class LevelDataManager
{
    public List<LetterData> m_Letters = new();

    public LevelDataManager() { }

    public LevelDataManager(List<LetterData> letters) { m_Letters = letters; }

    public LetterData? GetLetterData(AlphabetLetters letterData)
    {
        try
        {
            return m_Letters.Single(l => l.Letter == letterData);
        }
        catch (InvalidOperationException e)
        {
            Log.Info("GetLevelData " + e.Message);
            return null;
        }
    }

    public List<VisualPrizeData>? GetVisualPrizes(AlphabetLetters letter)
    {
        // Two matches are enough to tell a duplicate: a letter listed three times counts as 2 here
        // and gives null, like a letter that is not listed.
        var matches = m_Letters.Where(l => l.Letter == letter).Take(2).ToList();
        return matches.Count == 1 ? matches[0].visualPrizes : null;
    }

    public int TotalLetter() => m_Letters.Count;

    public Sprite? GetSelctedVisualPrize(AlphabetLetters letter, VisualPrize visualPrize)
    {
        try
        {
            return m_Letters.Single(l => l.Letter == letter).visualPrizes.Single(p => p.VisualPrize == visualPrize).VisualPrizeSpriteSelected;
        }
        catch (InvalidOperationException e)
        {
            Log.Info("GetSelctedVisualPrize " + e.Message);
            return null;
        }
    }
}
