/*
 * Runs the reward shown after a finished repetition. Init binds the board and chooses the prizes,
 * so it has to run before a level-complete event can earn one. That event starts the centre
 * animation, whose marked moments call back to speak, slide the board in and send off the copies;
 * a timed routine then raises OnVisualPriceCompleteEvent. Each step looks the prize up again from
 * m_Prizes and GameDataContainer.CurrentTracingCount, so that count must hold still until the
 * copies are made. The list of copies is emptied by Init and by the load-next-level event.
 */
using System.Numerics;
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Sound;
using Vantor.EventsManager;
using VisualPrizeData = Quillo.LetterTracing.VisualPrizeData;

namespace Quillo.Managers;

/// <summary>
/// The reward of each finished repetition: the prize in the centre with its animation, particles and voices,
/// the album entry, and a spinning copy flown onto its slot of the silhouettes board.
/// </summary>
public class VisaulPrizeManager : Component, EventListener<OnLevelCompleteEvent>, EventListener<OnLoadNextLevelEvent>
{
    public const float VISUAL_PRIZE_MOVING_DURATION = 1.0f;
    public const float VISUAL_PRIZE_ROTATION_OFFSET = 1100.0f;
    public const float SILHOUETTES_BOARDSCREEN_OUT_POSITION_X = 2.0f;
    public const float BOARD_IN_TIME = 0.5f;
    /// <summary>
    /// Counted from the start of a flight that lasts VISUAL_PRIZE_MOVING_DURATION, so at 0.6 of 1.0
    /// seconds the copy is still on its way.
    /// </summary>
    public const float VISUAL_REACH_HALF_WAY_TIME = 0.6f;

    public List<VisualPrizeData> m_VisualPrizes = new();
    [Required] public Animator? m_VisualEffectAnimator;
    private SilhouettesBoard? m_SilhouettesBoard;
    [Required] public SpriteRenderer? m_VisualPrizeSpriteRenderer;
    [Required] public ParticleEffect? m_VisualPrizeParticleEffet;
    [Required] public Transform? m_VisualPrizeParent;
    /// <summary>
    /// Indexed by repetition, counted from 0. In number mode only entry 0 is chosen by Init.
    /// </summary>
    private VisualPrize[] m_Prizes = Array.Empty<VisualPrize>();
    /// <summary>
    /// Copies in the order they were made, which KeepCopiesOnTheBoard takes as slot order. Entries
    /// stay until the next glyph, so a letter's earlier repetitions remain on the board.
    /// </summary>
    private List<SpriteRenderer> m_VisualPrizeSpriteRendererList = new();

    internal SilhouettesBoard? Board => m_SilhouettesBoard;
    internal IReadOnlyList<VisualPrize> Prizes => m_Prizes;
    internal IReadOnlyList<SpriteRenderer> Copies => m_VisualPrizeSpriteRendererList;

    /// <summary>
    /// The current level as a number; in number mode it decides how many copies are made and what
    /// the silhouettes count up to.
    /// </summary>
    private static int Level => (int)GameDataContainer.CurrentLevel;

    private static SoundManager? Sound => SoundManager.Instance;

    protected override void Awake()
    {
        m_VisualPrizeSpriteRendererList = new List<SpriteRenderer>();
        if (m_VisualPrizeParticleEffet != null && m_VisualPrizeParticleEffet.IsPlaying) m_VisualPrizeParticleEffet.Stop();
        // The animator stays hooked from Awake to OnDestroy, whereas the game events follow
        // OnEnable and OnDisable.
        if (m_VisualEffectAnimator != null) m_VisualEffectAnimator.EventRaised += OnAnimationEvent;
    }

    protected override void OnDestroy()
    {
        if (m_VisualEffectAnimator != null) m_VisualEffectAnimator.EventRaised -= OnAnimationEvent;
        // The board can outlive this component, and its event would otherwise keep calling a
        // destroyed manager.
        if (m_SilhouettesBoard != null) m_SilhouettesBoard.Replaced -= KeepCopiesOnTheBoard;
    }

    protected override void OnEnable()
    {
        this.EventStartListening<OnLevelCompleteEvent>();
        this.EventStartListening<OnLoadNextLevelEvent>();
    }

    protected override void OnDisable()
    {
        this.EventStopListening<OnLevelCompleteEvent>();
        this.EventStopListening<OnLoadNextLevelEvent>();
    }

    // The animation content names the three marked moments after the methods they call.
    private void OnAnimationEvent(Animator animator, string eventName)
    {
        // The cases compare against method names, so renaming one of these methods means renaming
        // the event in the animation content too. A name that matches no case is ignored without a
        // message.
        switch (eventName)
        {
            case nameof(OnVisualPriseReachInCenter): OnVisualPriseReachInCenter(); break;
            case nameof(PlaySilhoutteBoardInAnimation): PlaySilhoutteBoardInAnimation(); break;
            case nameof(OnVisualPrizeAnimationCompleted): OnVisualPrizeAnimationCompleted(); break;
        }
    }

    public void OnEvent(OnLevelCompleteEvent eventType) => PlayVisualPrizeEffect();

    public void OnEvent(OnLoadNextLevelEvent eventType) => DeleteVisualPrizeCopies();

    /// <summary>
    /// Prepares the board for a glyph: old copies go, the board's Replaced event is hooked, and the
    /// copy rule decides how slots are filled. With one prize per repetition, prize i goes to slot
    /// i. For a number, one prize picked at random fills as many slots as the number.
    /// </summary>
    public void Init(SilhouettesBoard shilhouettBoard, List<VisualPrize> visualPrizes)
    {
        DeleteVisualPrizeCopies();
        // Unhooking before hooking keeps the handler single when the same board is passed in
        // again.
        if (m_SilhouettesBoard != null) m_SilhouettesBoard.Replaced -= KeepCopiesOnTheBoard;
        m_SilhouettesBoard = shilhouettBoard;
        shilhouettBoard.Replaced += KeepCopiesOnTheBoard;
        var rule = TracingModes.Current.CopyRule;
        switch (rule)
        {
            case PrizeCopyRule.OnePerRepetition:
                shilhouettBoard.HideSilhouetteCounts();
                m_Prizes = visualPrizes.ToArray();
                for (int i = 0; i < m_Prizes.Length; i++) FillSlot(i, m_Prizes[i]);
                break;
            case PrizeCopyRule.AsManyAsTheNumber:
                shilhouettBoard.ResetSilhottedImage();
                if (visualPrizes.Count == 0)
                {
                    Log.Error("Visual Prize Init the prize list is empty");
                    // With no prizes TryCurrentPrize fails for any count, so the later steps of
                    // the reward return early.
                    m_Prizes = Array.Empty<VisualPrize>();
                    break;
                }
                // At least one entry, because the next line writes to index 0. The entries after
                // it keep the enum's default value.
                m_Prizes = new VisualPrize[Math.Max(1, Constants.MAX_TRACING_COUNT)];
                m_Prizes[0] = visualPrizes[RandomSource.Range(0, visualPrizes.Count)];
                // The old counts are hidden before the loop sets the new ones; the other way round
                // would hide those as well.
                shilhouettBoard.HideSilhouetteCounts();
                // The number 3 fills slots 0, 1 and 2 with the counts 1, 2 and 3. Zero still fills
                // one slot, and its count is 0.
                for (int c = 0; c < PrizePlan.CopyCount(rule, Level); c++)
                {
                    FillSlot(c, m_Prizes[0]);
                    shilhouettBoard.SetSilhouetteCount(c, PrizePlan.SilhouetteCount(c, Level));
                }
                break;
        }
    }

    /// <summary>
    /// Writes the prize's name and silhouette to one slot. A prize without exactly one record
    /// leaves its slot unwritten, and the caller's loop goes on to the next.
    /// </summary>
    private void FillSlot(int index, VisualPrize prize)
    {
        try
        {
            var record = FindRecord(prize);
            m_SilhouettesBoard?.SetSilhouettesBoardData(index, record.Name, record.VisualPrizeSilhouette);
        }
        catch (InvalidOperationException e)
        {
            // One line a run, not one a slot, while the prize table is broken.
            LogOnce.Error("Visual Prize Init " + e.Message);
        }
    }

    /// <summary>
    /// Single throws InvalidOperationException when the prize has no record or more than one, so
    /// each caller catches it.
    /// </summary>
    private VisualPrizeData FindRecord(VisualPrize prize) => m_VisualPrizes.Single(r => r.VisualPrize == prize);

    /// <summary>The prize of the repetition just finished, if the glyph has one for it.</summary>
    private bool TryCurrentPrize(out VisualPrize prize) => PrizePlan.TryPrizeOf(m_Prizes, GameDataContainer.CurrentTracingCount, out prize);

    /// <summary>
    /// Starts the reward for the current repetition: voice, sound, centre picture and particles
    /// first, then the achievement and the pass event. It does not wait for the animation; the
    /// later stages come through OnAnimationEvent.
    /// </summary>
    public void PlayVisualPrizeEffect()
    {
        // With three prizes, counts 1 to 3 earn entries 0 to 2. A count of 4 stops here, with no
        // achievement and no pass event.
        if (!TryCurrentPrize(out var prize))
        {
            Log.Info("Current Tracing count is greate then prize lenght");
            return;
        }
        Speak(TracingModes.Current.ArrivalVoice, prize);
        Sound?.PlaySFX(AudioClipName.VisualPrizeArriveInScreen);

        m_VisualPrizeSpriteRenderer?.SceneObject.SetActive(true);
        // The trigger is the enum member's name, so the animator needs a trigger spelled exactly
        // like the prize.
        m_VisualEffectAnimator?.SetTrigger(prize.ToString());

        if (m_VisualPrizeParticleEffet != null)
        {
            if (m_VisualPrizeParticleEffet.IsPlaying) m_VisualPrizeParticleEffet.Stop();
            m_VisualPrizeParticleEffet.Play();
        }
        try
        {
            FindRecord(prize).PlayVisualPrizeParticleEffect();
        }
        catch (InvalidOperationException e)
        {
            // A missing record costs only the prize's own particles; the achievement and the pass
            // event below still follow.
            Log.Info("PlayVisualPrizeParticleEffect " + e.Message);
        }

        // Under the traced glyph's own mode and letter: a word's letters count as the letters they are.
        GameDataContainer.AddAchievement(GameDataContainer.GlyphLetter, prize);
        // Raised while the centre animation is only starting. The end of the reward is a separate
        // event, raised by the arrival routines.
        OnPassCompleteEvent.Trigger(GameDataContainer.GlyphMode, (int)GameDataContainer.GlyphLetter, GameDataContainer.CurrentTracingCount, prize);
    }

    public void OnVisualPriseReachInCenter()
    {
        m_VisualPrizeParticleEffet?.Stop();
        if (!TryCurrentPrize(out var prize)) return;
        Speak(TracingModes.Current.CentreVoice, prize);
    }

    /// <summary>
    /// Picks the playback call by what the plan returns: clips with pauses, a single clip, or
    /// several in a row. An empty clip list matches none of them and stays silent. The glyph's
    /// letter is used, not the level, so a word names the letter being traced.
    /// </summary>
    private static void Speak(PrizeVoice voice, VisualPrize prize)
    {
        var sound = Sound;
        if (sound == null) return;
        var lines = PrizePlan.Lines(voice, prize, GameDataContainer.GlyphLetter);
        if (lines.Gaps != null) sound.PlayVoiceOver(lines.Clips, lines.Gaps);
        else if (lines.Clips.Length == 1) sound.PlayVoiceOver(lines.Clips[0]);
        else if (lines.Clips.Length > 1) sound.PlayVoiceOver(lines.Clips);
    }

    /// <summary>
    /// Puts the board 2 units to the right of its resting place and slides it back in half a
    /// second: a rest X of 3 starts at 5. The board's own Z is kept, so its depth does not change.
    /// </summary>
    public void PlaySilhoutteBoardInAnimation()
    {
        if (m_SilhouettesBoard == null) return;
        var rest = SilhouettesBoard.GetSilhouettesBoardPosition();
        var board = m_SilhouettesBoard.Transform;
        float z = board.Position.Z;
        board.Position = new Vector3(rest.X + SILHOUETTES_BOARDSCREEN_OUT_POSITION_X, rest.Y, z);
        Tween.Move(board, new Vector3(rest.X, rest.Y, z), BOARD_IN_TIME);
    }

    /// <summary>
    /// Makes the copies, sends the first one flying, clears the centre and starts the timed routine
    /// that ends the reward. For a letter's second repetition k is 1 and its single copy flies to
    /// slot 1. For the number 4, copy 0 flies to slot 0 while copies 1 to 3 are placed hidden on
    /// slots 1 to 3.
    /// </summary>
    public void OnVisualPrizeAnimationCompleted()
    {
        if (m_SilhouettesBoard == null || m_VisualPrizeSpriteRenderer == null || !TryCurrentPrize(out _)) return;
        int k = GameDataContainer.CurrentTracingCount - 1;
        var rule = TracingModes.Current.CopyRule;
        int copies = PrizePlan.CopyCount(rule, Level);
        if (copies == 0) return;
        // The first copy flies; a number's others wait, hidden, on their own slots.
        var scale = m_SilhouettesBoard.GetSilhouettesScale(k);
        for (int c = 0; c < copies; c++)
        {
            var copy = MakeCopy();
            if (c == 0)
            {
                Fly(copy, m_SilhouettesBoard.GetSilhouettesPosition(PrizePlan.LandingSlot(rule, k)), scale);
                continue;
            }
            copy.SceneObject.SetActive(false);
            copy.Transform.Position = m_SilhouettesBoard.GetSilhouettesPosition(c);
            copy.Transform.LocalScale = scale;
            copy.Transform.LocalEulerAngles = Vector3.Zero;
        }
        // MakeCopy reads the centre picture's sprite, position and scale and whether its particles
        // are playing, so the centre is cleared only after the loop.
        StopVisualPrizeEffect();
        Sound?.PlaySFX(AudioClipName.VisualPrizeMovingToSilhouette);
        // Runs beside the flight started in Fly; neither waits for the other.
        StartSequence(rule == PrizeCopyRule.AsManyAsTheNumber ? NumbersArrival() : LettersArrival());
    }

    /// <summary>Copy i sits on slot i: when a resized window moves the board, the copies go with it (one in flight lands at once).</summary>
    private void KeepCopiesOnTheBoard()
    {
        if (m_SilhouettesBoard == null) return;
        int slots = m_SilhouettesBoard.m_SilhouettesSpriteRenderers.Count;
        // The second bound leaves copies beyond the board's last slot where they are.
        for (int i = 0; i < m_VisualPrizeSpriteRendererList.Count && i < slots; i++)
        {
            var copy = m_VisualPrizeSpriteRendererList[i];
            if (copy.SceneObject.IsDestroyed) continue;
            // Finishing the tweens puts the copy at its old target, so the new slot position has
            // to be set afterwards. Finishing rather than dropping them also gives the copy its
            // final scale.
            Tween.KillAll(copy.Transform, complete: true);
            copy.Transform.Position = m_SilhouettesBoard.GetSilhouettesPosition(i);
        }
    }

    /// <summary>
    /// Moves and shrinks or grows the copy with two tweens while a routine spins it. All three use
    /// the same duration, so they end together.
    /// </summary>
    private void Fly(SpriteRenderer copy, Vector3 position, Vector3 scale)
    {
        Tween.Move(copy.Transform, position, VISUAL_PRIZE_MOVING_DURATION);
        Tween.Scale(copy.Transform, scale, VISUAL_PRIZE_MOVING_DURATION);
        StartSequence(RotateVisualPrize(copy.Transform));
    }

    /// <summary>
    /// Hides the centre picture and sends its animator to rest, then stops the particles of the
    /// prize's own record. The shared parts come first, so they are cleared even when no prize or
    /// record is found.
    /// </summary>
    private void StopVisualPrizeEffect()
    {
        m_VisualPrizeParticleEffet?.Stop();
        m_VisualPrizeSpriteRenderer?.SceneObject.SetActive(false);
        m_VisualEffectAnimator?.SetTrigger(Animator.RestTrigger);
        if (!TryCurrentPrize(out var prize)) return;
        try
        {
            FindRecord(prize).StopVisualPrizeParticleEffect();
        }
        catch (InvalidOperationException e)
        {
            Log.Info("StopVisualPrizeEffect " + e.Message);
        }
    }

    /// <summary>
    /// Spins the copy for the length of its flight, then sets it upright and plays the collect
    /// sound. If the copy is destroyed on the way, the routine ends without the sound.
    /// </summary>
    public IEnumerator<Wait> RotateVisualPrize(Transform visualPrize)
    {
        yield return Wait.For(Routine.Timer(VISUAL_PRIZE_MOVING_DURATION, _ => Spin(visualPrize)));
        if (visualPrize.SceneObject.IsDestroyed) yield break;
        // The spin adds up to about 1100 over the flight, which is no whole number of turns, so
        // the angle is set to zero rather than left where it stops.
        visualPrize.LocalEulerAngles = Vector3.Zero;
        Sound?.PlaySFX(AudioClipName.VisualPrizeCollect);
    }

    /// <summary>Turns the prize by this frame's share of its spin; a destroyed one is left alone.</summary>
    private static void Spin(Transform visualPrize)
    {
        if (visualPrize.SceneObject.IsDestroyed) return;
        var angles = visualPrize.LocalEulerAngles;
        // Scaling by the frame time keeps the speed the same at any frame rate: a frame of 1/60
        // second adds about 18.3 to the angle.
        visualPrize.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + Time.DeltaTime * VISUAL_PRIZE_ROTATION_OFFSET);
    }

    /// <summary>
    /// Ends a letter's reward 0.6 seconds after the copy sets off, about 0.4 seconds before it
    /// lands, so listeners to the event can run while it is still flying.
    /// </summary>
    private IEnumerator<Wait> LettersArrival()
    {
        yield return Wait.Seconds(VISUAL_REACH_HALF_WAY_TIME);
        foreach (var copy in m_VisualPrizeSpriteRendererList) StopChildParticles(copy);
        OnVisualPriceCompleteEvent.Trigger();
    }

    /// <summary>
    /// Speaks the number and then reveals its copies one by one. With 3 copies that takes 0.6 + 3 ×
    /// 0.5 + 0.1 = 2.2 seconds; with 7 the longer step applies and it takes 0.6 + 7 × 0.7 + 0.1 =
    /// 5.6 seconds.
    /// </summary>
    private IEnumerator<Wait> NumbersArrival()
    {
        yield return Wait.Seconds(VISUAL_REACH_HALF_WAY_TIME);
        if (m_VisualPrizeSpriteRendererList.Count > 0) StopChildParticles(m_VisualPrizeSpriteRendererList[0]);
        Sound?.PlayVoiceOver(((int)GameDataContainer.CurrentLevel).ToString());
        // Read once before the walk, so the pace stays even if the list changes during it.
        float d = PrizePlan.ArrivalStep(m_VisualPrizeSpriteRendererList.Count);
        // A copy list emptied meanwhile (next glyph) ends the walk; the event still closes the reward.
        for (int c = 0; c < m_VisualPrizeSpriteRendererList.Count; c++)
        {
            var copy = m_VisualPrizeSpriteRendererList[c];
            // The first copy is already visible, so for it this changes nothing, but it still
            // takes its step in the count.
            copy.SceneObject.SetActive(true);
            StopChildParticles(copy);
            // The list can be cleared during this wait. The loop reads Count again at each turn
            // and simply ends, where a foreach would throw.
            yield return Wait.Seconds(d);
        }
        yield return Wait.Seconds(0.1f);
        OnVisualPriceCompleteEvent.Trigger();
    }

    /// <summary>
    /// Inactive children are searched too, because a number's waiting copies are switched off. A
    /// copy without particles is left as it is.
    /// </summary>
    private static void StopChildParticles(SpriteRenderer copy)
    {
        var child = copy.SceneObject.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        if (child != null && child.IsPlaying) child.Stop();
    }

    /// <summary>
    /// Routines may still hold a destroyed copy, which is why RotateVisualPrize and Spin test
    /// IsDestroyed before they touch it.
    /// </summary>
    private void DeleteVisualPrizeCopies()
    {
        foreach (var copy in m_VisualPrizeSpriteRendererList) SceneObject.Destroy(copy.SceneObject);
        m_VisualPrizeSpriteRendererList.Clear();
    }

    /// <summary>A copy of the centre picture with its children, where it is now, unrotated, under the copies' parent.</summary>
    private SpriteRenderer MakeCopy()
    {
        // The caller has already checked that the centre renderer is not null.
        var source = m_VisualPrizeSpriteRenderer!;
        var obj = new SceneObject(source.SceneObject.Name + " (Copy)", m_VisualPrizeParent ?? Transform.Parent);
        obj.Transform.Position = source.Transform.Position;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        // The settings are passed in one by one, so a renderer property that copies should share
        // with the centre has to be added to this list.
        var copy = obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = source.Sprite;
            r.Color = source.Color;
            r.SortingOrder = source.SortingOrder;
            r.Size = source.Size;
            r.FlipX = source.FlipX;
            r.MaskInteraction = source.MaskInteraction;
        });
        foreach (var child in source.Transform.Children)
        {
            var particles = child.SceneObject.GetComponent<ParticleEffect>();
            // Children without a particle effect are not cloned, and neither are grandchildren.
            if (particles == null) continue;
            var clone = new SceneObject(child.SceneObject.Name, obj.Transform);
            clone.Transform.LocalPosition = child.LocalPosition;
            clone.Transform.LocalScale = child.LocalScale;
            var p = clone.AddComponent<ParticleEffect>(e => CopyParticleSettings(particles, e));
            if (particles.IsPlaying) p.Play();
        }
        // The place in this list ties a copy to its slot, so copies must be added in slot order.
        m_VisualPrizeSpriteRendererList.Add(copy);
        return copy;
    }

    private static void CopyParticleSettings(ParticleEffect from, ParticleEffect to)
    {
        to.MaxParticles = from.MaxParticles;
        to.Duration = from.Duration;
        to.Loop = from.Loop;
        to.Rate = from.Rate;
        // Burst is set to zero instead of being copied, so a clone started in flight does not
        // repeat the burst of the centre effect.
        to.Burst = 0;
        to.Lifetime = from.Lifetime;
        to.SpeedMin = from.SpeedMin;
        to.SpeedMax = from.SpeedMax;
        to.Direction = from.Direction;
        to.Spread = from.Spread;
        to.Gravity = from.Gravity;
        to.StartSize = from.StartSize;
        to.EndSize = from.EndSize;
        to.SpinSpeed = from.SpinSpeed;
        to.Area = from.Area;
        to.Colors = from.Colors;
        to.EndTint = from.EndTint;
        to.Sprite = from.Sprite;
        to.Color = from.Color;
        to.SortingOrder = from.SortingOrder;
        to.MaskInteraction = from.MaskInteraction;
    }
}
