/*
 * Turns a popup type and a message into an initialised dialog. Create takes a new id, finds the
 * one template of that type, instantiates it under the shared parent and passes it the message.
 * The caller gets null on failure and has to push the result itself, as Create does not show it.
 */
using Engine;

namespace Quillo.Popups;

/// <summary>Makes the six message dialogs; every call uses up an id, also when it makes nothing.</summary>
public class CommonPopupFactory
{
    private readonly PopupTemplate?[] m_CommonPopups;
    private readonly Transform? m_PopupParent;
    private readonly PopupManager m_PopupManager;

    public CommonPopupFactory(PopupTemplate?[] commonPopup, Transform? popupParent, PopupManager popupManager)
    {
        // A null array becomes an empty one, so a lookup ends in a warning and null.
        m_CommonPopups = commonPopup ?? Array.Empty<PopupTemplate?>();
        m_PopupParent = popupParent;
        m_PopupManager = popupManager;
    }

    public Popup? Create(PopupType popupType, string message, bool closeOnBackgroundClick)
    {
        m_PopupManager.CurrentPopupId++;
        if (popupType is not (PopupType.YesNo or PopupType.Ok or PopupType.OkCancel or PopupType.YesNoLater or PopupType.RateUs or PopupType.AllowDontAllow))
            return null;
        var template = GetPopup(popupType);
        if (template == null) return null;
        var popup = template.Instantiate(m_PopupParent);
        if (popup is not CommonPopup common)
        {
            Log.Warning($"CommonPopupFactory : GetPopup the template of {popupType} is not a message popup");
            // The wrong kind of object is already in the scene by now, so it is removed before
            // giving up.
            SceneObject.Destroy(popup?.SceneObject);
            return null;
        }
        common.Init(message, closeOnBackgroundClick, m_PopupManager);
        return common;
    }

    private PopupTemplate? GetPopup(PopupType popupType)
    {
        try
        {
            // Single throws when no template matches and also when two do, so a duplicate type
            // yields null just as a missing one.
            return m_CommonPopups.Single(p => p != null && p.GetPopupType() == popupType);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("CommonPopupFactory : GetPopup " + e.Message);
            return null;
        }
    }
}
