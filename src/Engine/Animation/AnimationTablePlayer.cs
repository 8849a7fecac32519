namespace Engine;

/// <summary>
/// Plays an actor's <see cref="AnimationTable{TEntry, TState, TClip}"/> on its skeleton: a looping list, a random
/// single clip or a named single clip, each clip set on track 0 without looping and waited for by its duration;
/// the end of a single play calls the actor back. A clip plays the animation named by the prefix and the clip's
/// identifier. Owns the two play sequences of its actor and stops them before each new state.
/// </summary>
public sealed class AnimationTablePlayer<TEntry, TState, TClip>
    where TEntry : struct, IAnimationEntry<TState, TClip>
    where TClip : struct, Enum
{
    private readonly Component m_Owner;
    private readonly string m_Prefix;
    private readonly bool m_LogRandomPick;
    private readonly Action m_OnAnimationComplete;
    private SequenceHandle? m_PlayAllAnimationSequence;
    private SequenceHandle? m_PlaySingleAnimationSequence;
    // The skeleton animation names, prefix and clip, made once rather than on every play.
    private readonly Dictionary<TClip, string> m_Names = new();
    // The play routines' steps and ends, made once: the routines are reused, so a table that plays on allocates nothing.
    private readonly Func<int, float> m_ByNameStep, m_RandomStep, m_AllStep;
    private readonly Action m_PlayAllAgain;
    private TClip m_ByNameClip;
    private TClip[] m_RandomNames = Array.Empty<TClip>();
    private TClip[] m_AllNames = Array.Empty<TClip>();

    /// <param name="logRandomPick">Write the name of each clip picked at random as a debug line.</param>
    public AnimationTablePlayer(Component owner, string prefix, Action onAnimationComplete, bool logRandomPick = false)
    {
        m_Owner = owner;
        m_Prefix = prefix;
        m_LogRandomPick = logRandomPick;
        m_OnAnimationComplete = onAnimationComplete;
        foreach (var c in Enum.GetValues<TClip>()) m_Names[c] = prefix + c;
        m_ByNameStep = _ => SetClip(m_ByNameClip);
        m_RandomStep = _ =>
        {
            var clip = m_RandomNames[RandomSource.Range(0, m_RandomNames.Length)];
            // Every reaction plays a clip: detail for the log file, not for the console.
            if (m_LogRandomPick) Log.Debug(NameOf(clip));
            return SetClip(clip);
        };
        m_AllStep = i => SetClip(m_AllNames[i]);
        m_PlayAllAgain = () => m_PlayAllAnimationSequence = m_Owner.StartSequence(PlayAllRepetativeAnimations(m_AllNames));
    }

    /// <summary>The skeleton animation a clip plays: the prefix and the clip's identifier.</summary>
    public string NameOf(TClip clip) => m_Names.TryGetValue(clip, out var name) ? name : m_Prefix + clip;

    public SkeletonPlayer? Skeleton { get; set; }
    public AnimationTable<TEntry, TState, TClip>? Table { get; set; }
    /// <summary>The last clip set on the skeleton, for tests and bug reports.</summary>
    public string LastClip { get; private set; } = "";

    /// <summary>Plays the state's entry; <paramref name="clip"/> matters only to a by-name entry, whose first clip stands in for none.</summary>
    public void Play(TState state, TClip clip)
    {
        var data = Table != null ? Table.GetAnimationData(state) : default;
        StopSequence(ref m_PlayAllAnimationSequence);
        StopSequence(ref m_PlaySingleAnimationSequence);
        var names = data.Clips ?? Array.Empty<TClip>();
        switch (data.Play)
        {
            case ClipPlay.ByName:
                if (EqualityComparer<TClip>.Default.Equals(clip, default) && names.Length > 0) clip = names[0];
                m_PlaySingleAnimationSequence = m_Owner.StartSequence(PlayAnimationByClipName(clip));
                break;
            case ClipPlay.Randomly:
                m_PlaySingleAnimationSequence = m_Owner.StartSequence(PlayRandomAnimation(names));
                break;
            case ClipPlay.Sequentially:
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

    private float SetClip(TClip clip)
    {
        LastClip = NameOf(clip);
        if (Skeleton == null) return 0f;
        return Skeleton.Play(0, LastClip, false);
    }

    /// <summary>Each clip waited for by its duration, then the list again in a new sequence.</summary>
    private IEnumerator<Wait> PlayAllRepetativeAnimations(TClip[] names)
    {
        m_AllNames = names;
        return Routine.Steps(names.Length, m_AllStep, names.Length == 0 ? null : m_PlayAllAgain);
    }

    /// <summary>One clip of the list at random, waited for, then the end of the state.</summary>
    private IEnumerator<Wait> PlayRandomAnimation(TClip[] names)
    {
        m_RandomNames = names;
        return Routine.Steps(names.Length == 0 ? 0 : 1, m_RandomStep, names.Length == 0 ? null : m_OnAnimationComplete);
    }

    private IEnumerator<Wait> PlayAnimationByClipName(TClip clip)
    {
        m_ByNameClip = clip;
        return Routine.Steps(1, m_ByNameStep, m_OnAnimationComplete);
    }
}
