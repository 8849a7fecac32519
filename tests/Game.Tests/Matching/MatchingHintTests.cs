using System.Numerics;
using Quillo.Characters;
using Quillo.Helper;
using CharacterAnimationState = Quillo.Characters.AnimationState;

namespace Game.Tests.Matching;

/// <summary>The character's idle show in the matching game: the magic star flies to a letter card still to be joined and fades there.</summary>
public class MatchingHintTests
{
    /// <summary>The letter cards (by index, top to bottom) joined before the child stops playing.</summary>
    public static TheoryData<int[]> Matched => new()
    {
        Array.Empty<int>(),
        new[] { 0 },
        new[] { 1 },
        new[] { 0, 1 },
        new[] { 0, 2 },
        new[] { 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Matched))]
    public void After_ten_idle_seconds_the_magic_star_lands_on_a_letter_card_whose_pair_is_open_and_fades(int[] matched)
    {
        using var s = new MatchingScene(seed: 3);
        foreach (int i in matched) s.MakePair(i);
        Assert.Equal(matched.Length, GameDataContainer.CurrentMatchingCount);
        var character = s.T.World.FindComponent<CharacterManager>()!.CurrentCharacter!;
        var star = character.m_MagicStar.StarPower!;
        var ghostAsked = 0;
        Action asked = () => ghostAsked++;
        CharacterBehaviour.OnGetPathForGhostStar += asked;
        try
        {
            Assert.True(s.RunUntil(() => star.ActiveSelf, 30f), "the idle show never started");
            Assert.True(character.MagicStarHints);

            var target = character.MagicStarTarget;
            var card = Assert.Single(s.Letters, c => Vector3.Distance(s.Face(c), target) < 0.01f);
            Assert.False(card.IsMatched);
            Assert.False(s.PictureOf(card.Letter).IsMatched);
            // The first open one, top to bottom: the hint is the same each time until the child joins it.
            Assert.Same(s.Letters.First(c => !c.IsMatched), card);

            s.Run(CharacterBehaviour.MAGIC_STAR_JUMP_TIME + 0.05f);
            Assert.True(star.ActiveSelf, "the star stays on the card to fade there");
            Assert.True(Vector3.Distance(star.Transform.Position, target) < 0.01f, $"landed at {star.Transform.Position}, not on the card at {target}");
            var renderer = star.GetComponent<Engine.SpriteRenderer>()!;
            s.Run(CharacterBehaviour.MAGIC_STAR_HINT_FADE_TIME / 2f);
            Assert.InRange(renderer.Color.A, 0.2f, 0.8f);
            s.Run(CharacterBehaviour.MAGIC_STAR_HINT_FADE_TIME / 2f + 0.1f);
            Assert.False(star.ActiveSelf);
            Assert.Equal(1f, renderer.Color.A);
            // No ghost flies in the matching game, and nobody is asked for a stroke's dots.
            Assert.Equal(0, ghostAsked);
            Assert.False(character.m_GhostBabyStar.GhostStar!.ActiveSelf);
            Assert.Equal(CharacterAnimationState.Idle, character.AnimationState);
        }
        finally { CharacterBehaviour.OnGetPathForGhostStar -= asked; }
    }
}
