namespace Quillo.Content;

/// <summary>One button of the level selection.</summary>
public sealed record LevelButtonData
{
    /// <summary>The <see cref="Quillo.Helper.AlphabetLetters"/> value of the glyph the button opens.</summary>
    public int Letter { get; init; }

    /// <summary>The button's picture, relative to the content folder.</summary>
    public string LetterSprite { get; set; } = "";

    public PointData Scale { get; set; } = new(1f, 1f);
}
