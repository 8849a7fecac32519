/*
 * Drives a dialog's show and hide triggers and reports taps on the background. Init comes first,
 * since it supplies the id and the manager the other methods use; PopupManager.Push then calls
 * Show, and OnBackgroundClick may lead back to that manager's Pop.
 */
using Engine;

namespace Quillo.Popups;

/// <summary>The root of every dialog: its id, its type, and what a tap beside its panel does.</summary>
public class Popup : Component, IPopup
{
    public const string SHOW = "Show";
    public const string HIDE = "Hide";

    public Animator? m_PopUpAnimator;
    public PopupType m_PopupType = PopupType.None;
    protected PopupManager? m_PopupManager;
    protected bool m_CloseOnBackgroundClicked;

    public int PopupId { get; private set; }

    public virtual void Init(bool closeOnBackgroundClicked, PopupManager popupManager)
    {
        m_CloseOnBackgroundClicked = closeOnBackgroundClicked;
        // Copied once, so CurrentPopupId must hold this dialog's id before Init runs; later
        // changes to it don't reach this popup.
        PopupId = popupManager.CurrentPopupId;
        m_PopupManager = popupManager;
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        SetAnimation(PopupState.Show);
    }

    public virtual void Hide() => SetAnimation(PopupState.Hide);

    public virtual void OnBackgroundClick()
    {
        // Raised for every background tap, including one that leaves the dialog open.
        CommonPopupButtonClicked.Trigger(PopupId, m_PopupType, ButtonType.Background);
        if (m_CloseOnBackgroundClicked) m_PopupManager?.Pop();
    }

    public virtual PopupType GetPopupType() => m_PopupType;

    public virtual void SetAnimation(PopupState popupState)
    {
        switch (popupState)
        {
            case PopupState.Show: m_PopUpAnimator?.SetTrigger(SHOW); break;
            case PopupState.Hide: m_PopUpAnimator?.SetTrigger(HIDE); break;
        }
    }

    public virtual void OnFocusPopup(bool focus) { }
}
