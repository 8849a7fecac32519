using Engine;

namespace Quillo.Popups;

/// <summary>Makes copies of one dialog template under the popups' parent.</summary>
public class PopupFactory<T> where T : Popup
{
    protected PopupTemplate? m_Popup;
    protected Transform? m_PopupParent;
    protected PopupManager m_PopupManager;

    public PopupFactory(PopupTemplate? popup, Transform? popupParent, PopupManager popupManager)
    {
        m_Popup = popup;
        m_PopupParent = popupParent;
        m_PopupManager = popupManager;
    }

    /// <summary>A new copy of the template, or null when there is no template or it builds something else.</summary>
    public T? Create()
    {
        if (m_Popup == null)
        {
            Log.Warning($"{GetType().Name} : Create no template");
            return null;
        }
        var popup = m_Popup.Instantiate(m_PopupParent);
        if (popup is T typed) return typed;
        Log.Warning($"{GetType().Name} : Create the template is not a {typeof(T).Name}");
        SceneObject.Destroy(popup?.SceneObject);
        return null;
    }
}
