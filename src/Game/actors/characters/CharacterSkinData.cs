using Engine;

namespace Quillo.Characters;

/// <summary>One roster entry: which character, and the template it is made from.</summary>
[Serializable]
public class CharacterSkinData
{
    public CharacterType CharacterType = CharacterType.None;
    public Template<CharacterBehaviour>? CharacterTemplate;

    public CharacterType GetCharacterType() => CharacterType;
    public Template<CharacterBehaviour>? GetCharacter() => CharacterTemplate;
}
