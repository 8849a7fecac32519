using System.Numerics;
using Quillo.Helper;
using Quillo.MatchingGame;
using M = Quillo.MatchingGame.MatchingGameManager;

namespace Game.Tests.Matching;

/// <summary>
/// The matching rule on a board of plain slots, no scene. Letters A, B, C stand at x = −4, pictures C, A, B at
/// x = +4, rows at y = 3, 0, −3, with the game's unscaled boxes: the boxes of a column touch, so a finger on a
/// top edge is on the card above.
/// </summary>
public class MatchingJudgeTests
{
    private static readonly MatchingJudge Judge = new(
        new MatchHitBox(M.COLLISSION_RECT_SIZE, M.COLLISION_SQUARE_POSITION_OFFSET_LETTER, M.COLLISION_SQUARE_POSITION_OFFSET_OBJECT),
        M.MATHCING_OBJECT_COUNT);

    // Slots: pictures 0 = C, 1 = A, 2 = B; letters 3 = A, 4 = B, 5 = C.
    private static readonly Dictionary<string, int> Slots = new() { ["PC"] = 0, ["PA"] = 1, ["PB"] = 2, ["LA"] = 3, ["LB"] = 4, ["LC"] = 5, ["-"] = -1 };

    private static readonly Dictionary<string, Vector3> Points = new()
    {
        ["LA"] = new(-4f, 3.2f, 0),
        ["LB"] = new(-4f, 0.2f, 0),
        ["LC"] = new(-4f, -2.8f, 0),
        ["PC"] = new(4f, 3.2f, 0),
        ["PA"] = new(4f, 0.2f, 0),
        ["PB"] = new(4f, -2.8f, 0),
        ["Gap"] = new(0f, 0f, 0),
        // A letter box spans −2.2 … +1.6 around its card, a picture box −1.6 … +2.2; both −1.3 … +1.7 upwards.
        ["LA.left"] = new(Left(-4f, Letter), 3f, 0),
        ["LA.right"] = new(Left(-4f, Letter) + Size.X, 3f, 0),
        ["PA.left"] = new(Left(4f, Picture), 0f, 0),
        ["PA.right"] = new(Left(4f, Picture) + Size.X, 0f, 0),
        ["PA.bottom"] = new(4f, Bottom(0f), 0),
        ["PA.top"] = new(4f, Bottom(0f) + Size.Y, 0),
    };

    // The edges as the box works them out, so no rounding puts a point beside the edge it stands for.
    private static Vector2 Size => M.COLLISSION_RECT_SIZE;
    private static Vector2 Letter => M.COLLISION_SQUARE_POSITION_OFFSET_LETTER;
    private static Vector2 Picture => M.COLLISION_SQUARE_POSITION_OFFSET_OBJECT;
    private static float Left(float x, Vector2 offset) => x - offset.X;
    private static float Bottom(float y) => y - Letter.Y;

    private static MatchBoard Board(string matched = "", IEnumerable<MatchSlot>? pictures = null)
    {
        bool Matched(AlphabetLetters l) => matched.Contains(l.ToString(), StringComparison.Ordinal);
        MatchSlot Slot(float x, float y, ObjectType kind, AlphabetLetters l) => new(new Vector3(x, y, 0), kind, l, Matched(l));
        pictures ??= new[]
        {
            Slot(4f, 3f, ObjectType.LetterObject, AlphabetLetters.C),
            Slot(4f, 0f, ObjectType.LetterObject, AlphabetLetters.A),
            Slot(4f, -3f, ObjectType.LetterObject, AlphabetLetters.B),
        };
        var letters = new[]
        {
            Slot(-4f, 3f, ObjectType.Letter, AlphabetLetters.A),
            Slot(-4f, 0f, ObjectType.Letter, AlphabetLetters.B),
            Slot(-4f, -3f, ObjectType.Letter, AlphabetLetters.C),
        };
        return new MatchBoard(pictures, letters);
    }

    private static Vector3[] Path(string path) => path.Split(' ').Select(p => Points[p]).ToArray();

    // The path (down, moves, up), the letters already matched, the pairs made before, the verdict and the slot the line ends on.
    public static TheoryData<string, string, int, MatchVerdict, string> Paths => new()
    {
        { "LA PA", "", 0, MatchVerdict.RightPair, "PA" },
        { "PA LA", "", 0, MatchVerdict.RightPair, "LA" },
        { "LA PB", "", 0, MatchVerdict.WrongPair, "PB" },
        // A wrong partner that is matched already is still wrong.
        { "LA PC", "C", 1, MatchVerdict.WrongPair, "PC" },
        // Any card of another letter is wrong, in the selected card's own column too.
        { "LA LB", "", 0, MatchVerdict.WrongPair, "LB" },
        { "Gap PA", "", 0, MatchVerdict.Nothing, "-" },
        { "Gap LA PA", "", 0, MatchVerdict.Nothing, "-" },
        { "LA Gap", "", 0, MatchVerdict.Nothing, "-" },
        { "LA LA", "", 0, MatchVerdict.Nothing, "-" },
        { "LA PA", "A", 1, MatchVerdict.Nothing, "-" },
        { "PA LA", "A", 1, MatchVerdict.Nothing, "-" },
        { "LB PB", "A", 1, MatchVerdict.RightPair, "PB" },
        { "LB PB", "AC", 2, MatchVerdict.BoardComplete, "PB" },
        { "PB LB", "AC", 2, MatchVerdict.BoardComplete, "LB" },
        // Edges: left and bottom are inside, right and top outside, and the top edge is the card above's bottom.
        { "LA PA.left", "", 0, MatchVerdict.RightPair, "PA" },
        { "LA PA.bottom", "", 0, MatchVerdict.RightPair, "PA" },
        { "LA PA.right", "", 0, MatchVerdict.Nothing, "-" },
        { "LA PA.top", "", 0, MatchVerdict.WrongPair, "PC" },
        { "LA.left PA", "", 0, MatchVerdict.RightPair, "PA" },
        { "LA.right PA", "", 0, MatchVerdict.Nothing, "-" },
        // Only down and up count: a path over other cards changes nothing.
        { "LA PB PC LC PA", "", 0, MatchVerdict.RightPair, "PA" },
        { "LA PA Gap", "", 0, MatchVerdict.Nothing, "-" },
        { "LA PA PB", "", 0, MatchVerdict.WrongPair, "PB" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_finger_path_is_a_right_pair_a_wrong_pair_nothing_or_the_boards_end(string path, string matched, int pairsMade, MatchVerdict verdict, string endsOn)
    {
        var decision = Judge.Judge(Board(matched), Path(path), pairsMade);
        Assert.Equal(new MatchDecision(verdict, Slots[endsOn]), decision);
    }

    public static TheoryData<string, string, int, int, string?> Presses => new()
    {
        { "LA", "", 3, 1, null },
        { "PC", "", 0, 5, null },
        // A matched card is named, but nothing starts from it.
        { "LA", "A", 3, -1, null },
        { "Gap", "", -1, -1, null },
        { "LA.right", "", -1, -1, null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_names_the_card_under_the_finger_and_its_partner(string at, string matched, int selected, int target, string? error)
    {
        var press = Judge.Press(Board(matched), Points[at]);
        Assert.Equal(new MatchPress(selected, target, error), press);
        Assert.Equal(target < 0, press.Refused);
        Assert.Equal(target >= 0, press.StartsLine);
    }

    public static TheoryData<string, AlphabetLetters[], string> BadPartners => new()
    {
        { "no picture of A", new[] { AlphabetLetters.C, AlphabetLetters.B, AlphabetLetters.B }, M.NO_MATCH },
        { "two pictures of A", new[] { AlphabetLetters.C, AlphabetLetters.A, AlphabetLetters.A }, M.MORE_THAN_ONE_MATCH },
    };

    [Theory]
    [MemberData(nameof(BadPartners))]
    public void A_card_whose_partner_is_missing_or_doubled_starts_no_line_and_says_why(string what, AlphabetLetters[] pictures, string error)
    {
        var board = Board(pictures: pictures.Select((l, i) => new MatchSlot(new Vector3(4f, 3f - 3f * i, 0), ObjectType.LetterObject, l, false)));
        var press = Judge.Press(board, Points["LA"]);
        Assert.Equal(new MatchPress(3, -1, error), press);
        Assert.False(press.Refused, what);
        Assert.Equal(MatchDecision.Nothing, Judge.Judge(board, Path("LA PA"), 0));
    }

    [Fact]
    public void On_cards_lying_over_each_other_the_partner_wins_and_otherwise_the_pictures_come_before_the_letters()
    {
        // Picture A lies on picture C (the first one tested), and picture B on letter C.
        var board = Board(pictures: new[]
        {
            new MatchSlot(new Vector3(4f, 3f, 0), ObjectType.LetterObject, AlphabetLetters.C, false),
            new MatchSlot(new Vector3(4f, 3f, 0), ObjectType.LetterObject, AlphabetLetters.A, false),
            new MatchSlot(new Vector3(-4f, -3f, 0), ObjectType.LetterObject, AlphabetLetters.B, false),
        });
        Assert.Equal(new MatchDecision(MatchVerdict.RightPair, 1), Judge.Judge(board, Path("LA PC"), 0));
        Assert.Equal(new MatchDecision(MatchVerdict.WrongPair, 0), Judge.Judge(board, Path("LB PC"), 0));
        Assert.Equal(new MatchDecision(MatchVerdict.WrongPair, 2), Judge.Judge(board, Path("LA LC"), 0));
        Assert.Equal(2, Judge.SlotAt(board, Points["LC"]));
    }

    [Fact]
    public void An_empty_path_or_board_is_nothing()
    {
        Assert.Equal(MatchDecision.Nothing, Judge.Judge(Board(), ReadOnlySpan<Vector3>.Empty, 0));
        Assert.Equal(MatchDecision.Nothing, Judge.Judge(new MatchBoard(), Path("LA PA"), 0));
    }
}
