using System.Numerics;

namespace Quillo.MatchingGame;

/// <summary>
/// The rule of the matching board, without a scene: which card a finger is on, which card a line started
/// there must reach, and what lifting the finger amounts to. Only where the finger goes down and where it is
/// lifted count; the line follows the finger in between, over any card, without effect.
/// </summary>
public sealed class MatchingJudge
{
    public readonly MatchHitBox HitBox;

    /// <summary>Pairs on a board; the pair that reaches this count completes it.</summary>
    public readonly int PairsPerBoard;

    public MatchingJudge(MatchHitBox hitBox, int pairsPerBoard)
    {
        HitBox = hitBox;
        PairsPerBoard = pairsPerBoard;
    }

    /// <summary>The first slot, pictures before letters, whose box holds the finger (matched ones count), or -1.</summary>
    public int SlotAt(MatchBoard board, Vector3 finger)
    {
        for (int i = 0; i < board.Count; i++)
            if (Holds(board, i, finger)) return i;
        return -1;
    }

    public bool Holds(MatchBoard board, int slot, Vector3 finger) => HitBox.Contains(board[slot].Position, finger, board[slot].Kind);

    /// <summary>Down on an open card starts a line to its partner; down on empty space or a matched card starts nothing.</summary>
    public MatchPress Press(MatchBoard board, Vector3 finger)
    {
        int selected = SlotAt(board, finger);
        if (selected < 0 || board[selected].IsMatched) return new MatchPress(selected, -1, null);
        int target = Partner(board, selected, out string? error);
        return new MatchPress(selected, target, error);
    }

    /// <summary>
    /// The single slot of the other column with the same letter: a letter card's partner is among the pictures,
    /// any other card's among the letters. None, and why, when there is no such slot or more than one.
    /// </summary>
    public static int Partner(MatchBoard board, int slot, out string? error)
    {
        var card = board[slot];
        bool inPictures = card.Kind == ObjectType.Letter;
        int from = inPictures ? 0 : board.PictureCount, to = inPictures ? board.PictureCount : board.Count;
        int found = -1;
        for (int i = from; i < to; i++)
        {
            if (board[i].Letter != card.Letter) continue;
            if (found >= 0)
            {
                error = MatchingGameManager.MORE_THAN_ONE_MATCH;
                return -1;
            }
            found = i;
        }
        error = found < 0 ? MatchingGameManager.NO_MATCH : null;
        return found;
    }

    /// <summary>
    /// The finger lifted while a line runs from <paramref name="selected"/> to its partner <paramref name="target"/>.
    /// Inside the partner's box is a pair, even where another card's box holds the finger too; otherwise the
    /// card under the finger decides: another letter is a wrong pair, anything else nothing.
    /// </summary>
    public MatchDecision Release(MatchBoard board, int selected, int target, Vector3 finger, int pairsMade)
    {
        if (selected >= 0 && target >= 0 && Holds(board, target, finger))
            return new MatchDecision(pairsMade + 1 >= PairsPerBoard ? MatchVerdict.BoardComplete : MatchVerdict.RightPair, target);
        int under = SlotAt(board, finger);
        if (under >= 0 && selected >= 0 && board[under].Letter != board[selected].Letter)
            return new MatchDecision(MatchVerdict.WrongPair, under);
        return MatchDecision.Nothing;
    }

    /// <summary>A whole finger path: down at its first point, lifted at its last.</summary>
    public MatchDecision Judge(MatchBoard board, ReadOnlySpan<Vector3> path, int pairsMade)
    {
        if (path.IsEmpty) return MatchDecision.Nothing;
        var press = Press(board, path[0]);
        if (!press.StartsLine) return MatchDecision.Nothing;
        return Release(board, press.Selected, press.Target, path[^1], pairsMade);
    }
}
