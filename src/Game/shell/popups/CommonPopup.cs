using Engine;

/// <summary>A dialog with a message and one to three buttons; each press is announced, the listener closes it.</summary>
public class CommonPopup : Popup
{
    public UIText? m_MessageText;

    public virtual void Init(string message, bool closeOnBackgroundClick, PopupManager popupManager)
    {
        base.Init(closeOnBackgroundClick, popupManager);
        if (m_MessageText != null) m_MessageText.Text = message;
    }

    public void OnButtonClicked(int button) => CommonPopupButtonClicked.Trigger(PopupId, GetPopupType(), (ButtonType)button);
}
