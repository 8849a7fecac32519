using Engine;
using Quillo.Sound;

namespace Quillo.Popups;

/// <summary>Asks before the game quits.</summary>
public class ExitGamePopup : Component
{
    public const string SCREEN_IN = "ScreenIn";

    public Animator? m_Animator;
    /// <summary>Told when the dialog closes with the game going on (No).</summary>
    public Action? m_OnClosed;

    protected override void Start() => m_Animator?.SetTrigger(SCREEN_IN);

    public void OnYesButtonClicked()
    {
        Log.Info("Application Quit");
        SoundManager.Instance?.PlaySFX("CloseButtonClick", false, 1.0f);
        Device.Quit();
        SceneObject.Destroy(SceneObject);
    }

    public void OnNoButtonClicked()
    {
        SoundManager.Instance?.PlaySFX("CloseButtonClick", false, 1.0f);
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
        m_OnClosed?.Invoke();
    }
}
