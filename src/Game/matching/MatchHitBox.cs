using System.Numerics;

namespace Quillo.MatchingGame;

/// <summary>
/// A card's hit box: its lower-left corner is the card's position less the offset of its kind. The left and
/// bottom edges are inside, the right and top edges outside, so two boxes that touch never both hold a finger.
/// </summary>
public readonly struct MatchHitBox
{
    public readonly Vector2 Size;
    public readonly Vector2 LetterOffset;
    public readonly Vector2 ObjectOffset;

    public MatchHitBox(Vector2 size, Vector2 letterOffset, Vector2 objectOffset)
    {
        Size = size;
        LetterOffset = letterOffset;
        ObjectOffset = objectOffset;
    }

    public Vector2 OffsetOf(ObjectType objectType) => objectType switch
    {
        ObjectType.LetterObject => ObjectOffset,
        ObjectType.Letter => LetterOffset,
        _ => Vector2.Zero,
    };

    public bool Contains(Vector3 positionOfRect, Vector3 fingerPosition, ObjectType objectType)
    {
        var offset = OffsetOf(objectType);
        float x = positionOfRect.X - offset.X, y = positionOfRect.Y - offset.Y;
        return x <= fingerPosition.X && fingerPosition.X < x + Size.X
            && y <= fingerPosition.Y && fingerPosition.Y < y + Size.Y;
    }
}
