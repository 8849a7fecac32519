using System.Text;
using Engine;
using Quillo.Content;
using Quillo.Popups;
using Quillo.Sound;
using Vantor.CrossAdvertisement;
using Vantor.EventsManager;

namespace Quillo.Managers;

/// <summary>
/// Tells the grown-up when a link did not open (no browser, no opener, an address refused): a message
/// with the address, which goes on the clipboard to be pasted by hand. Lives for the whole run.
/// </summary>
public class LinkFailureNotice : Component, EventListener<CommonPopupButtonClicked>
{
    public static string MESSAGE_START => GameText.Get(TextKeys.LINK_FAILED_START);
    public static string MESSAGE_END => GameText.Get(TextKeys.LINK_FAILED_END);
    /// <summary>Characters of the address the message shows, in lines that fit the dialog (an address has no blanks to wrap at); the clipboard has it all.</summary>
    public const int SHOWN_ADDRESS = 80;
    public const int ADDRESS_LINE = 40;

    public static LinkFailureNotice? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public LinkFailureNotice? Instance;
    }

    private readonly Action<LinkOpening> m_Failed;
    private int m_PopupId = -1;

    public LinkFailureNotice() => m_Failed = OnLinkFailed;

    /// <summary>The message for <paramref name="address"/>: its first characters in short lines, control characters left out.</summary>
    public static string Message(string address)
    {
        string start = MESSAGE_START, end = MESSAGE_END;
        var shown = new StringBuilder(start.Length + SHOWN_ADDRESS + end.Length + 8);
        shown.Append(start);
        int kept = 0;
        foreach (char c in address)
        {
            if (char.IsControl(c)) continue;
            if (kept == SHOWN_ADDRESS) { shown.Append('…'); break; }
            if (kept % ADDRESS_LINE == 0) shown.Append('\n');
            shown.Append(c);
            kept++;
        }
        return shown.Append('\n').Append(end).ToString();
    }

    protected override void Awake()
    {
        if (!Quillo.Helper.ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        Device.OnLinkFailed += m_Failed;
        this.EventStartListening<CommonPopupButtonClicked>();
    }

    protected override void OnDisable()
    {
        Device.OnLinkFailed -= m_Failed;
        this.EventStopListening<CommonPopupButtonClicked>();
    }

    /// <summary>Whether the message is the dialog in front.</summary>
    public bool IsShown => m_PopupId >= 0 && PopupManager.Instance?.CurrentPopup?.PopupId == m_PopupId;

    private void OnLinkFailed(LinkOpening opening)
    {
        Device.CopyToClipboard(opening.Address);
        var popups = PopupManager.Instance;
        var popup = PopupManager.CommonPopupFactory?.Create(PopupType.Ok, Message(opening.Address), true);
        if (popups == null || popup == null) return;
        // The more-apps list lies over the dialogs: it closes, as it does for a network message.
        if (CrossAdvertiseManager.Instance is { } list && list.IsPopupOpned()) list.Hide();
        // One message at a time: a second failure replaces the first.
        if (IsShown) popups.Pop();
        m_PopupId = popup.PopupId;
        popups.Push(popup);
        SoundManager.Instance?.PlaySFX(AudioClipName.PopupAppear, false, 1.0f);
    }

    public void OnEvent(CommonPopupButtonClicked e)
    {
        if (e.PopupId != m_PopupId || e.ButtonType is not (ButtonType.Ok or ButtonType.Close)) return;
        // Another listener of the same press may have closed it already.
        if (IsShown)
        {
            SoundManager.Instance?.PlaySFX(AudioClipName.ConfirmButtonClicked, false, 1.0f);
            PopupManager.Instance!.Pop();
        }
        m_PopupId = -1;
    }
}
