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

    /// <summary>Seconds the list takes to glide from its bottom to its top.</summary>
    private const float GLIDE_TIME = 1f;

    private readonly List<LevelSelectionButton> m_Buttons = new();
    private SequenceHandle m_ScrollSequence;
    private readonly Action<float> m_Glide;

    public LevelSelectionPopup() => m_Glide = Glide;

    /// <summary>The buttons made for the mode, in data order.</summary>
    public IReadOnlyList<LevelSelectionButton> Buttons => m_Buttons;

    protected override void OnEnable() => this.EventStartListening<OnLevelSelectEvent>();
    protected override void OnDisable() => this.EventStopListening<OnLevelSelectEvent>();

    public void Init(PopupManager popupManager, LevelType levelType, bool closeOnBackgroundClick)
    {
        base.Init(closeOnBackgroundClick, popupManager);
        if (m_Title != null) m_Title.Text = TracingModes.Of(levelType).Title;
        var info = LevelData.GetLevelData(levelType);
        if (TracingModes.Of(levelType).ListsWord && ChildWord.Current is { } word && m_ButtonTemplate != null && m_ButtonParent != null)
        {
            var button = m_ButtonTemplate.Instantiate(m_ButtonParent);
            button.ShowWord(word);
            m_Buttons.Add(button);
        }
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
        // The first frame shows the bottom of the list; the glide's next step, at that frame's end, finds the grid laid out.
        StopSequence(m_ScrollSequence);
        if (ScrollRect != null) m_ScrollSequence = StartSequence(Tween.Value(0f, 1f, GLIDE_TIME, Ease.Linear, m_Glide));
    }

    private void Glide(float position)
    {
        if (ScrollRect != null) ScrollRect.VerticalNormalizedPosition = position;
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
