using System.Numerics;
using Engine;
using Quillo.Sound;
using Vantor.Inputs;

namespace Quillo.Elements;

/// <summary>A toy on the home screen: idles after a random delay, and on a tap plays its tap clip and its sound.</summary>
public class TapElement : Component, ITapable
{
    public SkeletonPlayer? m_SkeletonPlayer;
    public ElementType m_Element = ElementType.None;
    public string m_IdleAnimation = "Idle";
    public string m_TapAnimation = "Tap";

    public int TapCount { get; private set; }
    public bool IsTapable { get; set; } = true;

    protected override void Awake()
    {
        m_SkeletonPlayer ??= GetComponent<SkeletonPlayer>();
        StartSequence(StartIdle());
        if (m_SkeletonPlayer != null) m_SkeletonPlayer.Complete += OnAnimationComplete;
    }

    protected override void OnDestroy()
    {
        if (m_SkeletonPlayer != null) m_SkeletonPlayer.Complete -= OnAnimationComplete;
    }

    private IEnumerator<Wait> StartIdle()
    {
        // Out of step with the neighbours.
        yield return Wait.Seconds(RandomSource.Range(0f, 1f));
        // A tap in the first second keeps its clip; its end starts the idle loop.
        if (IsTapable) m_SkeletonPlayer?.SetAnimation(0, m_IdleAnimation, true);
    }

    public void OnTap(Vector3 mousePosition)
    {
        IsTapable = false;
        TapCount++;
        m_SkeletonPlayer?.SetAnimation(0, m_TapAnimation, false);
        if (m_Element != ElementType.None) SoundManager.Instance?.PlaySFX(m_Element.ToString(), false, 1.0f);
    }

    private void OnAnimationComplete(TrackEntry entry)
    {
        // A loop of the idle clip that ends goes on by itself; only the end of the tap clip changes the clip.
        if (!(entry.Loop && entry.Name == m_IdleAnimation)) m_SkeletonPlayer?.SetAnimation(0, m_IdleAnimation, true);
        IsTapable = true;
    }
}
