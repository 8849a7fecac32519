/*
 * Sets what a popup must offer for visibility, animation, type and focus.
 */
namespace Quillo.Popups;

public interface IPopup
{
    void Show();
    void Hide();
    void OnBackgroundClick();
    void SetAnimation(PopupState popupState);
    PopupType GetPopupType();
    void OnFocusPopup(bool focus);
}
