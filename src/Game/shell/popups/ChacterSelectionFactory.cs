/*
 * Instantiates the character popup through the base factory, then gives it its names.
 */
using Engine;

namespace Quillo.Popups;

/// <summary>Makes the character list.</summary>
public class ChacterSelectionFactory : PopupFactory<CharacterSelectionPopup>
{
    public ChacterSelectionFactory(PopupTemplate? popup, Transform? popupParent, PopupManager popupManager) : base(popup, popupParent, popupManager) { }

    public Popup? Create(string[] characters, bool closeOnBackgroundClick)
    {
        Log.Info("Create Chacter Selection");
        var popup = Create();
        // Advances before Init and even when no popup was made, so ids can have gaps.
        m_PopupManager.CurrentPopupId++;
        popup?.Init(m_PopupManager, characters, closeOnBackgroundClick);
        return popup;
    }
}
