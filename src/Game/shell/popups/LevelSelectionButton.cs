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

    public AlphabetLetters Level { get; set; }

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
        OnLevelSelectEvent.Trigger(Level);
    }
}
