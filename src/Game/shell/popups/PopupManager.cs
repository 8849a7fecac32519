/*
 * Keeps the open dialogs on a stack, with the shared background following whether it is empty. The
 * first manager to wake becomes Instance and builds the factories, which callers reach through
 * statics stored in the run's RunState. A popup given to Push is shown and takes the focus from
 * the one in front; Pop destroys the front one and hands the focus back to the one beneath.
 */
using Engine;

namespace Quillo.Popups;

/// <summary>
/// Shows every dialog: makes them through its factories, keeps them on a stack with the front one focused,
/// and keeps the shared background up while any is open. Lives for the whole run.
/// </summary>
public class PopupManager : Component
{
    public PopupData m_PopupData = new();
    public Transform? m_PopupParent;
    [Required] public SceneObject? m_PopupBackground;
    private readonly Stack<Popup> m_Popups = new();

    public static PopupManager? Instance { get => S.Instance; set => S.Instance = value; }
    public static CommonPopupFactory? CommonPopupFactory { get => S.CommonPopupFactory; set => S.CommonPopupFactory = value; }
    public static ChacterSelectionFactory? CharacterSelectionPopup { get => S.CharacterSelectionPopup; set => S.CharacterSelectionPopup = value; }
    public static LevelSelectionFactory? LevelSelectionPopup { get => S.LevelSelectionPopup; set => S.LevelSelectionPopup = value; }

    /// <summary>
    /// Looked up on every access, so the statics follow the current run context instead of being
    /// shared between runs.
    /// </summary>
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public PopupManager? Instance;
        public CommonPopupFactory? CommonPopupFactory;
        public ChacterSelectionFactory? CharacterSelectionPopup;
        public LevelSelectionFactory? LevelSelectionPopup;
    }

    /// <summary>
    /// Only stored here: Push and Pop leave it alone, and Popup.Init copies it.
    /// </summary>
    public int CurrentPopupId { get; set; }
    public Popup? CurrentPopup { get; private set; }
    /// <summary>How many dialogs are open.</summary>
    public int Count => m_Popups.Count;

    protected override void Awake()
    {
        // A second manager registers nothing and builds no factories, but still hides its own
        // background below.
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAlive();
            CommonPopupFactory = new CommonPopupFactory(m_PopupData.GetCommonPopus(), m_PopupParent, this);
            CharacterSelectionPopup = new ChacterSelectionFactory(m_PopupData.GetCharacterSelectionPopup(), m_PopupParent, this);
            LevelSelectionPopup = new LevelSelectionFactory(m_PopupData.GetLevelSelectionPopup(), m_PopupParent, this);
        }
        m_PopupBackground?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The check keeps a duplicate's destruction from clearing the registered manager.
        if (Instance == this) Instance = null;
    }

    public void Push(Popup? popup)
    {
        if (popup == null) return;
        // Runs before CurrentPopup is replaced, while the old front dialog is still known.
        if (CurrentPopup != null && CurrentPopup != popup) CurrentPopup.OnFocusPopup(false);
        CurrentPopup = popup;
        popup.Show();
        m_Popups.Push(popup);
        Log.Debug($"Popup {popup.GetPopupType()} {popup.PopupId} shown");
        if (m_PopupBackground != null && !m_PopupBackground.ActiveSelf) m_PopupBackground.SetActive(true);
    }

    public void Pop()
    {
        if (m_Popups.Count == 0) return;
        var popup = m_Popups.Pop();
        Log.Debug($"Popup {popup.GetPopupType()} {popup.PopupId} closed");
        // Deactivated directly; Hide isn't called, so its trigger isn't set on this path.
        popup.SceneObject.SetActive(false);
        SceneObject.Destroy(popup.SceneObject);
        if (m_Popups.Count == 0)
        {
            CurrentPopup = null;
            m_PopupBackground?.SetActive(false);
        }
        else
        {
            // With A then B open, the first Pop removes B and refocuses A with the background
            // still up; the second empties the stack and lowers it.
            CurrentPopup = m_Popups.Peek();
            CurrentPopup.OnFocusPopup(true);
        }
    }
}
