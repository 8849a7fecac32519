/*
 * Runs the mother star inside a TracingRig, which plays scripted finger moves and advances game
 * time, then reads her animation state, sounds and position. Each test builds its own rig on a
 * small fixture glyph and disposes it at the end. Waits add up within a test, so most checks sit
 * just before or just after a transition, and changing one wait shifts every later check.
 */
using System.Numerics;
using Quillo.LetterTracing.Stars;
using Quillo.Managers;
using Quillo.Sound;

namespace Game.Tests.Tracing;

public class MotherStarTests
{
    [Fact]
    public void Ten_idle_seconds_bring_attention_then_sleep_and_the_next_reaction_silences_both()
    {
        // Stepping by single frames ends at most about a frame past 9.8 s, still short of ten; the
        // next 0.3 s crosses it, at about 10.1.
        using var rig = new TracingRig(Fixtures.Line());
        while (rig.Mother.InactiveTime < 9.8f) rig.Wait(1f / 60f);
        Assert.Equal(AnimationState.Idle, rig.Mother.AnimationState);
        rig.Wait(0.3f);
        Assert.Equal(AnimationState.GrabAttention, rig.Mother.AnimationState);
        Assert.Equal("Mommy/Attention_Seeking", rig.Mother.LastClip);
        Assert.True(rig.Sound.IsSFXPlaying(AudioClipName.MotherStarGrabAttention));

        rig.Wait(2.0f);
        Assert.Equal(AnimationState.Sleep, rig.Mother.AnimationState);
        Assert.True(rig.Sound.IsSFXPlaying(AudioClipName.MotherStarSleeping));
        rig.Wait(5.0f);
        Assert.Equal(AnimationState.Sleep, rig.Mother.AnimationState);
        Assert.True(rig.Sound.IsSFXPlaying(AudioClipName.MotherStarSleeping));

        // (-2, 0) is where the Line fixture puts the baby star, so this press grabs it.
        rig.Press(new Vector2(-2, 0));
        rig.Hold();
        Assert.Equal(AnimationState.RightDirection, rig.Mother.AnimationState);
        Assert.False(rig.Sound.IsSFXPlaying(AudioClipName.MotherStarSleeping));
        Assert.False(rig.Sound.IsSFXPlaying(AudioClipName.MotherStarGrabAttention));
        Assert.Equal(0f, rig.Mother.InactiveTime);
    }

    [Fact]
    public void Going_wrong_is_angry_once_on_entry_and_once_more_when_the_sad_loop_starts()
    {
        using var rig = new TracingRig(Fixtures.Line());
        // Single also fails the test when no source, or more than one, is playing the angry clip.
        float AngryTime() => rig.Sound.m_SFXAudioSources.Single(s => s.IsPlaying && s.Clip?.Name == AudioClipName.MotherStarAngry).Time;
        rig.Press(new Vector2(-2, 0));
        // The stroke runs along y = 0 towards x = 2, so straight up leaves it at a right angle.
        rig.MoveTo(new Vector2(-2, 2));
        Assert.Equal(AnimationState.WrongDirection, rig.Mother.AnimationState);
        rig.Wait(0.3f);
        // About 0.3 s in by now; a restart would read only about 0.1 after the next wait, below
        // this value.
        float before = AngryTime();
        LetterTracingManager.OnTracingWrongDirection!();
        rig.Wait(0.1f);
        Assert.Equal(AnimationState.WrongDirection, rig.Mother.AnimationState);
        Assert.True(AngryTime() > before, "a second wrong move restarted the angry sound");
        while (rig.Mother.AnimationState == AnimationState.WrongDirection) rig.Wait(0.05f);
        Assert.Equal(AnimationState.WrongDirectionLoop, rig.Mother.AnimationState);
        Assert.True(AngryTime() < 0.1f, "entering the sad loop plays the angry sound again");
        LetterTracingManager.OnTracingWrongDirection!();
        Assert.Equal(AnimationState.WrongDirectionLoop, rig.Mother.AnimationState);
    }

    [Fact]
    public void A_stroke_change_hides_the_star_for_a_second_moves_it_and_enables_input_after_it_appears()
    {
        using var rig = new TracingRig(Fixtures.ThreeBars());
        rig.TraceCurrentStroke();
        Assert.Equal(AnimationState.Disappear, rig.Mother.AnimationState);
        rig.Wait(0.95f);
        Assert.Equal(0.5f, rig.Mother.Transform.Position.X, 3);
        Assert.Equal(1f, rig.Mother.Transform.Position.Y, 3);
        rig.Wait(0.1f);
        // Bar one ends at (0.5, 1) and bar two at (0.5, 0), so only Y shows the move.
        Assert.Equal(0f, rig.Mother.Transform.Position.Y, 3);
        Assert.Equal(AnimationState.Appear, rig.Mother.AnimationState);
        rig.Wait(0.35f);
        Assert.True(rig.InputEnabled);
    }
}
