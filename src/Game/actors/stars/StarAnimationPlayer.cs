using System;
using System.Collections.Generic;
using Engine;

namespace Quillo.LetterTracing.Stars;

/// <summary>
/// Plays a star's animation table on its skeleton: a looping list, a random single clip or a named
/// single clip, each clip waited for by its duration. Owns the two play sequences of its star.
/// </summary>
public sealed class StarAnimationPlayer
{
    private readonly Component m_Owner;
    private readonly string m_Prefix;
    private readonly Action m_OnAnimationComplete;
    private SequenceHandle? m_PlayAllAnimationSequence;
    private SequenceHandle? m_PlaySingleAnimationSequence;
    // The skeleton animation names, prefix and clip, made once rather than on every play.
    private readonly string[] m_Names;

    public StarAnimationPlayer(Component owner, string prefix, Action onAnimationComplete)
    {
        m_Owner = owner;
        m_Prefix = prefix;
        m_OnAnimationComplete = onAnimationComplete;
        var clips = Enum.GetValues<AnimationClipName>();
        m_Names = new string[clips.Length];
        foreach (var c in clips) m_Names[(int)c] = prefix + c;
    }

    private string NameOf(AnimationClipName clip) => (int)clip >= 0 && (int)clip < m_Names.Length ? m_Names[(int)clip] : m_Prefix + clip;

    public SkeletonPlayer? Skeleton { get; set; }
    public StarAnimationData? Table { get; set; }
    /// <summary>The last clip set on the skeleton, for tests and bug reports.</summary>
    public string LastClip { get; private set; } = "";

    public void Play(AnimationState state, AnimationClipName clip)
    {
        var data = Table?.GetAnimationData(state) ?? default;
        StopSequence(ref m_PlayAllAnimationSequence);
        StopSequence(ref m_PlaySingleAnimationSequence);
        var names = data.AnimationNames ?? Array.Empty<AnimationClipName>();
        switch (data.AnimationType)
        {
            case AnimationType.PlayByName:
                if (clip == AnimationClipName.None && names.Length > 0) clip = names[0];
                m_PlaySingleAnimationSequence = m_Owner.StartSequence(PlayAnimationByClipName(clip));
                break;
            case AnimationType.PlayRandomly:
                m_PlaySingleAnimationSequence = m_Owner.StartSequence(PlayRandomAnimation(names));
                break;
            case AnimationType.PlaySequentially:
                m_PlayAllAnimationSequence = m_Owner.StartSequence(PlayAllRepetativeAnimations(names));
                break;
        }
    }

    private void StopSequence(ref SequenceHandle? handle)
    {
        if (handle == null) return;
        m_Owner.StopSequence(handle);
        handle = null;
    }

    private float SetClip(AnimationClipName clip)
    {
        LastClip = NameOf(clip);
        if (Skeleton == null) return 0f;
        return Skeleton.SetAnimation(0, LastClip, false).Animation.Duration;
    }

    private IEnumerator<Wait> PlayAllRepetativeAnimations(AnimationClipName[] names)
    {
        if (names.Length == 0) yield break;
        foreach (var clip in names) yield return Wait.Seconds(SetClip(clip));
        m_PlayAllAnimationSequence = m_Owner.StartSequence(PlayAllRepetativeAnimations(names));
    }

    private IEnumerator<Wait> PlayRandomAnimation(AnimationClipName[] names)
    {
        if (names.Length == 0) yield break;
        var clip = names[RandomSource.Range(0, names.Length)];
        // Every reaction plays a clip: detail for the log file, not for the console.
        Log.Debug(NameOf(clip));
        yield return Wait.Seconds(SetClip(clip));
        m_OnAnimationComplete();
    }

    private IEnumerator<Wait> PlayAnimationByClipName(AnimationClipName clip)
    {
        yield return Wait.Seconds(SetClip(clip));
        m_OnAnimationComplete();
    }
}
