using Engine;
using Quillo.Helper;

namespace Quillo.Popups;

/// <summary>Makes the level list of a game mode.</summary>
public class LevelSelectionFactory : PopupFactory<LevelSelectionPopup>
{
    public LevelSelectionFactory(PopupTemplate? popup, Transform? popupParent, PopupManager popupManager) : base(popup, popupParent, popupManager) { }

    /// <summary>The list always closes on a tap beside it; the flag is not used.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The factory's designed signature; see above.")]
    public Popup? Create(LevelType level, bool closeOnBackgroundClick)
    {
        var popup = Create();
        m_PopupManager.CurrentPopupId++;
        popup?.Init(m_PopupManager, level, true);
        return popup;
    }
}
