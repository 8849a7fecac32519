using Quillo.Popups;
using Vantor.EventsManager;

public struct CommonPopupButtonClicked
{
    public int PopupId;
    public PopupType PopupType;
    public ButtonType ButtonType;

    // Each thread fills its own copy, so runs side by side never mix their fields.
    [System.ThreadStatic]
    public static CommonPopupButtonClicked m_PopupButtonClicked;

    public static void Trigger(int popupId, PopupType popupType, ButtonType buttonType)
    {
        m_PopupButtonClicked.PopupId = popupId;
        m_PopupButtonClicked.PopupType = popupType;
        m_PopupButtonClicked.ButtonType = buttonType;
        EventManager.TriggerEvent(m_PopupButtonClicked);
    }
}
