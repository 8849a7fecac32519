using System.Numerics;
using Engine;
using Quillo.Helper;

namespace Quillo.LevelDataContainer;

/// <summary>One button of the level selection: the glyph it opens and its picture.</summary>
[Serializable]
public class LetterInfo
{
    public AlphabetLetters Letter;
    public Sprite? LetterSprite;
    public Vector2 Scale = Vector2.One;
}
