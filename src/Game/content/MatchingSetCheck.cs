using Quillo.Helper;

namespace Quillo.Content;

/// <summary>
/// The matching game's content sets: the dealt indexes are used as letters, so a set holds the letters 0 … n − 1
/// once each (at least three); every letter has its card picture and at least one prize with both its pictures;
/// no letter card reads as another letter or a digit and no picture names a word a young child does not know
/// (<see cref="MatchingSetRules"/>).
/// </summary>
public sealed class MatchingSetCheck : IContentCheck
{
    /// <summary>One set per background of the matching scene, in the backgrounds' order.</summary>
    public static readonly string[] SetFiles = { "data/matching-meadow.json", "data/matching-sea.json" };

    public string Name => "matching sets";

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        foreach (string file in SetFiles)
            foreach (string line in CheckSet(context, file))
                yield return line;
    }

    private static IEnumerable<string> CheckSet(ContentCheckContext context, string file)
    {
        if (!ContentLoader.TryLoad(context.ContentRoot, file, out LetterTableFileData? set, out string? error) || set is null)
        {
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }
        var letters = new HashSet<int>();
        for (int i = 0; i < set.Letters.Count; i++)
        {
            LetterFileData? letter = set.Letters[i];
            string at = $"letters[{i}]";
            if (letter is null) { yield return $"{file}: {at}: null entry"; continue; }
            if (!letters.Add((int)letter.Letter)) yield return $"{file}: {at}.letter: {letter.Letter} is in the set already";
            if (!context.FileExists(letter.LetterSprite)) yield return $"{file}: {at}.letterSprite: {Shown(letter.LetterSprite)} is missing";
            foreach (var (_, picture) in MatchingSetRules.AmbiguousLetterPictures)
                if (string.Equals(letter.LetterSprite, picture, StringComparison.OrdinalIgnoreCase))
                    yield return $"{file}: {at}.letterSprite: {picture} reads as another letter or a digit; the card needs its own lettering";
            if (letter.VisualPrizes.Count == 0) yield return $"{file}: {at}.visualPrizes: {letter.Letter} has no pictures";
            var prizes = new HashSet<VisualPrize>();
            for (int k = 0; k < letter.VisualPrizes.Count; k++)
            {
                LetterPrizeFileData? prize = letter.VisualPrizes[k];
                string pat = $"{at}.visualPrizes[{k}]";
                if (prize is null) { yield return $"{file}: {pat}: null entry"; continue; }
                if (prize.VisualPrize == VisualPrize.None) yield return $"{file}: {pat}.visualPrize: no prize";
                else if (!prizes.Add(prize.VisualPrize)) yield return $"{file}: {pat}.visualPrize: {prize.VisualPrize} is listed twice";
                if (MatchingSetRules.WordsNotForAYoungChild.Contains(prize.VisualPrize))
                    yield return $"{file}: {pat}.visualPrize: {prize.VisualPrize} is a word a young child does not know";
                if (!context.FileExists(prize.VisualPrizeSprite)) yield return $"{file}: {pat}.visualPrizeSprite: {Shown(prize.VisualPrizeSprite)} is missing";
                if (!context.FileExists(prize.VisualPrizeSpriteSelected)) yield return $"{file}: {pat}.visualPrizeSpriteSelected: {Shown(prize.VisualPrizeSpriteSelected)} is missing";
            }
        }
        if (letters.Count < Constants.MAX_MATCHING_COUNT)
            yield return $"{file}: letters: {letters.Count} letters, a deal needs {Constants.MAX_MATCHING_COUNT}";
        for (int i = 0; i < letters.Count; i++)
            if (!letters.Contains(i)) yield return $"{file}: letters: no {(AlphabetLetters)i}, but the set has {letters.Count} letters and deals them by index";
    }

    private static string Shown(string path) => string.IsNullOrEmpty(path) ? "(none)" : path;
}
