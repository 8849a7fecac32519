namespace Quillo.Characters;

/// <summary>One character of content/data/characters.json: who, the skeleton it is drawn with, and the skins it combines.</summary>
public sealed record CharacterRosterEntry
{
    public CharacterType CharacterType { get; set; } = CharacterType.None;
    public string CharacterName { get; set; } = "";
    /// <summary>Content path of the skeleton file.</summary>
    public string Skeleton { get; set; } = "";
    public string HeadSkin { get; set; } = "";
    public string BodySkin { get; set; } = "";
    /// <summary>Name of its table in content/data/character-animations.json.</summary>
    public string AnimationTable { get; set; } = "";
    /// <summary>Content path of the picture a selection list shows.</summary>
    public string Image { get; set; } = "";
}
