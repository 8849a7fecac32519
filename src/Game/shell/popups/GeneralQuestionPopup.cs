/*
 * Init fills whichever of the two text fields is set, and the close button plays a sound before
 * calling Close. This is a plain Component, not a Popup, so PopupManager's stack cannot hold it
 * and Close destroys the object itself.
 */
using Engine;
using Quillo.Sound;

/// <summary>A message with a title and a close button.</summary>
public class GeneralQuestionPopup : Component
{
    public const string SCREEN_IN = "ScreenIn";

    public Animator? m_Animator;
    public UIText? m_Title;
    public UIText? m_Descrition;

    protected override void Start() => m_Animator?.SetTrigger(SCREEN_IN);

    public void Init(string title, string description)
    {
        if (m_Title != null) m_Title.Text = title;
        if (m_Descrition != null) m_Descrition.Text = description;
    }

    public void OnCloseButtonclicked()
    {
        SoundManager.Instance?.PlaySFX("CloseButtonClick", false, 1.0f);
        Close();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
