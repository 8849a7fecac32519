using System;
using Engine;

namespace Quillo.Characters;

/// <summary>A character as a selection list shows it: type, name and picture.</summary>
[Serializable]
public class CharacterSelectionData
{
    public CharacterType CharacterType = CharacterType.None;
    public string CharacterName = "";
    public Sprite? CharacterImage;

    public CharacterType GetCharcterType() => CharacterType;
    public string GetName() => CharacterName;
    public Sprite? GetCharacterImage() => CharacterImage;
}
