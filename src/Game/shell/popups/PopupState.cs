/*
 * Selects which animator trigger Popup.SetAnimation sets.
 */
namespace Quillo.Popups;

public enum PopupState
{
    Hide = 0,
    Show = 1,
}
