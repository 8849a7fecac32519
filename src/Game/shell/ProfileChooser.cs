using Engine;
using Quillo.Helper;
using Quillo.Sound;
using Vantor.Inputs;

namespace Quillo.Managers;

/// <summary>
/// The home screen's first view when more than one child plays: a big picture button per child (the name under
/// it, for the grown-up), over the screen; a tap makes that child the one who plays and shows the home screen.
/// </summary>
public class ProfileChooser : Component
{
    /// <summary>Each child's button and number.</summary>
    public List<(UIButton Button, int Id)> m_Buttons = new();
    /// <summary>Told after a choice (the home screen shows its banner then).</summary>
    public Action? m_Chosen;

    /// <summary>The child chosen at the last tap; 0 before one.</summary>
    public int ChosenId { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Start()
    {
        // The friends and toys behind wait for the choice.
        InputManager.Instance?.Enable(false);
        foreach (var (button, id) in m_Buttons)
        {
            int child = id;
            button.OnClick += () => Choose(child);
        }
    }

    public void Choose(int id)
    {
        if (!IsOpen) return;
        ChosenId = id;
        SoundManager.Instance?.PlaySFX("ButtonClick", false, 1.0f);
        Profiles.Choose(id);
        InputManager.Instance?.Enable(true);
        SceneObject.SetActive(false);
        m_Chosen?.Invoke();
    }
}
