using System.Numerics;
using Engine;

namespace Vantor.Network;

/// <summary>A spinning image over a background, hidden when it starts: the busy overlay and the more-apps list's spinner.</summary>
public abstract class Spinner : Component
{
    public const float LOADING_SPEED = -100.0f;

    [Required] public Transform? m_Image;
    [Required] public SceneObject? m_Background;

    public bool IsShown => m_Background?.ActiveSelf ?? false;

    private bool m_Told;

    // Hidden when it starts, unless someone showed it first: the list's spinner starts only when its popup
    // first opens, which is when it is asked to show.
    protected override void Start()
    {
        if (!m_Told) Hide();
    }

    public void Show()
    {
        m_Told = true;
        m_Image?.SceneObject.SetActive(true);
        m_Background?.SetActive(true);
    }

    public void Hide()
    {
        m_Image?.SceneObject.SetActive(false);
        m_Background?.SetActive(false);
    }

    protected override void Update()
    {
        if (m_Background == null || m_Image == null || !m_Background.ActiveSelf) return;
        m_Image.LocalEulerAngles += new Vector3(0, 0, LOADING_SPEED * Time.DeltaTime);
    }
}
