/*
 * Holds the templates PopupManager.Awake passes to its factories, so they must be assigned before
 * then; the array starts empty and the single templates start null.
 */
namespace Quillo.Popups;

/// <summary>The dialog templates the popup manager builds from.</summary>
public class PopupData
{
    public PopupTemplate?[] m_CommonPopups = Array.Empty<PopupTemplate?>();
    public PopupTemplate? m_CharacterSelectionPopup;
    public PopupTemplate? m_LevelSelectionPopup;

    public PopupTemplate?[] GetCommonPopus() => m_CommonPopups;
    public PopupTemplate? GetCharacterSelectionPopup() => m_CharacterSelectionPopup;
    public PopupTemplate? GetLevelSelectionPopup() => m_LevelSelectionPopup;
}
