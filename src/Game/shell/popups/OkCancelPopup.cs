/*
 * Adds no behaviour of its own: Init passes its arguments unchanged to CommonPopup.
 */
namespace Quillo.Popups;

public class OkCancelPopup : CommonPopup
{
    public override void Init(string message, bool closeOnBackgroundClick, PopupManager popupManager) => base.Init(message, closeOnBackgroundClick, popupManager);
}
