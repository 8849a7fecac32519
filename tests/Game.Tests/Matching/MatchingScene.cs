/*
 * Runs the matching scene for tests and drives it with a simulated finger. The constructor
 * subscribes to the callbacks before it starts the session, so those raised while the scene loads
 * land in Calls too, and it returns once the screen is uncovered and the cards have had time to
 * slide in. Press, MoveTo and the release methods go through Pointer, which sets the platform's
 * pointer and then runs one frame, so a gesture costs game time. A test usually acts, then reads
 * Calls through Has, Count or CallsSince. Dispose ends the two event subscriptions before the host
 * goes.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.MatchingGame;
using Quillo.Scenes;
using Quillo.Sound;
using Vantor.Analytics;
using Vantor.EventsManager;
using Vantor.Helper;

namespace Game.Tests.Matching;

/// <summary>
/// The real matching scene, reached through start-up on the headless backend, with a scripted finger in world
/// units. Records every callback of the manager and the board, in order, with the time it came.
/// </summary>
internal sealed class MatchingScene : IDisposable, EventListener<OnLoadLevelEvent>, EventListener<OnLevelLoadedEvent>
{
    /// <summary>
    /// Seconds of game time handed to the host per frame. A drag of 12 steps runs 14 frames (press,
    /// 12 moves, release), about 0.23 seconds.
    /// </summary>
    public const float DT = 1f / 60f;

    public readonly GameTestHost T;
    /// <summary>
    /// Grows in the order the callbacks come. Its Count, taken before an action, is the index to
    /// give CallsSince afterwards.
    /// </summary>
    public readonly List<(double Time, string Name)> Calls = new();
    /// <summary>
    /// Manager and Board stay null until the scene has loaded inside the constructor, so code that
    /// runs during loading must not use them.
    /// </summary>
    public MatchingGameManager Manager = null!;
    public MatchGameBoard Board = null!;

    public MatchingScene(int seed = 1, int width = 1920, int height = 1080)
    {
        T = new GameTestHost(start: false, width: width, height: height);
        // Seeded before the session starts, so what the scene draws from this source while loading
        // follows from the seed.
        RandomSource.InitState(seed);
        // An event cannot be passed as an argument, so each line hands Listen a small function
        // that adds the given handler to one event.
        Listen(nameof(MatchingGameManager.OnLoadLevel), a => MatchingGameManager.OnLoadLevel += a);
        Listen(nameof(MatchingGameManager.OnSelectMathcingCard), a => MatchingGameManager.OnSelectMathcingCard += a);
        Listen(nameof(MatchingGameManager.OnChooseWrongTargetObject), a => MatchingGameManager.OnChooseWrongTargetObject += a);
        Listen(nameof(MatchingGameManager.OnChooseRightTargetObject), a => MatchingGameManager.OnChooseRightTargetObject += a);
        Listen(nameof(MatchingGameManager.OnStopLineDragging), a => MatchingGameManager.OnStopLineDragging += a);
        Listen(nameof(MatchingGameManager.OnFadeOutScreenCompleted), a => MatchingGameManager.OnFadeOutScreenCompleted += a);
        Listen(nameof(MatchingGameManager.OnFadeInScreenCompleted), a => MatchingGameManager.OnFadeInScreenCompleted += a);
        Listen(nameof(MatchingGameManager.OnMatchingAllObjectCompleted), a => MatchingGameManager.OnMatchingAllObjectCompleted += a);
        Listen(nameof(MatchingGameManager.OnLevelCompleted), a => MatchingGameManager.OnLevelCompleted += a);
        Listen(nameof(MatchGameBoard.OnCardOutAnimationCompleted), a => MatchGameBoard.OnCardOutAnimationCompleted += a);
        this.EventStartListening<OnLoadLevelEvent>();
        this.EventStartListening<OnLevelLoadedEvent>();
        GameSession.Start(T.Host, new GameSession.StartOptions { Scene = SceneName.MatchGame });
        Assert.True(T.RunUntilScene(nameof(SceneName.MatchGame)), "the matching scene never loaded");
        Manager = T.World.FindComponent<MatchingGameManager>()!;
        Board = T.World.FindComponent<MatchGameBoard>()!;
        // The callback may already be in Calls from the loading frames; RunUntil then returns
        // without running another frame.
        Assert.True(RunUntil(() => Has(nameof(MatchingGameManager.OnFadeOutScreenCompleted))), "the scene was never uncovered");
        WaitForCards();
    }

    /// <summary>
    /// Now is read inside the handler, so the entry bears the time of the call and not that of the
    /// subscription.
    /// </summary>
    private void Listen(string name, Action<Action> subscribe) => subscribe(() => Calls.Add((Now, name)));

    public double Now => T.World.Clock.Time;
    public float Scale => MultiResolution.ScaleFactor;
    public List<MatchingCard> Letters => Manager.m_Letters;
    public List<MatchingCard> Pictures => Manager.m_LetterObjects;

    /// <summary>
    /// Looks at the whole record since start-up, so a callback of an earlier round counts as well.
    /// Use CallsSince to judge a single action.
    /// </summary>
    public bool Has(string call) => Calls.Any(c => c.Name == call);
    public int Count(string call) => Calls.Count(c => c.Name == call);
    public List<string> CallsSince(int index) => Calls.Skip(index).Select(c => c.Name).ToList();

    /// <summary>The board has dropped in and every card has slid to its place.</summary>
    public void WaitForCards() => Run(MatchGameSceneBuilder.CARD_IN_DELAY + 2 * MatchGameSceneBuilder.CARD_ROW_STAGGER + MatchGameSceneBuilder.CARD_IN_TIME + 0.1f);

    public void Run(float seconds)
    {
        // The tiny allowance keeps rounding in the summed frame times from costing one frame more.
        // Zero seconds runs no frame.
        double end = Now + seconds - 1e-9;
        while (Now < end) Frame();
    }

    public bool RunUntil(Func<bool> condition, float maxSeconds = 15f)
    {
        double end = Now + maxSeconds;
        // The condition is tested before the time limit, so one that comes true in the last frame
        // still counts. A timeout returns false and does not throw, so the caller has to assert
        // the result.
        while (!condition())
        {
            if (Now >= end) return false;
            Frame();
        }
        return true;
    }

    public void Frame() => T.Host.RunFrame(DT);

    // ---------------- The finger ----------------

    private Vector3 m_At;

    public void Press(Vector3 world) { m_At = world; Pointer(true); }
    /// <summary>
    /// Same body as Press: what makes a press is that the pointer was up in the frame before.
    /// </summary>
    public void MoveTo(Vector3 world) { m_At = world; Pointer(true); }
    public void Release() => Pointer(false);
    public void ReleaseAt(Vector3 world) { m_At = world; Pointer(false); }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and lifts there.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 12)
    {
        Press(from);
        // Runs from 1 so that the last move lands exactly on the target: with 12 steps the
        // fractions are 1/12 to 12/12. The cast prevents integer division, which would hold the
        // finger at the start until the last step.
        for (int i = 1; i <= steps; i++) MoveTo(Vector3.Lerp(from, to, i / (float)steps));
        ReleaseAt(to);
    }

    /// <summary>
    /// Both faces are measured once, before the press, so the path does not follow a card that
    /// moves during the drag.
    /// </summary>
    public void Drag(MatchingCard from, MatchingCard to, int steps = 12) => Drag(Face(from), Face(to), steps);

    /// <summary>Where a world point lies on the screen, in the pointer's pixels (origin at the bottom left).</summary>
    public Vector2 ScreenOf(Vector3 world) => new(T.Platform.Width / 2f + world.X * 100f, T.Platform.Height / 2f + world.Y * 100f);

    private void Pointer(bool down)
    {
        T.Platform.Pointer.PointerDown = down;
        // On a 1920 by 1080 screen the world point (1, -2) becomes pixel (1060, 340).
        T.Platform.Pointer.PointerPosition = ScreenOf(m_At);
        Frame();
    }

    // ---------------- The cards ----------------

    /// <summary>The middle of a card's face.</summary>
    public Vector3 Face(MatchingCard card)
    {
        // The two kinds of card have different face offsets, given for scale 1; the resolution's
        // scale factor is applied to the offset alone, as the card's position is already in the
        // world.
        var offset = card.MatchingCardType == ObjectType.Letter ? MatchGameSceneBuilder.LetterFaceOffset : MatchGameSceneBuilder.PictureFaceOffset;
        return card.Transform.Position + offset * Scale;
    }

    /// <summary>
    /// Single throws when the letter was not dealt or lies on two cards, so a bad deal shows up
    /// here.
    /// </summary>
    public MatchingCard PictureOf(AlphabetLetters letter) => Pictures.Single(c => c.Letter == letter);
    public MatchingCard LetterOf(AlphabetLetters letter) => Letters.Single(c => c.Letter == letter);

    /// <summary>Joins the letter card <paramref name="index"/> with its picture.</summary>
    public void MakePair(int index)
    {
        var letter = Letters[index];
        // The picture is looked up by letter, since the same index in Pictures may hold another
        // letter.
        Drag(letter, PictureOf(letter.Letter));
    }

    /// <summary>A picture card of another letter than the letter card's.</summary>
    public MatchingCard WrongPictureFor(MatchingCard letter, bool matched = false) => Pictures.First(c => c.Letter != letter.Letter && c.IsMatched == matched);

    /// <summary>
    /// Names the clip the voice source holds, whether or not it is still sounding; null when there
    /// is no manager, source or clip.
    /// </summary>
    public string? Voice => SoundManager.Instance?.m_VoiceOverAudioSource?.Clip?.Name;

    public List<string> Progress() => GameAnalyticsManager.Instance!.RecentEvents
        .Where(e => e.kind == "progression").Select(e => e.texts[0]).ToList();

    public ConfettiEffect Confetti => T.World.FindComponent<ConfettiEffect>()!;

    public bool ConfettiPlays => Confetti.ConfettiEffects.Any(c => c.ConfettiParticleSystem!.IsPlaying);

    public void OnEvent(OnLoadLevelEvent eventType) => Calls.Add((Now, nameof(OnLoadLevelEvent)));

    /// <summary>
    /// A letter in the event gives the entry another name, so a test that expects the plain name
    /// notices it.
    /// </summary>
    public void OnEvent(OnLevelLoadedEvent eventType) => Calls.Add((Now, eventType.Letter == null ? nameof(OnLevelLoadedEvent) : "OnLevelLoadedEvent with a letter"));

    public void Dispose()
    {
        this.EventStopListening<OnLoadLevelEvent>();
        this.EventStopListening<OnLevelLoadedEvent>();
        T.Dispose();
    }
}
