/*
 * Tests MatchGameBoard with three cards and without the rest of the matching scene. Rig gives the
 * board and each card an animator whose clips report their own start, so Fired lists the triggers
 * in the order they took effect. Tests either call the board directly or invoke the game manager's
 * static delegates that the board listens to, then advance the clock. CardsOut holds the game time
 * of each card-out report, which is what the timing test measures.
 */
using Engine;
using Quillo.MatchingGame;
using M = Quillo.MatchingGame.MatchingGameManager;

namespace Game.Tests.Matching;

/// <summary>The board on its own: which trigger each request fires, the repeated request and the card-out wait.</summary>
public class MatchGameBoardTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost T = new(start: false);
        public readonly MatchGameBoard Board;
        public readonly Animator BoardAnimator;
        public readonly List<Animator> Cards = new();
        public readonly List<string> Fired = new();
        public readonly List<double> CardsOut = new();

        public Rig()
        {
            var obj = new SceneObject("Board");
            BoardAnimator = Animated(obj, "board", nameof(BoardAnimation.BoardIn), nameof(BoardAnimation.BoardOut));
            // The cards are children of the board object and are named card0 to card2, so the log
            // also shows the order in which the cards were triggered.
            for (int i = 0; i < 3; i++)
                Cards.Add(Animated(new SceneObject("Card" + i, obj.Transform), "card" + i, nameof(BoardAnimation.CardIn), nameof(BoardAnimation.CardOut)));
            Board = obj.AddComponent<MatchGameBoard>(b =>
            {
                b.m_BoardAnimator = BoardAnimator;
                b.m_CardAnimators = Cards;
            });
            MatchGameBoard.OnCardOutAnimationCompleted += () => CardsOut.Add(T.World.Clock.Time);
        }

        /// <summary>An animator whose clips say when they start.</summary>
        private Animator Animated(SceneObject obj, string name, params string[] triggers)
        {
            var animator = obj.AddComponent<Animator>();
            foreach (string trigger in triggers)
            {
                var clip = new AnimatorClip(trigger) { Length = 1f };
                // An event at time 0 is raised as the clip starts playing, so an entry in Fired
                // means the trigger really started its clip and was not merely requested.
                clip.Event(0f, name + ":" + trigger);
                animator.AddClip(trigger, clip);
            }
            animator.EventRaised += (_, e) => Fired.Add(e);
            return animator;
        }

        public void Step(float seconds) => T.Host.StepSeconds(seconds);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_new_board_told_the_screen_is_uncovered_brings_the_board_in_and_then_every_card()
    {
        using var rig = new Rig();
        // Invoking without a null check also proves that the board has subscribed by now, since a
        // delegate with no listeners would be null and throw.
        M.OnFadeOutScreenCompleted!.Invoke();
        rig.T.Step();
        Assert.Equal(new[] { "board:BoardIn", "card0:CardIn", "card1:CardIn", "card2:CardIn" }, rig.Fired);
        // The request is carried out as BoardIn followed by CardIn, and the last of the two is
        // what the board remembers.
        Assert.Equal(BoardAnimation.CardIn, rig.Board.m_CurrentBoardAnimation);
    }

    [Fact]
    public void A_request_equal_to_the_last_one_does_nothing()
    {
        using var rig = new Rig();
        rig.Board.SetBoardAnimation(BoardAnimation.CardIn);
        rig.Step(0.3f);
        // The clip is 1 second long and about 0.3 seconds in, so a restart would put ClipTime back
        // near zero and fail the check below.
        rig.Board.SetBoardAnimation(BoardAnimation.CardIn);
        rig.T.Step();
        Assert.Equal(new[] { "card0:CardIn", "card1:CardIn", "card2:CardIn" }, rig.Fired);
        // Still the first play, not started again.
        Assert.True(rig.Cards[0].ClipTime > 0.3f);
        // Two fade-in reports ask for BoardOut twice, and only the first may fire the trigger.
        M.OnFadeInScreenCompleted!.Invoke();
        M.OnFadeInScreenCompleted!.Invoke();
        rig.T.Step();
        Assert.Single(rig.Fired, "board:BoardOut");
    }

    [Fact]
    public void A_second_card_out_within_the_wait_gives_one_report_two_and_a_half_seconds_after_it()
    {
        using var rig = new Rig();
        double first = rig.T.World.Clock.Time;
        M.OnLevelCompleted!.Invoke();
        rig.Step(1.5f);
        double second = rig.T.World.Clock.Time;
        // Asking again 1.5 seconds into the first wait starts the wait over. The first would have
        // ended 1 second into the next step of 2, so an empty list after that step shows it was
        // dropped.
        rig.Board.PlayCardoutAnimation();
        rig.Step(2.0f);
        Assert.Empty(rig.CardsOut);
        rig.Step(1.0f);
        double reported = Assert.Single(rig.CardsOut);
        Assert.Equal(MatchGameBoard.CARD_OUT_ANIMATION_TIME, reported - second, 1);
        // The second wait begins about 1.5 seconds after the first, so the report comes about 4
        // seconds after the first request, clear of the 3.5 tested here.
        Assert.True(reported - first > MatchGameBoard.CARD_OUT_ANIMATION_TIME + 1f);
        // The repeated CardOut request itself fired its triggers once.
        Assert.Equal(3, rig.Fired.Count(f => f.EndsWith(":CardOut", StringComparison.Ordinal)));
        // Three more seconds outlast another full wait, so a leftover report would turn up here.
        rig.Step(3f);
        Assert.Single(rig.CardsOut);
    }

    [Fact]
    public void A_board_that_is_switched_off_stops_listening()
    {
        using var rig = new Rig();
        rig.Board.SceneObject.SetActive(false);
        // With the board switched off these delegates may have no listener and be null, hence the
        // conditional call.
        M.OnFadeOutScreenCompleted?.Invoke();
        M.OnLevelCompleted?.Invoke();
        rig.Step(3f);
        Assert.Empty(rig.Fired);
        Assert.Empty(rig.CardsOut);
        Assert.Equal(BoardAnimation.None, rig.Board.m_CurrentBoardAnimation);
    }
}
