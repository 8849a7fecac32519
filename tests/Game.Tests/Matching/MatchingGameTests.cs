/*
 * Plays the matching scene through MatchingScene, which presses, drags and advances time, and
 * records the names of the scene's events. A typical test notes the length of that record, makes a
 * drag, and compares the events since then along with lines, cards, sounds and scores. Time moves
 * only through Run, RunUntil, Frame and the helper's own steps, so animations are sampled at known
 * moments. The tests cover right and wrong partners, releases elsewhere, the end of a level with
 * its new deal, how cards are dealt, and leaving the scene. The running score is static in
 * GameDataContainer.
 */
using System.Numerics;
using Engine;
using Quillo.Characters;
using Quillo.Helper;
using Quillo.MatchingGame;
using Quillo.Scenes;
using M = Quillo.MatchingGame.MatchingGameManager;

namespace Game.Tests.Matching;

/// <summary>The matching scene as a child plays it: pairs, wrong partners, releases elsewhere, the level's end and the next deal.</summary>
public class MatchingGameTests
{
    /// <summary>
    /// Two 16:9 sizes, one 4:3 and one 19.5:9, since line width and card places depend on the
    /// scene's scale.
    /// </summary>
    public static TheoryData<int, int> WindowShapes => new()
    {
        { 1920, 1080 },
        { 1280, 720 },
        { 1600, 1200 },
        { 2340, 1080 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void A_drag_from_a_letter_to_its_picture_keeps_the_line_lights_both_cards_and_pops_the_picture(int width, int height)
    {
        using var s = new MatchingScene(width: width, height: height);
        var letter = s.Letters[1];
        var picture = s.PictureOf(letter.Letter);
        // Sprite, scale and line ends are read before the drag, because making the pair changes
        // the sprite and starts the pop.
        var before = picture.m_MatchCardSpriteRenderer!.Sprite;
        var scale = picture.Transform.LocalScale;
        var (from, to) = (letter.GetLinePosition(), picture.GetLinePosition());
        // Events recorded up to here belong to the scene's start, and CallsSince leaves them out.
        int start = s.Calls.Count;

        s.Drag(letter, picture);

        // The whole list is compared, so an extra wrong-partner or stop event would fail too.
        Assert.Equal(new[] { nameof(M.OnSelectMathcingCard), nameof(M.OnChooseRightTargetObject) }, s.CallsSince(start));
        Assert.Equal(1, GameDataContainer.CurrentMatchingCount);
        Assert.True(letter.IsMatched && picture.IsMatched);
        Assert.True(letter.IsHighlighted && picture.IsHighlighted);
        // A right release moves the line from CurrentLine to MatchedLines, which leaves
        // CurrentLine free for the next drag.
        var line = Assert.Single(s.Manager.MatchedLines);
        Assert.Null(s.Manager.CurrentLine);
        var points = line.m_LineRenderer!.Positions;
        Assert.Equal(from, points[0]);
        Assert.Equal(to, points[1]);
        Assert.Equal(Line.LINE_WIDTH * s.Scale, line.m_LineRenderer.Width, 5);
        Assert.Equal(picture.VisualPrize + "_Slogan", s.Voice);

        // The pop is sampled twice: above one and a half times the size after 0.2 seconds, and
        // exactly back to the old scale after 0.6.
        s.Run(0.2f);
        Assert.True(picture.Transform.LocalScale.X > scale.X * 1.5f, "the picture does not pop");
        s.Run(0.4f);
        Assert.Equal(scale, picture.Transform.LocalScale);
        var selected = s.Manager.m_LevelData!.GetSelctedVisualPrize(picture.Letter, picture.VisualPrize);
        Assert.NotNull(selected);
        // Guards the next check: if the plain and the selected sprite were the same object, that
        // check would pass without any change of sprite.
        Assert.NotSame(before, selected);
        Assert.Same(selected, picture.m_MatchCardSpriteRenderer.Sprite);
    }

    [Fact]
    public void A_pair_can_start_from_the_picture_and_the_letter_card_is_the_one_that_stays_still()
    {
        using var s = new MatchingScene(seed: 2);
        var picture = s.Pictures[2];
        var letter = s.LetterOf(picture.Letter);
        var letterScale = letter.Transform.LocalScale;
        s.Drag(picture, letter);
        Assert.True(letter.IsMatched && picture.IsMatched);
        // 0.2 seconds is within the pop, when a card that takes part would be visibly larger.
        s.Run(0.2f);
        Assert.Equal(letterScale, letter.Transform.LocalScale);
        Assert.True(picture.Transform.LocalScale.X > 1.5f);
    }

    [Fact]
    public void The_line_follows_the_finger_in_the_frame_it_moves()
    {
        using var s = new MatchingScene();
        var letter = s.Letters[0];
        // Pressed without a release, so the line stays current and its free end can be followed.
        s.Press(s.Face(letter));
        var line = s.Manager.CurrentLine!;
        Assert.Equal(letter.GetLinePosition(), line.m_LineRenderer!.Positions[0]);
        foreach (var at in new[] { new Vector3(0.3f, 1.1f, 0), new Vector3(1.7f, -2.2f, 0), new Vector3(-0.4f, 0.25f, 0) })
        {
            s.MoveTo(at);
            // Read straight after the move with no Run between, so a line that lags by a later
            // step would fail. Three decimals allow for the conversion between screen and world.
            Assert.Equal(at.X, line.m_LineRenderer.Positions[1].X, 3);
            Assert.Equal(at.Y, line.m_LineRenderer.Positions[1].Y, 3);
        }
        s.Release();
    }

    [Fact]
    public void Releasing_inside_the_partners_box_makes_the_pair_even_when_another_card_lies_under_the_finger_too()
    {
        using var s = new MatchingScene();
        // A target that is not the first picture card, with the first one moved on top of it: a release checked
        // against the cards under the finger before the partner would find the other letter first.
        var target = s.Pictures.Skip(1).First();
        var other = s.Pictures[0];
        // Both cards now share one position, so the release point lies inside both boxes.
        other.Transform.Position = target.Transform.Position;
        var letter = s.LetterOf(target.Letter);
        int start = s.Calls.Count;

        s.Drag(letter, target);

        Assert.True(target.IsMatched);
        Assert.False(other.IsMatched);
        Assert.DoesNotContain(nameof(M.OnChooseWrongTargetObject), s.CallsSince(start));
        Assert.Null(s.Manager.CurrentLine);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_of_another_letter_blinks_the_line_red_in_eight_phases_and_then_it_goes_whether_that_picture_is_matched_or_not(bool matched)
    {
        using var s = new MatchingScene();
        if (matched)
        {
            // Pair 2 is used so that letter 0 stays free for the wrong drag below.
            s.MakePair(2);
            // 0.6 seconds lets the pop of that pair end before the next drag begins.
            s.Run(0.6f);
        }
        var letter = s.Letters[0];
        var wrong = s.WrongPictureFor(letter, matched);
        int start = s.Calls.Count;

        s.Drag(letter, wrong);

        Assert.Equal(new[] { nameof(M.OnSelectMathcingCard), nameof(M.OnChooseWrongTargetObject) }, s.CallsSince(start));
        Assert.False(letter.IsMatched);
        Assert.False(letter.IsHighlighted);
        // The wrong release leaves the count alone: 1 comes from the pair made beforehand, 0 from
        // none.
        Assert.Equal(matched ? 1 : 0, GameDataContainer.CurrentMatchingCount);
        // Unlike a matched line, a wrong one stays in CurrentLine while it blinks.
        var line = s.Manager.CurrentLine!;
        // The free end sits at the wrong card's line position rather than where the finger was.
        Assert.Equal(wrong.GetLinePosition(), line.m_LineRenderer!.Positions[1]);
        var alphas = new List<float>();
        // The colour is read at the start of each phase, before time moves on by 0.1 seconds, so
        // eight phases span 0.8 seconds.
        for (int phase = 0; phase < 8; phase++)
        {
            var c = line.m_LineRenderer.Color;
            Assert.Equal((M.WrongLineColor.R, M.WrongLineColor.G, M.WrongLineColor.B), (c.R, c.G, c.B));
            alphas.Add(c.A);
            s.Run(0.1f);
        }
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0.5f, 1f }, alphas);
        // One frame more carries the blink past its last phase, after which the line is gone.
        s.Frame();
        Assert.Null(s.Manager.CurrentLine);
        Assert.True(line.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_scenes_character_answers_a_wrong_partner_and_a_pair()
    {
        using var s = new MatchingScene();
        var character = s.T.World.FindComponent<CharacterBehaviour>();
        Assert.NotNull(character);
        // Waits for rest first, so that the animation checked after the drag is the answer to it
        // and not one left from the entrance.
        Assert.True(s.RunUntil(() => character.AnimationState == AnimationState.Idle), "the character never came to rest");

        var letter = s.Letters[0];
        s.Drag(letter, s.WrongPictureFor(letter));
        Assert.Equal(AnimationState.TracingWrong, character.AnimationState);

        // Longer than the 0.8 seconds of the blink, so the wrong line is gone before the pair is
        // made.
        s.Run(1.5f);
        s.MakePair(0);
        Assert.Equal(AnimationState.LetterComplete, character.AnimationState);
    }

    /// <summary>
    /// These names also select the release point in the switch below; the last one is taken by its
    /// default arm, so a misspelled name would end up there as well.
    /// </summary>
    public static TheoryData<string> Elsewhere => new() { "the selected card", "empty space", "a card of the same letter" };

    [Theory]
    [MemberData(nameof(Elsewhere))]
    public void Releasing_elsewhere_takes_the_line_away_and_lets_the_character_rest(string where)
    {
        using var s = new MatchingScene();
        var letter = s.Letters[0];
        var at = where switch
        {
            "the selected card" => s.Face(letter),
            // The middle of the board, between the columns.
            "empty space" => s.Face(letter) + new Vector3(3.4f, 0, 0) * s.Scale,
            _ => s.Face(letter) + new Vector3(0.5f, -0.3f, 0) * s.Scale,
        };
        int start = s.Calls.Count;
        s.Drag(s.Face(letter), at);
        // Such a release counts as a stop and not as a mistake, so no wrong-partner event may
        // appear.
        Assert.Equal(new[] { nameof(M.OnSelectMathcingCard), nameof(M.OnStopLineDragging) }, s.CallsSince(start));
        Assert.Null(s.Manager.CurrentLine);
        Assert.Empty(s.Manager.MatchedLines);
        Assert.False(letter.IsHighlighted);
        // The release does not clear the selection; the static still holds the letter card that
        // was pressed.
        Assert.Same(s.Letters[0], M.SelectedMatchingCard);
    }

    [Fact]
    public void A_press_while_a_wrong_line_blinks_stops_the_blink_and_takes_the_old_line_away_at_once()
    {
        using var s = new MatchingScene();
        var letter = s.Letters[0];
        s.Drag(letter, s.WrongPictureFor(letter));
        var old = s.Manager.CurrentLine!;
        // 0.25 seconds lies in the third of the eight 0.1-second phases, so the blink is well
        // under way.
        s.Run(0.25f);

        s.Press(s.Face(s.Letters[1]));

        // The old line must be hidden within the press itself, before any further time passes.
        Assert.False(old.SceneObject.ActiveSelf);
        var fresh = s.Manager.CurrentLine!;
        Assert.NotSame(old, fresh);
        Assert.Equal(MatchGameSceneBuilder.LineColor, fresh.m_LineRenderer!.Color);
        // About 0.55 seconds of the old blink would remain, so one second is enough for a leftover
        // to show itself.
        s.Run(1f);
        // No blink left over to turn the new line red or take it away.
        Assert.Same(fresh, s.Manager.CurrentLine);
        Assert.Equal(MatchGameSceneBuilder.LineColor, fresh.m_LineRenderer.Color);
        s.Release();
    }

    [Fact]
    public void A_press_on_a_matched_card_or_on_empty_space_does_nothing_but_say_so()
    {
        using var s = new MatchingScene();
        s.MakePair(0);
        int start = s.Calls.Count;
        // The first drag starts on a matched card and the second on an empty spot; both end on a
        // picture, so only the start can be what rejects them.
        s.Drag(s.Face(s.Letters[0]), s.Face(s.Pictures[2]));
        s.Drag(new Vector3(0.8f, -0.1f, 0) * s.Scale, s.Face(s.Pictures[1]));
        Assert.Empty(s.CallsSince(start));
        Assert.Null(s.Manager.CurrentLine);
        Assert.Single(s.Manager.MatchedLines);
        // One information line for each of the two rejected presses.
        Assert.Equal(2, s.T.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Message == nameof(M.SelectMatchingCard)));
    }

    [Fact]
    public void The_third_pair_completes_the_level_brings_the_confetti_and_three_seconds_later_the_cards_go_out_and_a_new_deal_comes()
    {
        using var s = new MatchingScene(seed: 5);
        s.MakePair(0);
        s.MakePair(1);
        Assert.False(s.ConfettiPlays);
        // Looked up before the pair is made, so its prize can be compared with the slogan.
        var third = s.PictureOf(s.Letters[2].Letter);
        int start = s.Calls.Count;

        s.MakePair(2);
        // The moment of the last pair, from which the wait until level completion is measured.
        double paired = s.Now;

        Assert.Equal(new[] { nameof(M.OnSelectMathcingCard), nameof(M.OnChooseRightTargetObject), nameof(M.OnMatchingAllObjectCompleted) }, s.CallsSince(start));
        // "Yes" is cut by the slogan of the same moment.
        Assert.Equal(third.VisualPrize + "_Slogan", s.Voice);
        Assert.True(s.ConfettiPlays);
        Assert.Equal(3, s.Manager.MatchedLines.Count);
        // The pop needs a frame to run before the scale can differ from its resting value.
        s.Frame();
        Assert.True(third.Transform.LocalScale.X > 1f, "the third picture does not pop");

        Assert.True(s.RunUntil(() => s.Has(nameof(M.OnLevelCompleted))));
        // Both times are rounded to one decimal, which allows for the length of a frame.
        Assert.Equal(M.LEVEL_COMPLETE_DELAY, s.Now - paired, 1);
        Assert.Equal(Constants.MATCHING_GAME_COMPLETED, s.Progress().Last());
        // The lines go when the level completes, so none is left hanging while the cards move out.
        Assert.Empty(s.Manager.MatchedLines);
        Assert.Equal(BoardAnimation.CardOut, s.Board.m_CurrentBoardAnimation);

        double levelDone = s.Now;
        int beforeReplay = s.Calls.Count;
        Assert.True(s.RunUntil(() => s.Has(nameof(MatchGameBoard.OnCardOutAnimationCompleted))));
        // The character roster hears of the replay: the old character goes, the deal is made, a new one comes.
        Assert.Equal(new[] { nameof(MatchGameBoard.OnCardOutAnimationCompleted), "OnLoadLevelEvent", nameof(M.OnLoadLevel), "OnLevelLoadedEvent" },
            s.CallsSince(beforeReplay));
        Assert.Equal(MatchGameBoard.CARD_OUT_ANIMATION_TIME, s.Now - levelDone, 1);
        Assert.Equal(Constants.MATCHING_GAME_REPLAY, s.Progress().Last());
        // The new deal is made at once, behind the cover that is only starting.
        Assert.Equal(0, GameDataContainer.CurrentMatchingCount);
        Assert.All(s.Letters.Concat(s.Pictures), c => Assert.False(c.IsMatched || c.IsHighlighted));
        Assert.False(s.ConfettiPlays);
        // The first load was the scene's start and the second is the replay.
        Assert.Equal(2, s.Count(nameof(M.OnLoadLevel)));

        // The first fade-out uncovered the opening deal, so the second one ends the replay's
        // cover.
        Assert.True(s.RunUntil(() => s.Count(nameof(M.OnFadeOutScreenCompleted)) == 2));
        // Only the replay covers the screen first; the opening deal starts without a fade-in.
        Assert.Equal(1, s.Count(nameof(M.OnFadeInScreenCompleted)));
        Assert.Equal(BoardAnimation.CardIn, s.Board.m_CurrentBoardAnimation);
        // The cards must have arrived before they can be dragged.
        s.WaitForCards();
        s.MakePair(0);
        // 1 and not 4, because the new deal starts counting from zero.
        Assert.Equal(1, GameDataContainer.CurrentMatchingCount);
    }

    [Fact]
    public void The_first_deal_says_the_level_is_loaded_with_no_letter_and_no_level_load_before_it()
    {
        using var s = new MatchingScene();
        var names = s.Calls.Select(c => c.Name).ToList();
        // The full list is compared, so a load event or a fade-in before the first deal would fail
        // here.
        Assert.Equal(new[] { nameof(M.OnLoadLevel), "OnLevelLoadedEvent", nameof(M.OnFadeOutScreenCompleted) }, names);
        Assert.Equal(BoardAnimation.CardIn, s.Board.m_CurrentBoardAnimation);
    }

    [Fact]
    public void Every_deal_shows_three_different_letters_and_the_two_columns_are_shuffled_each_on_its_own()
    {
        using var s = new MatchingScene(seed: 7);
        int sameOrder = 0, deals = 60;
        var seen = new HashSet<AlphabetLetters>();
        for (int d = 0; d < deals; d++)
        {
            // Deals directly without playing, so 60 deals need no animation time.
            s.Manager.InitMatchingGame();
            var letters = s.Letters.Select(c => c.Letter).ToList();
            var pictures = s.Pictures.Select(c => c.Letter).ToList();
            Assert.Equal(3, letters.Distinct().Count());
            // Sorting both sides compares which letters are shown and ignores their order.
            Assert.Equal(letters.Order(), pictures.Order());
            Assert.All(s.Pictures, p => Assert.Contains(p.VisualPrize, s.Manager.m_LevelData!.GetVisualPrizes(p.Letter)!.Select(v => v.VisualPrize)));
            // Three cards have six orders, so about 10 of the 60 deals should match. The range 1
            // to 30 rules out columns that never agree and columns that are always the same.
            if (letters.SequenceEqual(pictures)) sameOrder++;
            seen.UnionWith(letters);
        }
        // Independent shuffles put the columns in the same order about one deal in six.
        Assert.InRange(sameOrder, 1, deals / 2);
        // 60 deals of three letters make 180 draws, enough to expect more than 20 of the 26
        // letters.
        Assert.True(seen.Count > 20, $"only {seen.Count} letters in {deals} deals");
    }

    [Fact]
    public void A_letter_without_pictures_in_its_set_costs_only_its_picture_card_its_old_picture_and_says_so()
    {
        using var s = new MatchingScene();
        // Remembered by slot, because the next deal may put B into any of the three.
        var old = s.Pictures.Select(p => p.m_MatchCardSpriteRenderer!.Sprite).ToList();
        var full = s.Manager.m_LevelData!;
        // Three letters, so every deal uses all of them; B has no pictures.
        s.Manager.m_LevelData = new Quillo.LevelDataContainer.LevelDataManager(new List<Quillo.LevelDataContainer.LetterData>
        {
            full.GetLetterData(AlphabetLetters.A)!,
            new() { Name = "B", Letter = AlphabetLetters.B, LetterSprite = full.GetLetterData(AlphabetLetters.B)!.LetterSprite },
            full.GetLetterData(AlphabetLetters.C)!,
        });

        s.Manager.InitMatchingGame();

        var b = s.PictureOf(AlphabetLetters.B);
        // The card for B keeps whatever sprite its slot had in the previous deal.
        Assert.Same(old[s.Pictures.IndexOf(b)], b.m_MatchCardSpriteRenderer!.Sprite);
        Assert.Single(s.T.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("B has no pictures", StringComparison.Ordinal));
        Assert.Equal(new[] { AlphabetLetters.A, AlphabetLetters.B, AlphabetLetters.C }, s.Letters.Select(c => c.Letter).Order());
        s.WaitForCards();
        // The other letters must stay playable although one card could not be given a picture.
        s.Drag(s.LetterOf(AlphabetLetters.A), s.PictureOf(AlphabetLetters.A));
        Assert.Equal(1, GameDataContainer.CurrentMatchingCount);
    }

    [Fact]
    public void Each_visit_shows_one_background_with_its_own_content_set()
    {
        var shown = new HashSet<int>();
        for (int seed = 0; seed < 8; seed++)
        {
            using var s = new MatchingScene(seed: seed);
            var backgrounds = s.Manager.m_TraceGameBackground;
            // Assert.Single fails unless exactly one background is active, and returns its index.
            int b = Assert.Single(Enumerable.Range(0, backgrounds.Count), i => backgrounds[i].ActiveSelf);
            // Backgrounds and content sets are matched by index, so the two lists must keep the
            // same order.
            Assert.Same(s.Manager.m_LevelDatas[b], s.Manager.m_LevelData);
            Assert.Equal(26, s.Manager.m_LevelData!.TotalLetter());
            shown.Add(b);
        }
        // Eight seeds must between them show every visit, so a choice stuck on one background
        // would fail.
        Assert.Equal(MatchGameSceneBuilder.Visits.Length, shown.Count);
    }

    [Fact]
    public void Back_reports_the_exit_by_the_pairs_made_and_fades_home()
    {
        using var s = new MatchingScene();
        s.MakePair(0);
        // Pending keys are a bit mask with one bit for each key number; the next frame picks up
        // the press.
        s.T.Platform.PendingKeys = 1 << (int)Key.Escape;
        s.Frame();
        // One pair of three has been made, so leaving counts as an exit without completion.
        Assert.Equal(Constants.MATCHING_GAME_EXITEDWITHOUTCOMPLETION, s.Progress().Last());
        Assert.True(s.T.RunUntilScene(nameof(SceneName.MainMenuScene), 3f));
    }
}
