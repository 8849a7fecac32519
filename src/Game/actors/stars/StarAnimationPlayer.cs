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
    // The play routines' steps and ends, made once: the routines are reused, so a table that plays on allocates nothing.
    private readonly Func<int, float> m_ByNameStep, m_RandomStep, m_AllStep;
    private readonly Action m_PlayAllAgain;
    private AnimationClipName m_ByNameClip;
    private AnimationClipName[] m_RandomNames = Array.Empty<AnimationClipName>();
    private AnimationClipName[] m_AllNames = Array.Empty<AnimationClipName>();

    public StarAnimationPlayer(Component owner, string prefix, Action onAnimationComplete)
    {
        m_Owner = owner;
        m_Prefix = prefix;
        m_OnAnimationComplete = onAnimationComplete;
        var clips = Enum.GetValues<AnimationClipName>();
        m_Names = new string[clips.Length];
        foreach (var c in clips) m_Names[(int)c] = prefix + c;
        m_ByNameStep = _ => SetClip(m_ByNameClip);
        m_RandomStep = _ =>
        {
            var clip = m_RandomNames[RandomSource.Range(0, m_RandomNames.Length)];
            // Every reaction plays a clip: detail for the log file, not for the console.
            Log.Debug(NameOf(clip));
            return SetClip(clip);
        };
        m_AllStep = i => SetClip(m_AllNames[i]);
        m_PlayAllAgain = () => m_PlayAllAnimationSequence = m_Owner.StartSequence(PlayAllRepetativeAnimations(m_AllNames));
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
        return Skeleton.Play(0, LastClip, false);
    }

    /// <summary>Each clip waited for by its duration, then the list again in a new sequence.</summary>
    private IEnumerator<Wait> PlayAllRepetativeAnimations(AnimationClipName[] names)
    {
        m_AllNames = names;
        return Routine.Steps(names.Length, m_AllStep, names.Length == 0 ? null : m_PlayAllAgain);
    }

    /// <summary>One clip of the list at random, waited for, then the end of the state.</summary>
    private IEnumerator<Wait> PlayRandomAnimation(AnimationClipName[] names)
    {
        m_RandomNames = names;
        return Routine.Steps(names.Length == 0 ? 0 : 1, m_RandomStep, names.Length == 0 ? null : m_OnAnimationComplete);
    }

    private IEnumerator<Wait> PlayAnimationByClipName(AnimationClipName clip)
    {
        m_ByNameClip = clip;
        return Routine.Steps(1, m_ByNameStep, m_OnAnimationComplete);
    }
}
