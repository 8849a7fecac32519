using Engine;
using Quillo.FadeScreen;
using Quillo.Helper;

namespace Quillo.Managers;

/// <summary>The full-screen fader: covers the screen before a scene change and uncovers the new one.</summary>
public class FadeInFadeOut : Component
{
    public const float FADE_TIME = 0.15f;
    public const float FADE_IN_ALPHA = 1.0f;
    public const float FADE_OUT_ALPHA = 0.0f;

    public static FadeInFadeOut? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public FadeInFadeOut? Instance;
    }

    public UIImage? m_FadeImage;
    private SequenceHandle? m_FadeSequence;

    protected override void Awake()
    {
        if (Instance != null) return;
        Instance = this;
        SceneObject.KeepAlive();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void FadeInScreen(SceneName nextScene)
    {
        StopRunningFade();
        // While it covers the screen for a scene change, the fader takes every press: a tap then must not open a list or the gate that the next scene would inherit.
        if (m_FadeImage != null) m_FadeImage.RaycastTarget = true;
        m_FadeSequence = StartSequence(FadeIn(nextScene));
    }

    public void FadeOutScreen()
    {
        StopRunningFade();
        if (m_FadeImage != null) m_FadeImage.RaycastTarget = false;
        m_FadeSequence = StartSequence(FadeOut());
    }

    private void StopRunningFade()
    {
        if (m_FadeSequence != null)
        {
            StopSequence(m_FadeSequence);
            m_FadeSequence = null;
        }
    }

    private IEnumerator<Wait> FadeIn(SceneName nextScene)
    {
        if (m_FadeImage != null) yield return Wait.For(Fade(m_FadeImage, FADE_IN_ALPHA));
        FadeInCompleted.Trigger(nextScene);
    }

    private IEnumerator<Wait> FadeOut()
    {
        if (m_FadeImage != null) yield return Wait.For(Fade(m_FadeImage, FADE_OUT_ALPHA));
        FadeOutCompleted.Trigger();
    }

    /// <summary>From the overlay's colour now, so a fade that cuts into another goes on from where that one stopped.</summary>
    private static IEnumerator<Wait> Fade(UIImage image, float endAlpha)
    {
        return Tween.Alpha(image.Color, endAlpha, FADE_TIME, Ease.Linear, c => image.Color = c);
    }

    /// <summary>The overlay's alpha now (1 covered, 0 visible).</summary>
    public float Alpha => m_FadeImage?.Color.A ?? 0f;
}
