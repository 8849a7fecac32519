using System.Globalization;
using Engine;
using Quillo.Content;
using Quillo.Helper;

namespace Vantor.NativeShare;

/// <summary>
/// Shares the app with a message and both store links. The desktop has no share sheet: the text goes to
/// the clipboard and a short notice on screen says so. Lives for the whole run.
/// </summary>
public class NativeShareManager : Component
{
    public static string NOTICE_TEXT => GameText.Get(TextKeys.SHARE_COPIED);
    public const float NOTICE_SECONDS = 2.5f;

    public static NativeShareManager? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    private sealed class RunState
    {
        public NativeShareManager? Instance;
    }

    public string AndroidAppIdentifier = "";
    public long iOSAppID;
    /// <summary>The two stores' app-page prefixes (settings).</summary>
    public string ANDROID_URL = "";
    public string IOS_URL = "";
    /// <summary>The notice shown when the text is on the clipboard.</summary>
    public SceneObject? m_Notice;

    private string m_AndroidAppLink = "";
    private string m_IOSAppLink = "";
    private SequenceHandle? m_NoticeSequence;

    public string AndroidAppLink => m_AndroidAppLink;
    public string IOSAppLink => m_IOSAppLink;
    public bool IsNoticeShown => m_Notice != null && m_Notice.ActiveSelf;

    protected override void Awake()
    {
        m_Notice?.SetActive(false);
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
        var settings = GameSettings.Current;
        if (AndroidAppIdentifier.Length == 0) AndroidAppIdentifier = settings.AppIdentifier;
        if (iOSAppID == 0) iOSAppID = settings.IosAppId;
        if (ANDROID_URL.Length == 0) ANDROID_URL = settings.PlayStorePrefix;
        if (IOS_URL.Length == 0) IOS_URL = settings.AppStorePrefix;
        PrepareLink();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PrepareLink()
    {
        m_AndroidAppLink = ANDROID_URL + AndroidAppIdentifier;
        m_IOSAppLink = IOS_URL + iOSAppID.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The message followed by both store links, each on its own line.</summary>
    public string ShareText(string? message) => message + "\n" + GameText.Get(TextKeys.SHARE_ANDROID_LINK) + m_AndroidAppLink + "\n" + GameText.Get(TextKeys.SHARE_IOS_LINK) + m_IOSAppLink;

    public void ShareAppWithMessage(string message)
    {
        Device.ShareText(GameText.Get(TextKeys.GAME_NAME), ShareText(message));
        ShowNotice();
    }

    private void ShowNotice()
    {
        if (m_Notice == null) return;
        if (m_NoticeSequence != null) StopSequence(m_NoticeSequence);
        m_Notice.SetActive(true);
        m_NoticeSequence = StartSequence(HideNotice());
    }

    private IEnumerator<Wait> HideNotice()
    {
        yield return Wait.Seconds(NOTICE_SECONDS);
        m_Notice?.SetActive(false);
        m_NoticeSequence = null;
    }
}
