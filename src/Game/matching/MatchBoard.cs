namespace Quillo.MatchingGame;

/// <summary>
/// The cards of a board for the matching rule: the picture column first, then the letter column, in the
/// order a finger is tested against them. A slot is named by its index here. Refilled in place, so a board
/// kept by its owner allocates nothing once it has grown to its size.
/// </summary>
public sealed class MatchBoard
{
    private readonly List<MatchSlot> m_Slots = new();

    public MatchBoard()
    {
    }

    public MatchBoard(IEnumerable<MatchSlot> pictures, IEnumerable<MatchSlot> letters)
    {
        foreach (var p in pictures) AddPicture(p);
        foreach (var l in letters) AddLetter(l);
    }

    public int Count => m_Slots.Count;

    /// <summary>Slots below this index are the picture column, the others the letter column.</summary>
    public int PictureCount { get; private set; }

    public MatchSlot this[int slot] => m_Slots[slot];

    public void Clear()
    {
        m_Slots.Clear();
        PictureCount = 0;
    }

    public void AddPicture(MatchSlot slot) => m_Slots.Insert(PictureCount++, slot);

    public void AddLetter(MatchSlot slot) => m_Slots.Add(slot);
}
