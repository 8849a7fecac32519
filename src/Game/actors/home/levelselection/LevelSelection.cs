/*
 * Plays the eyes through a TablePlayer, which returns them to Idle whenever a single clip ends. A
 * tap stores the chosen mode in GameDataContainer, plays the tap clip, the eyes' reaction and a
 * click, and then takes one of two paths. A mode that skips the glyph list raises the level-select
 * event directly; any other has input switched off and a level popup pushed.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Popups;
using Quillo.Sound;
using Vantor.Inputs;

namespace Quillo.LevelSelection;

/// <summary>
/// A game mode's object on the home screen, with eyes that look about. A tap picks the mode and opens its level
/// list; the matching game starts at once.
/// </summary>
public class LevelSelection : Component, ITapable
{
    public SkeletonPlayer? m_SkeletonPlayer;
    public SkeletonPlayer? m_EyeSkeletonPlayer;
    public EyeAnimationData m_EyeAnimationData = new();
    public string m_TapAnimation = "Tap";
    public LevelType LevelType = LevelType.None;

    private Quillo.Elements.TablePlayer? m_Eyes;
    /// <summary>
    /// Indexed by the enum's numeric value, which works because the values run from 0 without gaps:
    /// Eyes_Blink is 3 and s_ClipNames[3] is its name. A gap or duplicate value would break the
    /// match.
    /// </summary>
    private static readonly string[] s_ClipNames = Enum.GetNames<AnimationClipName>();

    public bool IsTapable { get; set; }
    public AnimationState EyeAnimationState { get; private set; }

    /// <summary>The eyes' last clip.</summary>
    public string LastEyeClip => m_Eyes?.LastClip ?? "";

    protected override void Awake()
    {
        m_Eyes = new Quillo.Elements.TablePlayer(this, () => PlayEyeAnimation(AnimationState.Idle, AnimationClipName.None)) { Skeleton = m_EyeSkeletonPlayer };
        PlayEyeAnimation(AnimationState.Idle, AnimationClipName.None);
        IsTapable = true;
    }

    public void PlayEyeAnimation(AnimationState state, AnimationClipName clip)
    {
        EyeAnimationState = state;
        var data = m_EyeAnimationData.GetAnimationData(state);
        if (m_Eyes == null) return;
        var clips = data.AnimationNames ?? Array.Empty<AnimationClipName>();
        var names = new string[clips.Length];
        for (int i = 0; i < clips.Length; i++) names[i] = s_ClipNames[(int)clips[i]];
        // None becomes null, which lets a play-by-name entry fall back to its first listed clip.
        m_Eyes.Play(data.AnimationType, names, clip == AnimationClipName.None ? null : s_ClipNames[(int)clip]);
    }

    public void OnTap(Vector3 mousePosition)
    {
        // Stored before the event or the popup, so that whatever they start can already read the
        // chosen mode.
        GameDataContainer.LevelType = LevelType;
        m_SkeletonPlayer?.SetAnimation(0, m_TapAnimation, false);
        PlayEyeAnimation(AnimationState.Tap, AnimationClipName.None);
        var sound = SoundManager.Instance;
        // Stopping comes first, so the click itself is not cut off.
        sound?.Stop();
        sound?.PlaySFX("LevelClick", false, 1.0f);
        if (TracingModes.Of(LevelType).SkipsGlyphList)
        {
            // With no list to choose from, A is passed as a fixed choice; returning here leaves
            // input enabled.
            OnLevelSelectEvent.Trigger(AlphabetLetters.A);
            return;
        }
        InputManager.Instance?.Enable(false);
        var popup = PopupManager.LevelSelectionPopup?.Create(LevelType, true);
        PopupManager.Instance?.Push(popup);
    }
}
