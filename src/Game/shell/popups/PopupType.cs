/*
 * Identifies the kinds of dialog; because None is -1, an unset PopupType field defaults to YesNo.
 */
namespace Quillo.Popups;

public enum PopupType
{
    None = -1,
    YesNo = 0,
    Ok = 1,
    OkCancel = 2,
    YesNoLater = 3,
    RateUs = 4,
    AllowDontAllow = 5,
    CharacterSelectionPopup = 6,
    LevelSelectionPopup = 7,
}
