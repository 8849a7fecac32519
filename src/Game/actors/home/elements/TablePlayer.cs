using Engine;
using Quillo.LetterTracing.Stars;

namespace Quillo.Elements;

/// <summary>
/// Plays one state of a home-screen actor's animation table on its skeleton: a looping list, one clip at
/// random or one by name, each waited for by its duration; the end of a single play calls back.
/// </summary>
public sealed class TablePlayer
{
    private readonly Component m_Owner;
    private readonly Action m_OnSinglePlayEnded;
    private SequenceHandle? m_PlayAllAnimationSequence;
    private SequenceHandle? m_PlaySingleAnimationSequence;
    // The play routines' steps, made once: the routines are reused, so a list that plays on allocates nothing.
    private readonly Func<int, float> m_SingleStep, m_AllStep;
    private string m_SingleClip = "";
    private string[] m_AllNames = Array.Empty<string>();

    public TablePlayer(Component owner, Action onSinglePlayEnded)
    {
        m_Owner = owner;
        m_OnSinglePlayEnded = onSinglePlayEnded;
        m_SingleStep = _ => SetClip(m_SingleClip);
        m_AllStep = i => MathF.Max(SetClip(m_AllNames[i]), 0.05f);
    }

    public SkeletonPlayer? Skeleton { get; set; }
    /// <summary>The last clip set on the skeleton.</summary>
    public string LastClip { get; private set; } = "";

    /// <summary>Plays <paramref name="names"/> the way <paramref name="type"/> says; <paramref name="byName"/> is the clip asked for, if any.</summary>
    public void Play(AnimationType type, string[] names, string? byName)
    {
        Stop(ref m_PlayAllAnimationSequence);
        Stop(ref m_PlaySingleAnimationSequence);
        switch (type)
        {
            case AnimationType.PlayByName:
                string? clip = byName ?? (names.Length > 0 ? names[0] : null);
                if (clip != null) m_PlaySingleAnimationSequence = m_Owner.StartSequence(PlaySingle(clip));
                break;
            case AnimationType.PlayRandomly:
                if (names.Length > 0) m_PlaySingleAnimationSequence = m_Owner.StartSequence(PlaySingle(names[RandomSource.Range(0, names.Length)]));
                break;
            case AnimationType.PlaySequentially:
                if (names.Length > 0) m_PlayAllAnimationSequence = m_Owner.StartSequence(PlayAll(names));
                break;
        }
    }

    private void Stop(ref SequenceHandle? handle)
    {
        if (handle == null) return;
        m_Owner.StopSequence(handle);
        handle = null;
    }

    private float SetClip(string clip)
    {
        LastClip = clip;
        if (Skeleton == null || !Skeleton.HasAnimation(clip)) return 0.5f;
        return Skeleton.Play(0, clip, false);
    }

    private IEnumerator<Wait> PlayAll(string[] names)
    {
        // One clip in the list: it loops on its own.
        if (names.Length == 1 && Skeleton != null && Skeleton.HasAnimation(names[0]))
        {
            LastClip = names[0];
            Skeleton.Play(0, names[0], true);
            return Routine.Steps(0, m_AllStep);
        }
        m_AllNames = names;
        return Routine.Steps(names.Length, m_AllStep, repeat: true);
    }

    private IEnumerator<Wait> PlaySingle(string clip)
    {
        m_SingleClip = clip;
        return Routine.Steps(1, m_SingleStep, m_OnSinglePlayEnded);
    }
}
