/*
 * Checks the small rules of the matching game one at a time: where a point counts as inside a
 * card, how indexes are shuffled, and how a card and a line change their renderers. The hit box
 * tests are plain arithmetic on MatchHitBox. The others create a GameTestHost without starting a
 * session, build the few objects they need and read the renderer back without running a frame.
 */
using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.MatchingGame;
using M = Quillo.MatchingGame.MatchingGameManager;

namespace Game.Tests.Matching;

/// <summary>The hit boxes, the shuffle, the card's picture and the line's width, without a scene.</summary>
public class MatchRuleTests
{
    /// <summary>
    /// The game's own constants at scale 1. The numbers in Edges are written out by hand, so
    /// changing a constant fails these rows.
    /// </summary>
    private static readonly MatchHitBox Unscaled = new(M.COLLISSION_RECT_SIZE, M.COLLISION_SQUARE_POSITION_OFFSET_LETTER, M.COLLISION_SQUARE_POSITION_OFFSET_OBJECT);

    // A letter card's box spans x −2.2 … +1.6, a picture card's −1.6 … +2.2, both y −1.3 … +1.7, around (10, 20).
    public static TheoryData<ObjectType, float, float, bool> Edges => new()
    {
        { ObjectType.Letter, 10f - 2.2f, 20f, true },
        { ObjectType.Letter, 10f + 1.6f, 20f, false },
        { ObjectType.Letter, 10f + 1.59f, 20f, true },
        { ObjectType.Letter, 10f - 2.21f, 20f, false },
        { ObjectType.Letter, 10f, 20f - 1.3f, true },
        { ObjectType.Letter, 10f, 20f + 1.7f, false },
        { ObjectType.Letter, 10f, 20f + 1.69f, true },
        { ObjectType.Letter, 10f, 20f - 1.31f, false },
        { ObjectType.LetterObject, 10f - 1.6f, 20f - 1.3f, true },
        { ObjectType.LetterObject, 10f + 2.2f, 20f, false },
        { ObjectType.LetterObject, 10f + 2.19f, 20f + 1.69f, true },
        { ObjectType.LetterObject, 10f - 1.61f, 20f, false },
        { ObjectType.LetterObject, 10f, 20f + 1.7f, false },
        // No kind, no offset: the box starts at the card's position.
        { ObjectType.None, 10f, 20f, true },
        { ObjectType.None, 10f - 0.01f, 20f, false },
        { ObjectType.None, 10f + 3.79f, 20f + 2.99f, true },
        { ObjectType.None, 10f + 3.8f, 20f, false },
    };

    /// <summary>
    /// Because the right and top edges are outside, boxes that share an edge never both claim a
    /// point on it. For a letter card at x 10, a point at 7.8 is inside and one at 11.6 is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void The_left_and_bottom_edges_of_a_box_are_inside_and_the_right_and_top_edges_outside(ObjectType type, float x, float y, bool inside) =>
        Assert.Equal(inside, Unscaled.Contains(new Vector3(10f, 20f, 0f), new Vector3(x, y, 0f), type));

    [Fact]
    public void A_scaled_box_keeps_its_edges_in_proportion()
    {
        const float scale = 0.5f;
        // Size and both offsets must be scaled together. At 0.5 the letter box runs from x -1.1 to
        // 0.8 and y -0.65 to 0.85, and the picture box from x -0.8 to 1.1.
        var half = new MatchHitBox(M.COLLISSION_RECT_SIZE * scale, M.COLLISION_SQUARE_POSITION_OFFSET_LETTER * scale, M.COLLISION_SQUARE_POSITION_OFFSET_OBJECT * scale);
        Assert.True(half.Contains(Vector3.Zero, new Vector3(-1.1f, -0.65f, 0), ObjectType.Letter));
        Assert.False(half.Contains(Vector3.Zero, new Vector3(0.8f, 0f, 0), ObjectType.Letter));
        Assert.False(half.Contains(Vector3.Zero, new Vector3(0f, 0.85f, 0), ObjectType.LetterObject));
        Assert.True(half.Contains(Vector3.Zero, new Vector3(1.09f, 0.84f, 0), ObjectType.LetterObject));
    }

    [Fact]
    public void The_shuffle_gives_every_order_of_three_and_only_those()
    {
        using var t = new GameTestHost(start: false);
        // A fixed seed makes the 600 shuffles the same on each run, so the count check below
        // cannot fail by chance.
        RandomSource.InitState(11);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 600; i++)
        {
            var list = M.GetRandomIndexList(0, 3);
            // Sorting first checks that each list is a permutation, with no index missing or
            // repeated, before its order is counted.
            Assert.Equal(new[] { 0, 1, 2 }, list.Order());
            string key = string.Join("", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Six orders, each about a hundred times: a swap that skipped a position would leave some out or favour one.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 60, 140));
        // The upper bound is exclusive: 4 to 7 gives 4, 5 and 6, and equal bounds give an empty
        // list.
        Assert.Equal(new[] { 4, 5, 6 }, M.GetRandomIndexList(4, 7).Order());
        Assert.Empty(M.GetRandomIndexList(3, 3));
    }

    [Fact]
    public void A_card_given_no_picture_keeps_the_one_it_has()
    {
        using var t = new GameTestHost(start: false);
        var obj = new SceneObject("Card");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var card = obj.AddComponent<MatchingCard>(c => c.m_MatchCardSpriteRenderer = renderer);
        var picture = Sprite.Builtin(Textures.Circle);
        card.SetMatchingCardSprite(picture);
        // Null leaves the renderer's sprite alone instead of clearing it, which is why a card can
        // keep showing an earlier picture.
        card.SetMatchingCardSprite(null);
        Assert.Same(picture, renderer.Sprite);
        // Setting only a sprite does not give the card a kind or a prize; both are still None.
        Assert.Equal(ObjectType.None, card.MatchingCardType);
        Assert.Equal(VisualPrize.None, card.VisualPrize);
    }

    [Theory]
    [InlineData(1f, 0.15f)]
    [InlineData(2f, 0.3f)]
    [InlineData(0.5f, 0.075f)]
    public void A_line_is_as_wide_as_the_screen_scale_says_on_its_own_layer_and_keeps_its_colour_until_told(float scaleFactor, float width)
    {
        using var t = new GameTestHost(start: false);
        // The scale factor is static and has to be set before the line is added, because the width
        // is checked right after that without a frame in between. The base width is 0.15, so a
        // factor of 2 gives 0.3.
        Vantor.Helper.MultiResolution.ScaleFactor = scaleFactor;
        var obj = new SceneObject("Line");
        var renderer = obj.AddComponent<LineRenderer>(l => l.Color = Color.FromBytes(10, 20, 30));
        var line = obj.AddComponent<Line>(l => l.m_LineRenderer = renderer);
        Assert.Equal(width, renderer.Width, 5);
        Assert.Equal(Quillo.Content.SortingLayers.Of(Line.SORTING_LAYER), renderer.SortingOrder);
        Assert.Equal(Color.FromBytes(10, 20, 30), renderer.Color);
        line.StartPosition(new Vector3(1, 2, 0));
        line.EndPosition(new Vector3(3, 4, 0));
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(3, 4, 0) }, renderer.Positions);
        // The alpha argument replaces the colour's own alpha: 0.2 goes in with the colour and 0.5
        // comes out.
        line.SetColorAndAlpha(new Color(1f, 0f, 0f, 0.2f), 0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), renderer.Color);
        line.SetAlpha(0.25f);
        // SetAlpha sets the whole colour and not just its alpha, so the red from the call before
        // is gone and the line is white at 0.25.
        Assert.Equal(Color.White.WithAlpha(0.25f), renderer.Color);
    }
}
