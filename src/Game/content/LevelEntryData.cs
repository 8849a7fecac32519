using Quillo.Helper;

namespace Quillo.Content;

public sealed record LevelEntryData
{
    /// <summary>Editor label.</summary>
    public string Name { get; set; } = "";

    /// <summary>The <see cref="AlphabetLetters"/> value of the glyph.</summary>
    public int Level { get; init; }

    /// <summary>Path of the glyph file, relative to the content folder.</summary>
    public string Glyph { get; set; } = "";

    /// <summary>Prize identifiers, one per repetition (numbers pick one at random).</summary>
    public List<string> VisualPrizes { get; set; } = [];

    /// <summary>The prizes that name a known <see cref="VisualPrize"/>; the validator reports the others.</summary>
    public List<VisualPrize> GetVisualPrizes()
    {
        var prizes = new List<VisualPrize>(VisualPrizes.Count);
        foreach (string name in VisualPrizes)
            if (ContentNames.TryParsePrize(name, out VisualPrize prize))
                prizes.Add(prize);
        return prizes;
    }
}
