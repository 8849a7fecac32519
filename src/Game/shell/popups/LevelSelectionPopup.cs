using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LevelDataContainer;
using Vantor.EventsManager;
using Vantor.Inputs;

namespace Quillo.Popups;

/// <summary>
/// Every glyph of one game mode as a scrolling grid of picture buttons; opens at the bottom and glides to the
/// top in a second. A choice closes it and the home screen goes on to the game.
/// </summary>
public class LevelSelectionPopup : Popup, EventListener<OnLevelSelectEvent>
{
    /// <summary>Builds one button under the given parent.</summary>
    public Template<LevelSelectionButton>? m_ButtonTemplate;
    public Transform? m_ButtonParent;
    public LevelInfoData LevelData = new();
    public UIScrollView? ScrollRect;
    /// <summary>Names the mode above the list.</summary>
    public UIText? m_Title;

    private readonly List<LevelSelectionButton> m_Buttons = new();
    private SequenceHandle m_ScrollSequence;

    /// <summary>The buttons made for the mode, in data order.</summary>
    public IReadOnlyList<LevelSelectionButton> Buttons => m_Buttons;

    protected override void OnEnable() => this.EventStartListening<OnLevelSelectEvent>();
    protected override void OnDisable() => this.EventStopListening<OnLevelSelectEvent>();

    public void Init(PopupManager popupManager, LevelType levelType, bool closeOnBackgroundClick)
    {
        base.Init(closeOnBackgroundClick, popupManager);
        if (m_Title != null) m_Title.Text = TracingModes.Of(levelType).Title;
        var info = LevelData.GetLevelData(levelType);
        if (info != null && m_ButtonTemplate != null && m_ButtonParent != null)
        {
            foreach (var letter in info.LetterInfos)
            {
                var button = m_ButtonTemplate.Instantiate(m_ButtonParent);
                button.Image = letter.LetterSprite;
                button.Scale = new Vector3(letter.Scale.X, letter.Scale.Y, 0);
                button.Level = letter.Letter;
                if (button.m_Button != null) button.m_Button.Interactable = true;
                m_Buttons.Add(button);
            }
        }
        // The first frame already shows the bottom of the list; the glide starts once the grid is laid out.
        if (ScrollRect != null) ScrollRect.VerticalNormalizedPosition = 0f;
        StopSequence(m_ScrollSequence);
        m_ScrollSequence = StartSequence(StartScroll());
    }

    private IEnumerator<Wait> StartScroll()
    {
        yield return Wait.EndOfFrame;
        if (ScrollRect == null) yield break;
        ScrollRect.VerticalNormalizedPosition = 1f;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            ScrollRect.VerticalNormalizedPosition = Mathf.Lerp(0f, 1f, Mathf.Clamp01(elapsed));
            yield return Wait.EndOfFrame;
            if (elapsed >= 1f) break;
        }
        ScrollRect.VerticalNormalizedPosition = 1f;
    }

    public void OnEvent(OnLevelSelectEvent eventType) => m_PopupManager?.Pop();

    public void OnCloseButtonClicked()
    {
        m_PopupManager?.Pop();
        InputManager.Instance?.Enable(true);
    }

    public override void OnBackgroundClick()
    {
        base.OnBackgroundClick();
        InputManager.Instance?.Enable(true);
    }

    public override void OnFocusPopup(bool focus) { }
}
