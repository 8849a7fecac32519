using System.Numerics;
using Engine;
using Quillo.Helper;

namespace Quillo.MatchingGame;

/// <summary>One card of the matching board: a letter or a picture, its highlight frame and the point lines attach to.</summary>
public class MatchingCard : Component
{
    public SpriteRenderer? m_MatchCardSpriteRenderer;
    public Transform? m_LinePoint;
    public SpriteRenderer? m_HighlightSpriteRenderer;
    public ObjectType m_ObjectType = ObjectType.None;
    public VisualPrize m_Visualprize = VisualPrize.None;
    public AlphabetLetters m_Letter;
    public bool m_IsMatched;

    public VisualPrize VisualPrize { get => m_Visualprize; set => m_Visualprize = value; }
    public AlphabetLetters Letter { get => m_Letter; set => m_Letter = value; }
    public bool IsMatched { get => m_IsMatched; set => m_IsMatched = value; }
    public ObjectType MatchingCardType => m_ObjectType;

    public void SetHighLight(bool highlight) => m_HighlightSpriteRenderer?.SceneObject.SetActive(highlight);

    public bool IsHighlighted => m_HighlightSpriteRenderer != null && m_HighlightSpriteRenderer.SceneObject.ActiveSelf;

    /// <summary>A card keeps its picture when it is given none.</summary>
    public void SetMatchingCardSprite(Sprite? sprite)
    {
        if (sprite == null || m_MatchCardSpriteRenderer == null) return;
        m_MatchCardSpriteRenderer.Sprite = sprite;
    }

    public Vector3 GetLinePosition() => (m_LinePoint ?? Transform).Position;
}
