using Engine;

namespace Quillo.Popups;

/// <summary>
/// A dialog with a message and one to three buttons; each press is announced, the listener closes it. Its ✕ is
/// its safe choice: announced as that button, and the dialog closes even when no listener does.
/// </summary>
public class CommonPopup : Popup
{
    public UIText? m_MessageText;
    /// <summary>The button that changes nothing (Cancel, No, or OK alone), which the ✕ stands for; None sends Close.</summary>
    public ButtonType m_SafeButton = ButtonType.None;

    public virtual void Init(string message, bool closeOnBackgroundClick, PopupManager popupManager)
    {
        base.Init(closeOnBackgroundClick, popupManager);
        if (m_MessageText != null) m_MessageText.Text = message;
    }

    public void OnButtonClicked(int button) => CommonPopupButtonClicked.Trigger(PopupId, GetPopupType(), (ButtonType)button);

    public void OnCloseButtonClicked()
    {
        OnButtonClicked((int)(m_SafeButton == ButtonType.None ? ButtonType.Close : m_SafeButton));
        // The listener's cancel has usually closed it; otherwise the ✕ still does what it shows.
        if (m_PopupManager != null && m_PopupManager.CurrentPopup == this) m_PopupManager.Pop();
    }
}
