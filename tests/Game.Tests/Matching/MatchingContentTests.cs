/*
 * Loads each content set named by the scene builder's visits and checks the data and picture files
 * against what a deal needs. The sets and backgrounds are read from MatchGameSceneBuilder.Visits,
 * so a new visit is covered without touching these tests. Paths in the data are relative to the
 * content root.
 */
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Scenes;

namespace Game.Tests.Matching;

/// <summary>What the matching game asks of each content set: every letter once, as the dealt indexes name them, each with pictures that exist.</summary>
public class MatchingContentTests
{
    public static TheoryData<string> Sets => new(MatchGameSceneBuilder.Visits.Select(v => v.Set));

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_set_covers_every_letter_once_and_each_has_its_card_pictures(string set)
    {
        Assert.True(ContentLoader.TryLoad(ContentFolder.Root, set, out LetterTableFileData? file, out var error), error);
        var letters = file!.Letters;
        // Comparing the sorted values with 0 to 25 catches a missing, repeated or out-of-range
        // letter in one step.
        Assert.Equal(Enumerable.Range(0, 26), letters.Select(l => (int)l.Letter).Order());
        foreach (var letter in letters)
        {
            Assert.True(File.Exists(Path.Combine(ContentFolder.Root, letter.LetterSprite)), $"{set}: {letter.LetterSprite}");
            Assert.NotEmpty(letter.VisualPrizes);
            // Equal counts before and after Distinct mean that no prize is listed twice for one
            // letter.
            Assert.Equal(letter.VisualPrizes.Count, letter.VisualPrizes.Select(p => p.VisualPrize).Distinct().Count());
            foreach (var prize in letter.VisualPrizes)
            {
                Assert.NotEqual(VisualPrize.None, prize.VisualPrize);
                Assert.True(File.Exists(Path.Combine(ContentFolder.Root, prize.VisualPrizeSprite)), $"{set}: {prize.VisualPrizeSprite}");
                Assert.True(File.Exists(Path.Combine(ContentFolder.Root, prize.VisualPrizeSpriteSelected)), $"{set}: {prize.VisualPrizeSpriteSelected}");
            }
        }
    }

    [Fact]
    public void Every_background_has_its_picture()
    {
        foreach (var (background, _) in MatchGameSceneBuilder.Visits)
            Assert.True(File.Exists(Path.Combine(ContentFolder.Root, background)), background);
    }
}
