/*
 * Runs the matching scene from the deal to the next deal. Start scales the hit boxes, picks a
 * background with its level data, deals the cards and uncovers the screen. A press then asks the
 * judge which card is under the finger and starts a line, Update drags the line's end, and the
 * release asks the judge for a verdict that keeps the line, blinks it or drops it. The last pair
 * starts a timed chain: LevelCompleted raises OnLevelCompleted, MatchGameBoard flies the cards out
 * and calls back, and LoadNextLevel covers the screen and deals again. The selected and target
 * cards and the callbacks live in the run's state, so static readers see the current run's values.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LevelDataContainer;
using Quillo.Sound;
using Vantor.Analytics;
using Vantor.Helper;
using Vantor.Inputs;

namespace Quillo.MatchingGame;

/// <summary>
/// The matching scene's controller: deals three letters and their pictures, turns presses and releases into
/// lines and right or wrong pairs, runs the level-complete and level-to-level sequences behind its own cover,
/// and announces each step through its static callbacks.
/// </summary>
public class MatchingGameManager : Component
{
    public const int MATHCING_OBJECT_COUNT = Constants.MAX_MATCHING_COUNT;
    public static readonly Vector2 COLLISSION_RECT_SIZE = new(3.8f, 3.0f);
    /// <summary>
    /// The offsets are subtracted from the card's position to get the lower-left corner. At scale
    /// 1, a letter card at (0, 0) is hit from x -2.2 up to 1.6 and y -1.3 up to 1.7; a picture card
    /// there reaches from x -1.6 up to 2.2.
    /// </summary>
    public static readonly Vector2 COLLISION_SQUARE_POSITION_OFFSET_LETTER = new(2.2f, 1.3f);
    public static readonly Vector2 COLLISION_SQUARE_POSITION_OFFSET_OBJECT = new(1.6f, 1.3f);
    public const float LEVEL_COMPLETE_DELAY = 3.0f;
    /// <summary>
    /// The time of one half of the pop: growing and shrinking each take this long, 0.5 seconds
    /// together.
    /// </summary>
    public const float RIGHT_OBJECT_SELECTION_TIME = 0.25f;
    public const float RIGHT_ANIMATION_OBJECT_SCALE = 1.8f;

    /// <summary>The red of a wrong line; its alpha comes from the blink.</summary>
    public static readonly Color WrongLineColor = new(0.93f, 0.16f, 0.16f);
    /// <summary>
    /// One step of the blink. The eight alphas below make it last 0.8 seconds before the line is
    /// destroyed.
    /// </summary>
    public const float LINE_BLINK_PHASE_TIME = 0.1f;
    private static readonly float[] s_BlinkAlphas = { 0.5f, 1.0f, 0.5f, 1.0f, 0.5f, 1.0f, 0.5f, 1.0f };

    // The texts of a lookup that finds no card or more than one.
    public const string NO_MATCH = "Sequence contains no matching element";
    public const string MORE_THAN_ONE_MATCH = "Sequence contains more than one matching element";

    public static Action? OnLoadLevel { get => S.OnLoadLevel; set => S.OnLoadLevel = value; }
    public static Action? OnSelectMathcingCard { get => S.OnSelectMathcingCard; set => S.OnSelectMathcingCard = value; }
    public static Action? OnChooseWrongTargetObject { get => S.OnChooseWrongTargetObject; set => S.OnChooseWrongTargetObject = value; }
    public static Action? OnChooseRightTargetObject { get => S.OnChooseRightTargetObject; set => S.OnChooseRightTargetObject = value; }
    public static Action? OnStopLineDragging { get => S.OnStopLineDragging; set => S.OnStopLineDragging = value; }
    public static Action? OnFadeOutScreenCompleted { get => S.OnFadeOutScreenCompleted; set => S.OnFadeOutScreenCompleted = value; }
    public static Action? OnFadeInScreenCompleted { get => S.OnFadeInScreenCompleted; set => S.OnFadeInScreenCompleted = value; }
    public static Action? OnMatchingAllObjectCompleted { get => S.OnMatchingAllObjectCompleted; set => S.OnMatchingAllObjectCompleted = value; }
    public static Action? OnLevelCompleted { get => S.OnLevelCompleted; set => S.OnLevelCompleted = value; }

    private static MatchingCard? m_SelectedMatchingCard { get => S.m_SelectedMatchingCard; set => S.m_SelectedMatchingCard = value; }
    private static MatchingCard? m_TargetMatchingCard { get => S.m_TargetMatchingCard; set => S.m_TargetMatchingCard = value; }

    /// <summary>
    /// Looked up again at each access, so subscribing, raising and reading the selection all act on
    /// the run that is current at that moment.
    /// </summary>
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Action? OnLoadLevel;
        public Action? OnSelectMathcingCard;
        public Action? OnChooseWrongTargetObject;
        public Action? OnChooseRightTargetObject;
        public Action? OnStopLineDragging;
        public Action? OnFadeOutScreenCompleted;
        public Action? OnFadeInScreenCompleted;
        public Action? OnMatchingAllObjectCompleted;
        public Action? OnLevelCompleted;
        public MatchingCard? m_SelectedMatchingCard;
        public MatchingCard? m_TargetMatchingCard;
        public MatchingGameManager? m_Playing;
    }

    public LevelDataManager? m_LevelData;
    public List<LevelDataManager> m_LevelDatas = new();
    public List<MatchingCard> m_Letters = new();
    public List<MatchingCard> m_LetterObjects = new();
    public List<SceneObject> m_TraceGameBackground = new();
    [Required] public Template<Line>? m_LineTemplate;
    [Required] public Transform? m_World;
    [Required] public SpriteRenderer? m_FadeOutSpriteRenderer;
    public ParticleEffect? m_FingerParticleSystem;
    private Vector2 m_CollisionRect;
    private Vector2 m_CollisionRectPositionOffsetLetter;
    private Vector2 m_CollisionRectPositionOffsetObject;
    private List<LetterData> m_LetterDatas = new();
    /// <summary>
    /// Owned here only while it is being drawn or is blinking. A right pair hands it over to
    /// m_MatchedLines, and anything else ends in DestroyLine.
    /// </summary>
    private Line? m_Line;
    private List<Line> m_MatchedLines = new();
    /// <summary>
    /// True from a press that started a line until its release. A blinking line still sits in
    /// m_Line, so this flag is what tells the two apart.
    /// </summary>
    private bool m_IsMatchingObjectSelected;
    private SequenceHandle? m_LevelCompleteSequence;
    private SequenceHandle? m_FadeInSequence;
    private SequenceHandle? m_FadeOutSequence;
    private SequenceHandle? m_LineBlinkSequence;
    // The rule sees the cards as a board of slots: the pictures, then the letters, refilled at each press and release.
    private readonly MatchBoard m_Board = new();
    /// <summary>
    /// Built on an empty hit box, which holds no point; Start replaces it once the scaled sizes are
    /// known.
    /// </summary>
    private MatchingJudge m_Judge = new(default, MATHCING_OBJECT_COUNT);

    private readonly Action m_SelectMatchingCard, m_OnChooseTargetMatchingCard, m_LoadNextLevel;

    public MatchingGameManager()
    {
        m_SelectMatchingCard = SelectMatchingCard;
        m_OnChooseTargetMatchingCard = OnChooseTargetMatchingCard;
        m_LoadNextLevel = LoadNextLevel;
    }

    /// <summary>The card a line starts from, for the listeners of the callbacks.</summary>
    public static MatchingCard? SelectedMatchingCard => m_SelectedMatchingCard;

    /// <summary>The selected card's partner.</summary>
    public static MatchingCard? TargetMatchingCard => m_TargetMatchingCard;

    /// <summary>The line being drawn, or blinking after a wrong choice.</summary>
    public Line? CurrentLine => m_Line;

    public IReadOnlyList<Line> MatchedLines => m_MatchedLines;

    public IReadOnlyList<LetterData> LetterDatas => m_LetterDatas;

    public bool IsMatchingObjectSelected => m_IsMatchingObjectSelected;

    public MatchHitBox HitBox => new(m_CollisionRect, m_CollisionRectPositionOffsetLetter, m_CollisionRectPositionOffsetObject);

    /// <summary>A matching board is in play in this run (the character's idle hint points at its cards, not at a baby star).</summary>
    public static bool IsPlaying => S.m_Playing != null;

    /// <summary>
    /// The idle hint's target: the first letter card, top to bottom as dealt, whose picture is still to be joined
    /// (the middle of its face). False when no board is in play or every pair is made.
    /// </summary>
    public static bool TryGetHintPosition(out Vector3 position)
    {
        // Falls back to the card's own transform when it has no sprite renderer. The zero vector
        // returned without a card is no marker, so callers must test the result.
        var card = S.m_Playing?.OpenLetterCard();
        position = card == null ? Vector3.Zero : (card.m_MatchCardSpriteRenderer?.Transform ?? card.Transform).Position;
        return card != null;
    }

    /// <summary>The first letter card whose partner exists and neither is matched.</summary>
    public MatchingCard? OpenLetterCard()
    {
        for (int i = 0; i < m_Letters.Count; i++)
        {
            var letter = m_Letters[i];
            if (letter.IsMatched) continue;
            // No lookup that throws or logs: the hint asks this on a steady frame.
            MatchingCard? partner = null;
            int partners = 0;
            for (int k = 0; k < m_LetterObjects.Count; k++)
            {
                if (m_LetterObjects[k].Letter != letter.Letter) continue;
                partner = m_LetterObjects[k];
                partners++;
            }
            // The count keeps the rule of FindCard: a letter with no picture or with two of them
            // has no partner and is passed over.
            if (partners == 1 && !partner!.IsMatched) return letter;
        }
        return null;
    }

    protected override void OnEnable()
    {
        S.m_Playing = this;
        InputManager.OnMouseDown += m_SelectMatchingCard;
        InputManager.OnMouseUp += m_OnChooseTargetMatchingCard;
        MatchGameBoard.OnCardOutAnimationCompleted += m_LoadNextLevel;
    }

    protected override void OnDisable()
    {
        // Tested first because another manager may have been enabled in the meantime; its
        // registration must survive this one's disabling.
        if (S.m_Playing == this) S.m_Playing = null;
        InputManager.OnMouseDown -= m_SelectMatchingCard;
        InputManager.OnMouseUp -= m_OnChooseTargetMatchingCard;
        MatchGameBoard.OnCardOutAnimationCompleted -= m_LoadNextLevel;
    }

    protected override void Start()
    {
        float scale = MultiResolution.ScaleFactor;
        m_CollisionRect = COLLISSION_RECT_SIZE * scale;
        m_CollisionRectPositionOffsetLetter = COLLISION_SQUARE_POSITION_OFFSET_LETTER * scale;
        m_CollisionRectPositionOffsetObject = COLLISION_SQUARE_POSITION_OFFSET_OBJECT * scale;
        // HitBox is put together from the three fields above, so the judge can only be built after
        // they are scaled. A later change to them would not reach this judge.
        m_Judge = new MatchingJudge(HitBox, MATHCING_OBJECT_COUNT);

        int background = RandomSource.Range(0, m_TraceGameBackground.Count);
        for (int i = 0; i < m_TraceGameBackground.Count; i++) m_TraceGameBackground[i].SetActive(i == background);
        // The background's index also picks the level data. When the list has no entry at that
        // index, the data already set on m_LevelData stays in use.
        if (background < m_LevelDatas.Count) m_LevelData = m_LevelDatas[background];

        // The deal comes before the uncovering, so the cards already show their new faces when the
        // cover begins to clear.
        InitMatchingGame();
        PlayScreenFadeOutAnimation();
        m_FingerParticleSystem?.Stop();
    }

    protected override void Update() => DrawLine();

    // ---------------- The deal ----------------

    public void InitMatchingGame()
    {
        GameDataContainer.CurrentMatchingCount = 0;
        // Drops the references without destroying the line objects, so lines still on the board
        // must be destroyed before this runs, as LoadNextLevel does.
        m_MatchedLines = new List<Line>();
        LoadRandomLetter();
        SetMatchingGameLetter();
        SetMatchingGamePicture();
        SelectUnMatchedObject();
        OnLoadLevel?.Invoke();
        OnLevelLoadedEvent.Trigger(null);
    }

    /// <summary>
    /// May end with fewer letters than a board needs, for instance without level data or when a
    /// drawn letter has no data. Both fill methods test the count and then leave their cards
    /// untouched.
    /// </summary>
    private void LoadRandomLetter()
    {
        m_LetterDatas = new List<LetterData>();
        if (m_LevelData == null) return;
        var indexes = GameDataContainer.GetRandomLetter(m_LevelData.TotalLetter());
        if (indexes == null) return;
        for (int i = 0; i < MATHCING_OBJECT_COUNT && i < indexes.Count; i++)
        {
            var data = m_LevelData.GetLetterData((AlphabetLetters)indexes[i]);
            if (data != null) m_LetterDatas.Add(data);
        }
    }

    private void SetMatchingGameLetter()
    {
        if (m_Letters.Count < MATHCING_OBJECT_COUNT || m_LetterDatas.Count < MATHCING_OBJECT_COUNT) return;
        // Each column draws its own order over the same letters, which is why partners need not
        // face each other. With the order 2, 0, 1 the first card takes the third letter, the
        // second card the first.
        var order = GetRandomIndexList(0, MATHCING_OBJECT_COUNT);
        for (int a = 0; a < MATHCING_OBJECT_COUNT; a++)
        {
            var card = m_Letters[a];
            var data = m_LetterDatas[order[a]];
            card.SetMatchingCardSprite(data.LetterSprite);
            card.Letter = data.Letter;
            card.SetHighLight(false);
            card.IsMatched = false;
        }
    }

    private void SetMatchingGamePicture()
    {
        if (m_LetterObjects.Count < MATHCING_OBJECT_COUNT || m_LetterDatas.Count < MATHCING_OBJECT_COUNT) return;
        var order = GetRandomIndexList(0, MATHCING_OBJECT_COUNT);
        for (int i = 0; i < m_Letters.Count && i < m_LetterObjects.Count; i++)
        {
            var data = m_LetterDatas[order[i]];
            var card = m_LetterObjects[i];
            // Set before the test for pictures, so a letter without any can still be paired.
            card.Letter = data.Letter;
            card.SetHighLight(false);
            card.IsMatched = false;
            // The content promises at least one picture per letter; without one the card keeps its old picture.
            if (data.visualPrizes.Count == 0)
            {
                Log.Error($"SetMatchingGamePicture letter {data.Letter} has no pictures");
                continue;
            }
            var prize = data.visualPrizes[RandomSource.Range(0, data.visualPrizes.Count)];
            card.SetMatchingCardSprite(prize.VisualPrizeSprite);
            // Remembered because the pop builds the voice clip's name and looks up the second
            // picture from it, and the finished level reports it as progress.
            card.VisualPrize = prize.VisualPrize;
        }
    }

    /// <summary>start … end − 1, shuffled: each position swaps with a random one at or after it.</summary>
    public static List<int> GetRandomIndexList(int start, int end)
    {
        // The floor of zero is needed because a list refuses a negative capacity; an end at or
        // before the start gives an empty list.
        var list = new List<int>(Math.Max(0, end - start));
        for (int i = start; i < end; i++) list.Add(i);
        for (int k = 0; k < list.Count; k++)
        {
            // For 0 to 3 the first position picks among three places, the second among two, and
            // the last swaps with itself. Each number therefore stays in the list exactly once.
            int r = RandomSource.Range(k, list.Count);
            (list[k], list[r]) = (list[r], list[k]);
        }
        return list;
    }

    /// <summary>The first letter card whose picture partner exists and neither is matched becomes the selected pair.</summary>
    public void SelectUnMatchedObject()
    {
        for (int i = 0; i < MATHCING_OBJECT_COUNT; i++)
        {
            if (i >= m_Letters.Count) break;
            var letter = m_Letters[i];
            var target = FindCard(m_LetterObjects, letter.Letter, out string? error);
            if (error != null)
            {
                Log.Info("SelectUnMatchedObject " + error);
                continue;
            }
            // Assigned before the matched test, so when no open pair is left the last letter with
            // a partner stays selected, although it is matched. A letter whose lookup failed does
            // not touch the selection.
            m_SelectedMatchingCard = letter;
            m_TargetMatchingCard = target;
            if (!letter.IsMatched && !target!.IsMatched) return;
        }
    }

    // ---------------- Finger down, move, up ----------------

    public void SelectMatchingCard()
    {
        var press = m_Judge.Press(ReadBoard(), InputManager.MousePositionAtWorldPoint);
        // Overwritten even when the press is refused: empty space leaves null here, and a matched
        // card is stored as it is. GetSelectedMatcingObjectPosition picks a new pair in both
        // cases.
        m_SelectedMatchingCard = CardAt(press.Selected);
        var selected = m_SelectedMatchingCard;
        if (selected == null || press.Refused)
        {
            Log.Info(nameof(SelectMatchingCard));
            return;
        }
        // The blink must stop before a new line exists. It reads m_Line at each step, so left
        // running it would paint the new line red and destroy it at the end.
        StopBlinkLine();
        DestroyLine();

        var sound = SoundManager.Instance;
        sound?.PlaySFX(AudioClipName.MatchingFingerDrag1, true);
        sound?.PlaySFX(AudioClipName.MatchingFingerDrag2, true);

        m_TargetMatchingCard = CardAt(press.Target);
        // The drag sounds are already playing here although no line starts; the release stops them
        // before it looks for a line.
        if (press.Error != null)
        {
            Log.Info(nameof(SelectMatchingCard) + " " + press.Error);
            return;
        }

        selected.SetHighLight(true);
        OnSelectMathcingCard?.Invoke();
        m_IsMatchingObjectSelected = true;

        var finger = InputManager.MousePositionAtWorldPoint;
        m_Line = m_LineTemplate!.Instantiate(m_World);
        m_Line.StartPosition(selected.GetLinePosition());
        m_Line.EndPosition(finger);

        if (m_FingerParticleSystem != null)
        {
            // Moved before it is played, so the sparkles begin under the finger and not where the
            // last drag ended.
            m_FingerParticleSystem.Transform.Position = finger;
            m_FingerParticleSystem.Stop(true);
            m_FingerParticleSystem.Play();
        }
    }

    /// <summary>The line's end and the sparkles follow the finger.</summary>
    private void DrawLine()
    {
        // After a release the flag is down, so a blinking line keeps its end on the wrong card and
        // does not follow the finger.
        if (m_Line == null || !m_IsMatchingObjectSelected) return;
        var finger = InputManager.MousePositionAtWorldPoint;
        m_Line.EndPosition(finger);
        if (m_FingerParticleSystem != null) m_FingerParticleSystem.Transform.Position = finger;
    }

    public void OnChooseTargetMatchingCard()
    {
        // Sparkles and sounds stop ahead of the test for a line, because a press whose partner
        // lookup failed has started the sounds without one.
        m_FingerParticleSystem?.Stop();
        var sound = SoundManager.Instance;
        sound?.StopSFX(AudioClipName.MatchingFingerDrag2);
        sound?.StopSFX(AudioClipName.MatchingFingerDrag1);

        if (m_Line == null || !m_IsMatchingObjectSelected) return;
        // The count passed is that of the pairs made before this one, as MakePair adds to it
        // later. On a board of three, the last pair is judged with a count of 2.
        var decision = m_Judge.Release(ReadBoard(), SlotOf(m_SelectedMatchingCard), SlotOf(m_TargetMatchingCard),
            InputManager.MousePositionAtWorldPoint, GameDataContainer.CurrentMatchingCount);
        m_IsMatchingObjectSelected = false;
        var selected = m_SelectedMatchingCard;
        switch (decision.Verdict)
        {
            case MatchVerdict.RightPair:
            case MatchVerdict.BoardComplete:
                MakePair(decision.Verdict == MatchVerdict.BoardComplete);
                break;
            case MatchVerdict.WrongPair:
                selected?.SetHighLight(false);
                // The slot can be turned back into a card because the board was read from the same
                // two lists in the same order. The line snaps from the finger to that card before
                // it blinks.
                m_Line.EndPosition(CardAt(decision.Slot)!.GetLinePosition());
                StopBlinkLine();
                m_LineBlinkSequence = StartSequence(BlinkLine());
                OnChooseWrongTargetObject?.Invoke();
                break;
            default:
                selected?.SetHighLight(false);
                DestroyLine();
                OnStopLineDragging?.Invoke();
                // Letting go without a choice puts the selection back on the first open pair,
                // while a wrong choice leaves the tried card and its partner selected.
                SelectUnMatchedObject();
                break;
        }
    }

    /// <summary>The judge found the pair: the line stays on the partner, both cards light up, the picture pops.</summary>
    private void MakePair(bool boardComplete)
    {
        var target = m_TargetMatchingCard!;
        var selected = m_SelectedMatchingCard!;
        m_Line!.EndPosition(target.GetLinePosition());
        m_MatchedLines.Add(m_Line);
        // Giving up the reference protects the finished line: the next press calls DestroyLine,
        // which would otherwise remove it.
        m_Line = null;

        // Both flags are set before the callback, so a listener that asks for the hint position is
        // already given the next open pair.
        selected.IsMatched = true;
        target.IsMatched = true;
        selected.SetHighLight(true);
        target.SetHighLight(true);

        GameDataContainer.CurrentMatchingCount++;
        OnChooseRightTargetObject?.Invoke();
        SoundManager.Instance?.PlayVoiceOver(AudioClipName.Yes);
        // A line may start from either column, so the kind of the card decides which of the two is
        // the picture to pop.
        StartSequence(RightObjectSelctedAnimation(target.MatchingCardType == ObjectType.LetterObject ? target : selected));

        if (boardComplete)
        {
            StopSequence(m_LevelCompleteSequence);
            m_LevelCompleteSequence = StartSequence(LevelCompleted());
        }
    }

    // ---------------- Hit tests and lookups ----------------

    public bool RectCollision(Vector3 positionOfRect, Vector3 fingerPosition, ObjectType objectType) =>
        HitBox.Contains(positionOfRect, fingerPosition, objectType);

    /// <summary>Picture cards first, then letter cards; matched cards count.</summary>
    public MatchingCard? CollisionWithMatchingCard() => CardAt(m_Judge.SlotAt(ReadBoard(), InputManager.MousePositionAtWorldPoint));

    /// <summary>The cards as they are now, as the judge's slots: the picture cards, then the letter cards.</summary>
    private MatchBoard ReadBoard()
    {
        // Positions, letters and matched flags are copied into the slots, so the board is out of
        // date once a card changes. That is why each hit test reads it anew.
        m_Board.Clear();
        for (int i = 0; i < m_LetterObjects.Count; i++) m_Board.AddPicture(SlotFor(m_LetterObjects[i]));
        for (int i = 0; i < m_Letters.Count; i++) m_Board.AddLetter(SlotFor(m_Letters[i]));
        return m_Board;
    }

    private static MatchSlot SlotFor(MatchingCard card) => new(card.Transform.Position, card.MatchingCardType, card.Letter, card.IsMatched);

    /// <summary>
    /// Slots count through the pictures and go on through the letters: with three pictures, slot 1
    /// is the second picture and slot 4 is the second letter. SlotOf is the reverse, and ReadBoard
    /// must keep the same order.
    /// </summary>
    private MatchingCard? CardAt(int slot)
    {
        if (slot < 0) return null;
        return slot < m_LetterObjects.Count ? m_LetterObjects[slot] : m_Letters[slot - m_LetterObjects.Count];
    }

    private int SlotOf(MatchingCard? card)
    {
        // No card, or one that is in neither list, becomes -1, the board's value for no slot.
        if (card == null) return -1;
        for (int i = 0; i < m_LetterObjects.Count; i++)
            if (m_LetterObjects[i] == card) return i;
        for (int i = 0; i < m_Letters.Count; i++)
            if (m_Letters[i] == card) return m_LetterObjects.Count + i;
        return -1;
    }

    public MatchingCard? GetMatchingObject(AlphabetLetters alphabetLetter, ObjectType objectType)
    {
        // Any kind but Letter searches the picture list, and the kind then filters again inside
        // FindCard. ObjectType.None lifts that filter, so it finds a picture by its letter alone.
        var card = FindCard(objectType == ObjectType.Letter ? m_Letters : m_LetterObjects, alphabetLetter, out string? error, objectType);
        if (error != null) Log.Info(error);
        return card;
    }

    /// <summary>The single card of the list with that letter (and kind, when one is given); otherwise none and why.</summary>
    private static MatchingCard? FindCard(List<MatchingCard> cards, AlphabetLetters letter, out string? error, ObjectType objectType = ObjectType.None)
    {
        MatchingCard? found = null;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card.Letter != letter || (objectType != ObjectType.None && card.MatchingCardType != objectType)) continue;
            // A second hit ends the search with no card at all, since a letter held twice has no
            // single partner. The error is null exactly when a card is returned.
            if (found != null)
            {
                error = MORE_THAN_ONE_MATCH;
                return null;
            }
            found = card;
        }
        error = found == null ? NO_MATCH : null;
        return found;
    }

    public void SetMatchedObject(AlphabetLetters letter, bool matched)
    {
        // Each column is looked up on its own, so a letter missing from one is logged and the
        // other card is still marked.
        var card = GetMatchingObject(letter, ObjectType.Letter);
        if (card != null) card.IsMatched = matched;
        var picture = GetMatchingObject(letter, ObjectType.LetterObject);
        if (picture != null) picture.IsMatched = matched;
    }

    /// <summary>
    /// Returns nothing: it renews the selected pair when there is none or it is already matched,
    /// ready for the static readers of the selection.
    /// </summary>
    public void GetSelectedMatcingObjectPosition()
    {
        if (m_SelectedMatchingCard == null || m_SelectedMatchingCard.IsMatched) SelectUnMatchedObject();
    }

    /// <summary>
    /// Gives the card's own position, not the point where lines attach, and the zero vector when no
    /// target is set.
    /// </summary>
    public static Vector3 GetTargetMatchingCardPosition() => m_TargetMatchingCard?.Transform.Position ?? Vector3.Zero;

    // ---------------- Lines ----------------

    public void StopBlinkLine()
    {
        StopSequence(m_LineBlinkSequence);
        m_LineBlinkSequence = null;
    }

    /// <summary>
    /// Removes the joined lines and the matched marks but keeps the dealt letters and pictures, so
    /// the same board can be played again.
    /// </summary>
    public void ResetMatchGame()
    {
        DestroyMatchedLines();
        MakeAllObjectUnmatched();
    }

    private void DestroyLine()
    {
        if (m_Line == null) return;
        DestroyLineObject(m_Line);
        m_Line = null;
    }

    // Switched off first, so a line destroyed in an update is not drawn in that frame.
    private static void DestroyLineObject(Line line)
    {
        line.SceneObject.SetActive(false);
        SceneObject.Destroy(line.SceneObject);
    }

    private void DestroyMatchedLines()
    {
        for (int i = 0; i < m_MatchedLines.Count; i++) DestroyLineObject(m_MatchedLines[i]);
        m_MatchedLines.Clear();
    }

    private void MakeAllObjectUnmatched()
    {
        for (int i = 0; i < m_LetterObjects.Count; i++)
        {
            m_LetterObjects[i].IsMatched = false;
            // One index walks both columns, and this test covers a letter column shorter than the
            // picture column.
            if (i < m_Letters.Count) m_Letters[i].IsMatched = false;
        }
    }

    private IEnumerator<Wait> BlinkLine()
    {
        if (m_Line == null) yield break;
        SoundManager.Instance?.PlaySFX(AudioClipName.WrongMatchingLineBlink);
        for (int i = 0; i < s_BlinkAlphas.Length; i++)
        {
            // The line is read anew at each step and may be gone by then, in which case the
            // remaining steps only wait.
            m_Line?.SetColorAndAlpha(WrongLineColor, s_BlinkAlphas[i]);
            yield return Wait.Seconds(LINE_BLINK_PHASE_TIME);
        }
        // The handle goes first, as the sequence is ending by itself and there is nothing left to
        // stop.
        m_LineBlinkSequence = null;
        DestroyLine();
    }

    // ---------------- Right pair, level complete, next level ----------------

    private IEnumerator<Wait> RightObjectSelctedAnimation(MatchingCard card)
    {
        // The clip's name is the prize's own name with the suffix added, so renaming a prize also
        // changes the clip that is asked for.
        SoundManager.Instance?.PlayVoiceOver(card.VisualPrize + "_Slogan");
        var transform = card.Transform;
        // Taken as the resting scale that the second tween returns to, so the pop must start on a
        // card at rest. A scale of 1 grows to 1.8 and comes back to 1.
        var s0 = transform.LocalScale;
        var s1 = s0 * RIGHT_ANIMATION_OBJECT_SCALE;
        // The pop's own blend of the two scales, on the tween's progress.
        yield return Wait.For(Tween.Over(RIGHT_OBJECT_SELECTION_TIME, Ease.Linear, p => transform.LocalScale = Vector3.Lerp(s0, s1, p)));
        SoundManager.Instance?.PlaySFX(AudioClipName.MatchingPrizeChange);
        // Swapped at the height of the pop. Without level data the sprite is null and the card
        // keeps the picture it has.
        card.SetMatchingCardSprite(m_LevelData?.GetSelctedVisualPrize(card.Letter, card.VisualPrize));
        yield return Wait.For(Tween.Over(RIGHT_OBJECT_SELECTION_TIME, Ease.Linear, p => transform.LocalScale = Vector3.Lerp(s1, s0, p)));
    }

    /// <summary>
    /// The first of the waits between two levels: 3 seconds pass here, then OnLevelCompleted starts
    /// the 2.5 seconds of the cards' exit, and only after that does LoadNextLevel run.
    /// </summary>
    private IEnumerator<Wait> LevelCompleted()
    {
        // The finished board goes into the child's progress: each picture with the letter it was matched to.
        for (int i = 0; i < m_LetterObjects.Count; i++)
            OnPassCompleteEvent.Trigger(LevelType.MatchGame, (int)m_LetterObjects[i].Letter, 1, m_LetterObjects[i].VisualPrize);
        OnMatchingAllObjectCompleted?.Invoke();
        yield return Wait.Seconds(LEVEL_COMPLETE_DELAY);
        OnLevelCompleted?.Invoke();
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Complete, Constants.MATCHING_GAME_COMPLETED);
        // The lines go as soon as the cards have been told to leave, since they would not move
        // along with them.
        DestroyMatchedLines();
        m_LevelCompleteSequence = null;
    }

    /// <summary>The cards have flown out: cover, deal again (at once, behind the cover), uncover.</summary>
    public void LoadNextLevel()
    {
        GameAnalyticsManager.Instance?.TriggerProgressEvent(ProgressionStatus.Complete, Constants.MATCHING_GAME_REPLAY);
        PlayScreenFadeInAnimation();
        DestroyMatchedLines();
        // Needed apart from the deal, which clears the flags only when it has enough cards and
        // letters to fill a column.
        MakeAllObjectUnmatched();
        OnLoadLevelEvent.Trigger();
        InitMatchingGame();
    }

    // ---------------- The cover ----------------

    public void PlayScreenFadeInAnimation()
    {
        StopSequence(m_FadeInSequence);
        m_FadeInSequence = StartSequence(FadeInScreenTransition());
    }

    public void PlayScreenFadeOutAnimation()
    {
        StopSequence(m_FadeOutSequence);
        m_FadeOutSequence = StartSequence(FadeOutScreenTransition());
    }

    private IEnumerator<Wait> FadeInScreenTransition()
    {
        // The inner enumerator is stepped by hand and its waits are passed on, so the code after
        // the loop runs only when the fade is over.
        var fade = FadeCover(0f, 255f);
        while (fade.MoveNext()) yield return fade.Current;
        // Without a cover the fade ends at once and this leaves before the callback, so the board
        // is not sent out and no uncovering follows.
        if (m_FadeOutSpriteRenderer == null) yield break;
        m_FadeInSequence = null;
        OnFadeInScreenCompleted?.Invoke();
        yield return Wait.EndOfFrame;
        // Chains the uncovering one frame after the cover has closed. Its own end raises
        // OnFadeOutScreenCompleted, which brings the board and cards back in.
        PlayScreenFadeOutAnimation();
    }

    private IEnumerator<Wait> FadeOutScreenTransition()
    {
        var fade = FadeCover(255f, 0f);
        while (fade.MoveNext()) yield return fade.Current;
        if (m_FadeOutSpriteRenderer == null) yield break;
        m_FadeOutSequence = null;
        OnFadeOutScreenCompleted?.Invoke();
    }

    /// <summary>The cover's alpha (8-bit, truncated) from one value to the other over the transition time, a step each frame.</summary>
    private IEnumerator<Wait> FadeCover(float from, float to)
    {
        var cover = m_FadeOutSpriteRenderer;
        if (cover == null) yield break;
        // Read once, so the cover keeps its red, green and blue and only the alpha is rewritten at
        // each step.
        var color = cover.Color.ToColor32();
        // Switched on for both directions; after an uncovering it stays active with an alpha of 0.
        cover.SceneObject.SetActive(true);
        yield return Wait.For(Tween.Value(from, to, Constants.SCREEN_TRANSITION_TIME, Ease.Linear, alpha =>
        {
            color.A = (byte)alpha;
            cover.Color = color.ToColor();
        }));
    }
}
