using Engine;

namespace Quillo.Characters;

/// <summary>The roster of characters a level can show.</summary>
public class CharacterData
{
    public List<CharacterSkinData>? CharacterSkinData;

    public int TotalCharacter() => CharacterSkinData?.Count ?? 0;

    /// <summary>The template of the one entry of <paramref name="type"/>; none (and a log line) when there is no such entry or several.</summary>
    public Template<CharacterBehaviour>? GetCharacter(CharacterType type)
    {
        try
        {
            return (CharacterSkinData ?? new List<CharacterSkinData>()).Single(d => d != null && d.CharacterType == type).GetCharacter();
        }
        catch (InvalidOperationException e)
        {
            Log.Error("GetCharacter " + e.Message);
            return null;
        }
    }
}
