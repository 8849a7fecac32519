/*
 * Checks the board of prize silhouettes at the right edge of the screen: where it rests and
 * slides, which names and counts it shows, and how its slots are laid out. Each test builds a
 * RewardsScene for one level type, and most of them pass a prize list through Prizes.Init. The
 * layout and count tests then run a frame before reading the slots. Other tests call the board's
 * setters directly to see what a single call changes.
 */
using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.LetterTracing;
using Vantor.Helper;

namespace Game.Tests.Rewards;

public class SilhouettesBoardTests
{
    [Fact]
    public void The_board_rests_one_point_four_units_in_from_the_right_edge_and_slides_in_from_two_further()
    {
        using var s = new RewardsScene(LevelType.Capital);
        // The right edge lies at X 9.6, and 9.6 - 1.4 gives 8.2.
        Assert.True(Vector2.Distance(new Vector2(8.2f, 0f), SilhouettesBoard.GetSilhouettesBoardPosition()) < 1e-4f);
        PrizeSequenceTests.AssertNear(new Vector3(8.2f, 0f, 0f), s.Board.Transform.Position);
        // The inset shrinks with the scale while the edge stays, so half scale gives 9.6 - 0.7 =
        // 8.9. The factor is static, so it goes back to 1 before the slide below, which expects
        // full-scale positions.
        MultiResolution.ScaleFactor = 0.5f;
        Assert.True(Vector2.Distance(new Vector2(9.6f - 0.7f, 0f), SilhouettesBoard.GetSilhouettesBoardPosition()) < 1e-4f);
        MultiResolution.ScaleFactor = 1f;

        s.Prizes.Init(s.Board, new List<VisualPrize> { VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut });
        s.Prizes.PlaySilhoutteBoardInAnimation();
        // The call itself must move the board to its start, 8.2 + 2, before any time has run.
        // Otherwise it would be seen at rest for a moment before sliding in.
        PrizeSequenceTests.AssertNear(new Vector3(10.2f, 0f, 0f), s.Board.Transform.Position);
        s.Run(0.25f);
        // Still on its way after 0.25, with both ends excluded, and at rest after 0.55 in all.
        Assert.InRange(s.Board.Transform.Position.X, 8.21f, 10.19f);
        s.Run(0.3f);
        PrizeSequenceTests.AssertNear(new Vector3(8.2f, 0f, 0f), s.Board.Transform.Position);
    }

    [Theory]
    [InlineData(LevelType.Capital, true)]
    [InlineData(LevelType.Small, true)]
    [InlineData(LevelType.Shapes, true)]
    [InlineData(LevelType.MatchGame, true)]
    [InlineData(LevelType.Number, false)]
    public void Names_show_for_every_type_but_numbers(LevelType type, bool shown)
    {
        using var s = new RewardsScene(type);
        // Starts from the opposite state, so the name's visibility at the end must come from
        // SetSilhouettesBoardData. That call also has to accept a null picture and to set the text
        // even when the name stays hidden.
        s.Board.SetSilhouettesNameActive(0, !shown);
        s.Board.SetSilhouettesBoardData(0, "Apple", null);
        Assert.Equal("Apple", s.Board.m_SilhouettesTexts[0].Text);
        Assert.Equal(shown, s.Board.m_SilhouettesTexts[0].SceneObject.ActiveSelf);
    }

    /// <summary>The number mode names no prize, so each silhouette carries its count; the other modes show none.</summary>
    [Theory]
    [InlineData(LevelType.Number, 0, "0")]
    [InlineData(LevelType.Number, 1, "1")]
    [InlineData(LevelType.Number, 3, "1 2 3")]
    [InlineData(LevelType.Number, 9, "1 2 3 4 5 6 7 8 9")]
    [InlineData(LevelType.Capital, 0, "")]
    [InlineData(LevelType.Shapes, 0, "")]
    public void In_the_number_mode_every_silhouette_carries_its_count(LevelType type, int level, string counts)
    {
        // The traced number travels in the AlphabetLetters parameter, so level 9 is passed as the
        // member with value 9.
        using var s = new RewardsScene(type, (AlphabetLetters)level);
        // A board used before by the number mode keeps no stale numbers.
        for (int i = 0; i < s.Board.m_SilhouettesCounts.Count; i++) s.Board.SetSilhouetteCount(i, 7);
        // The number mode passes a single prize and the board repeats it as often as the level
        // says, so the count of slots comes from the level and not from this list.
        var prizes = type == LevelType.Number ? new List<VisualPrize> { level == 0 ? VisualPrize.Zero : VisualPrize.Apples }
            : type == LevelType.Shapes ? new List<VisualPrize> { VisualPrize.Ring, VisualPrize.Cookie }
            : new List<VisualPrize> { VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut };
        s.Prizes.Init(s.Board, prizes);
        s.Frame();

        // ActiveInHierarchy also takes the parents into account, so a text that is switched on
        // under a hidden slot does not count as shown.
        var shown = s.Board.m_SilhouettesCounts.Where(t => t.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(counts, string.Join(" ", shown.Select(t => t.Text)));
        var slots = s.Board.m_SilhouettesSpriteRenderers;
        // Pairs the shown counts with the slots by index, which holds because the counts fill the
        // slots from the first one on. In the other modes nothing is shown and the loop does not
        // run.
        for (int i = 0; i < shown.Count; i++)
        {
            // On its silhouette, drawn above it, and no taller than the picture.
            Assert.NotNull(slots[i].Sprite);
            Assert.True(Vector3.Distance(slots[i].Transform.Position, shown[i].Transform.Position) < 1e-4f);
            Assert.True(shown[i].SortingOrder > slots[i].SortingOrder);
            Assert.InRange(shown[i].Size, 0.2f, slots[i].Sprite!.WorldSize.Y * slots[i].Transform.LossyScale.Y);
        }
    }

    [Fact]
    public void Out_of_range_slots_change_nothing_and_reset_clears_only_pictures()
    {
        using var s = new RewardsScene(LevelType.None);
        // The first index past the end, used below together with -1 to test both sides of the
        // range.
        int n = s.Board.m_SilhouettesSpriteRenderers.Count;
        s.Board.SetSilhouettesNameActive(0, false);
        var picture = Sprite.Load("art/prizes/Apple.png")!;
        s.Board.SetSilhouettesBoardData(0, "Apple", picture);
        // With LevelType.None, setting the data leaves a hidden name hidden, while the types in
        // the test above set its visibility themselves.
        Assert.False(s.Board.m_SilhouettesTexts[0].SceneObject.ActiveSelf);
        // These calls must neither throw nor fall back to another slot, so the text Nope may not
        // turn up anywhere.
        s.Board.SetSilhouettesBoardData(n, "Nope", picture);
        s.Board.SetSilhouettesBoardData(-1, "Nope", picture);
        s.Board.SetSilhouettesNameActive(n, true);
        Assert.DoesNotContain(s.Board.m_SilhouettesTexts, t => t.Text == "Nope");
        s.Board.ResetSilhottedImage();
        Assert.All(s.Board.m_SilhouettesSpriteRenderers, r => Assert.Null(r.Sprite));
        // The reset removes the sprites only. The old name stays until the next
        // SetSilhouettesBoardData for that slot.
        Assert.Equal("Apple", s.Board.m_SilhouettesTexts[0].Text);
    }

    [Theory]
    [InlineData(LevelType.Capital, 0, 3)]
    [InlineData(LevelType.Shapes, 0, 2)]
    [InlineData(LevelType.Number, 1, 1)]
    [InlineData(LevelType.Number, 5, 5)]
    [InlineData(LevelType.Number, 9, 9)]
    public void The_layout_shows_one_slot_per_prize_inside_the_right_edge_without_overlap(LevelType type, int level, int slots)
    {
        using var s = new RewardsScene(type, (AlphabetLetters)level);
        var prizes = type == LevelType.Number ? new List<VisualPrize> { VisualPrize.Balls }
            : type == LevelType.Shapes ? new List<VisualPrize> { VisualPrize.Ring, VisualPrize.Cookie }
            : new List<VisualPrize> { VisualPrize.Apple, VisualPrize.Ant, VisualPrize.Astronaut };
        s.Prizes.Init(s.Board, prizes);
        s.Frame();
        var shown = s.Board.m_SilhouettesSpriteRenderers.Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(slots, shown.Count);
        // Half is half the drawn height, the sprite's height times its scale in the scene, and it
        // serves for the width too, so each slot is checked as a square.
        var boxes = shown.Select(r => (Centre: r.Transform.Position, Half: r.Sprite!.WorldSize.Y * r.Transform.LossyScale.Y / 2f)).ToList();
        foreach (var (c, h) in boxes)
        {
            // The squares must lie wholly in the strip from X 6.3 to the right edge at 9.6, and
            // between -5.4 and 5.4 in height.
            Assert.InRange(c.X - h, 6.3f, 9.6f);
            Assert.InRange(c.X + h, 6.3f, 9.6f);
            Assert.InRange(c.Y - h, -5.4f, 5.4f);
            Assert.InRange(c.Y + h, -5.4f, 5.4f);
        }
        // Visits each pair once. Two squares are clear of each other when their centres are a full
        // side apart on at least one axis: with a half of 0.5, a distance of 1 in X is enough even
        // at the same height.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.True(MathF.Abs(boxes[i].Centre.X - boxes[j].Centre.X) >= boxes[i].Half * 2 || MathF.Abs(boxes[i].Centre.Y - boxes[j].Centre.Y) >= boxes[i].Half * 2, $"slots {i} and {j} overlap");
    }
}
