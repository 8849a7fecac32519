using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Sound;

namespace Quillo.Popups;

/// <summary>One glyph of the level list: its picture, and the glyph it announces when tapped.</summary>
public class LevelSelectionButton : Component
{
    [Required] public UIImage? m_Image;
    [Required] public UIButton? m_Button;

    /// <summary>The word's text and caption, shown instead of the picture on the child's word button.</summary>
    public UIText? m_WordLabel;
    public SceneObject? m_WordCaption;

    public AlphabetLetters Level { get; set; }

    /// <summary>The child's word this button starts, as it is traced ("Sam"); null for a glyph's button.</summary>
    public string? Word { get; private set; }

    /// <summary>Makes this the button of the child's word: its text in the letters' font, sized to the button.</summary>
    public void ShowWord(string word)
    {
        Word = ChildWord.Shown(word);
        m_Image?.SceneObject.SetActive(false);
        m_WordCaption?.SetActive(true);
        if (m_WordLabel == null) return;
        m_WordLabel.SceneObject.SetActive(true);
        m_WordLabel.Text = Word;
        // The letters' font takes under half an em a letter: twelve still fit the button.
        m_WordLabel.FontSize = System.Math.Min(WORD_FONT_SIZE, WORD_ROOM / (0.45f * Word.Length));
    }

    public const float WORD_FONT_SIZE = 90f;
    public const float WORD_ROOM = 184f;

    public Sprite? Image { set { if (m_Image != null) m_Image.Sprite = value; } }

    /// <summary>The picture's own scale; the button keeps its size.</summary>
    public Vector3 Scale { set { if (m_Image != null) m_Image.Transform.LocalScale = value; } }

    protected override void Start()
    {
        if (m_Button != null) m_Button.OnClick += OnSelectLevel;
    }

    protected override void OnDestroy()
    {
        if (m_Button != null) m_Button.OnClick -= OnSelectLevel;
    }

    public void OnSelectLevel()
    {
        SoundManager.Instance?.PlaySFX("LevelClick", false, 1.0f);
        if (Word != null)
        {
            GameDataContainer.TracedWord = Word;
            GameDataContainer.LevelType = TracingModes.Word.LevelType;
        }
        OnLevelSelectEvent.Trigger(Level);
    }
}
