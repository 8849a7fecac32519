namespace Quillo.Helper;

/// <summary>
/// One child who plays: a number from 1 to <see cref="Profiles.MAX"/> that never changes (it names the child's
/// keys in the store), a first name, the game character whose picture stands for the child, and a colour.
/// </summary>
public sealed record ChildProfile
{
    public int Id { get; init; } = Profiles.FIRST;
    public string Name { get; init; } = "";
    /// <summary>A name of <see cref="Pictures"/>: the character whose head is the child's picture.</summary>
    public string Picture { get; init; } = Pictures[0];
    /// <summary>A name of <see cref="Colours"/>.</summary>
    public string Colour { get; init; } = Colours[0];

    /// <summary>The characters of the game's roster a child can take as a picture.</summary>
    public static readonly string[] Pictures = ["PippaPom", "Mabel", "Theo", "Nora", "Felix"];

    /// <summary>The colours a child can take, named as the game's palette names them.</summary>
    public static readonly string[] Colours = ["Coral", "Sun", "Leaf", "Ocean", "Berry", "Rose"];
}
