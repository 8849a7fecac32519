namespace Quillo.Characters;

/// <summary>The file content/data/characters.json: the characters a level can show, typed 0 to n-1.</summary>
public sealed record CharacterRosterData
{
    public const string FILE = "data/characters.json";

    public List<CharacterRosterEntry>? Characters { get; init; }
}
