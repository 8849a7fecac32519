using Engine;

namespace Quillo.Popups;

/// <summary>A dialog's template: its type, known without building it, and the builder of a fresh copy.</summary>
public sealed class PopupTemplate
{
    private readonly Template<Popup> m_Template;
    private readonly PopupType m_PopupType;

    public PopupTemplate(PopupType popupType, Func<Transform?, Popup> build)
    {
        m_PopupType = popupType;
        m_Template = new Template<Popup>(build);
    }

    public PopupType GetPopupType() => m_PopupType;

    public Popup Instantiate(Transform? parent) => m_Template.Instantiate(parent);
}
