/*
 * Runs a small state machine whose states are looked up in an animation table and played through a
 * TablePlayer. Awake starts it in Idle; a tap or the inactivity routine moves it to another state,
 * and the player's callback at the end of a single clip brings it back to Idle. Skeleton events
 * raised by the clips are turned into voice lines, filtered by the current state. That state is
 * shared: it also decides whether the inactivity timer counts.
 */
using System.Numerics;
using Engine;
using Quillo.Elements;
using Quillo.Helper;
using Quillo.Popups;
using Quillo.Sound;
using Vantor.Inputs;

namespace Quillo.Homescreen;

/// <summary>
/// The friend on the home screen: idles, giggles when tapped, and after 10 s alone waves for attention
/// (not while a dialog is open or input is off). The voices come from its clips' events.
/// </summary>
public class CharacterBehaviour : Component, ITapable
{
    public SkeletonPlayer? m_CharacterAnimation;
    public HomeCharacterAnimationData m_CharacterAnimationData = new();
    public string m_HeadSkinName = "";
    public string m_BodySkinName = "";

    private TablePlayer? m_Player;
    /// <summary>
    /// Seconds spent in Idle without a break; touched only by InactiveDetection.
    /// </summary>
    private float m_InactiveTime;

    public HomeCharacterState AnimationState { get; private set; } = HomeCharacterState.None;
    public bool IsTapable { get; set; } = true;
    /// <summary>How many times it has asked for attention.</summary>
    public int AttentionCount { get; private set; }
    public string LastClip => m_Player?.LastClip ?? "";

    protected override void Awake()
    {
        // The player must exist before the first PlayAnimation, which otherwise records the state
        // but plays nothing. The callback runs after a single clip, not after a looping list.
        m_Player = new TablePlayer(this, () => PlayAnimation(HomeCharacterState.Idle)) { Skeleton = m_CharacterAnimation };
        ApplySkin();
        PlayAnimation(HomeCharacterState.Idle);
        StartSequence(InactiveDetection());
    }

    protected override void OnEnable()
    {
        if (m_CharacterAnimation != null) m_CharacterAnimation.NamedEvent += OnAnimationTrigger;
    }

    protected override void OnDisable()
    {
        if (m_CharacterAnimation != null) m_CharacterAnimation.NamedEvent -= OnAnimationTrigger;
    }

    /// <summary>Puts the head and the body skin together as one skin, where the skeleton has them.</summary>
    public void ApplySkin()
    {
        var skeleton = m_CharacterAnimation;
        if (skeleton == null) return;
        var names = new List<string>();
        // A name that is empty or unknown to the skeleton is skipped, so a missing body still
        // leaves the head applied; with neither found, the skins are left untouched.
        foreach (var n in new[] { m_HeadSkinName, m_BodySkinName })
            if (!string.IsNullOrEmpty(n) && skeleton.Skins.Contains(n)) names.Add(n);
        if (names.Count > 0) skeleton.CombineSkins(names.ToArray());
    }

    public void PlayAnimation(HomeCharacterState state)
    {
        // Set before the lookup, so the voice filter and the timer see the new state even when the
        // table yields no entry.
        AnimationState = state;
        var data = m_CharacterAnimationData.GetAnimationData(state);
        if (data == null || m_Player == null) return;
        m_Player.Play(data.Value.AnimationType, data.Value.AnimationNames ?? Array.Empty<string>(), null);
    }

    public void OnTap(Vector3 mousePosition)
    {
        // A tap during the giggle is ignored rather than restarting it, but one during the wave
        // cuts the wave short.
        if (AnimationState != HomeCharacterState.CharacterTap) PlayAnimation(HomeCharacterState.CharacterTap);
    }

    private void OnAnimationTrigger(int track, string name, string? value)
    {
        Log.Info(name);
        if (string.IsNullOrEmpty(name))
        {
            Log.Info("VO string null");
            return;
        }
        // Events raised while idling stay silent.
        if (AnimationState is HomeCharacterState.None or HomeCharacterState.Idle) return;
        SoundManager.Instance?.PlayVoiceOver(name, null, 1.0f);
    }

    private IEnumerator<Wait> InactiveDetection()
    {
        m_InactiveTime = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            // Any other state restarts the count, so the wait begins anew once the character is
            // back in Idle.
            if (AnimationState != HomeCharacterState.Idle) { m_InactiveTime = 0f; continue; }
            m_InactiveTime += Time.DeltaTime;
            if (m_InactiveTime <= Constants.INACTIVE_DURATION) continue;
            var input = InputManager.Instance;
            if (PopupManager.Instance?.CurrentPopup == null && input != null && input.Enabled)
            {
                AttentionCount++;
                PlayAnimation(HomeCharacterState.Inactive);
            }
            // Also reached when a dialog or disabled input held the wave back, so the next try
            // comes after another full wait, not on the next frame.
            m_InactiveTime = 0f;
        }
    }
}
