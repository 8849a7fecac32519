/*
 * Exercises Animator on a small scene with a root, a sprite child and a particle effect below it.
 * Rig boots that scene and logs each raised event with its game time; Clip builds a one-second
 * clip that animates position, scale, alpha, sprite and particles and raises two events. The tests
 * set triggers, step the game clock and compare the resulting values.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Rewards;

/// <summary>The engine animator as the prize content uses it.</summary>
public class AnimatorTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost Test = new(start: false);
        public Animator Animator = null!;
        public SpriteRenderer Child = null!;
        public ParticleEffect Particles = null!;
        public readonly List<(double Time, string Name)> Events = new();

        /// <summary>
        /// Setup runs while the scene is being built, after the recording listener is attached, so
        /// clips are registered before a test sets a trigger.
        /// </summary>
        public Rig(Action<Animator>? setup = null)
        {
            Test.Host.RegisterScene("Rig", () =>
            {
                var root = new SceneObject("Root");
                Child = new SceneObject("Child", root.Transform).AddComponent<SpriteRenderer>();
                // The nesting matters: clip tracks find their targets by path from the animator's
                // object, here "Child" and "Child/Sparks".
                Particles = new SceneObject("Sparks", Child.Transform).AddComponent<ParticleEffect>();
                Animator = root.AddComponent<Animator>();
                Animator.EventRaised += (_, name) => Events.Add((Test.World.Clock.Time, name));
                setup?.Invoke(Animator);
            });
            Test.Host.Boot("Rig");
        }

        /// <summary>
        /// Steps of 0.1 s make the event times 0.3 and 1 fall on frame boundaries.
        /// </summary>
        public void Run(float seconds) => Test.Host.StepSeconds(seconds, 0.1f);

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// Without an argument the sprite track holds a null key, which is enough for tests that do not
    /// look at the picture.
    /// </summary>
    private static AnimatorClip Clip(Sprite? sprite = null)
    {
        var clip = new AnimatorClip("Pop");
        clip.Track("Child", AnimatorProperty.Position).Key(0f, new Vector3(0, -2, 0)).Key(1f, new Vector3(0, 2, 0));
        clip.Track("Child", AnimatorProperty.Scale).Key(0f, new Vector3(0.5f, 0.5f, 1f)).Key(1f, new Vector3(2f, 2f, 1f), Ease.OutQuad);
        clip.Track("Child", AnimatorProperty.Alpha).Key(0f, 0f).Key(0.5f, 1f);
        clip.Track("Child", AnimatorProperty.Sprite).Key(0f, sprite);
        clip.Track("Child/Sparks", AnimatorProperty.Particles).Key(0f, true).Key(0.8f, false);
        clip.Event(0.3f, "First").Event(1f, "End");
        return clip;
    }

    [Fact]
    public void A_trigger_applies_its_first_pose_at_once_and_blends_keys_over_game_time()
    {
        var sprite = Sprite.Builtin(Textures.Circle);
        using var rig = new Rig(a => a.AddClip("Pop", Clip(sprite)));
        rig.Animator.SetTrigger("Pop");
        // No frame has been stepped yet, so these checks prove that SetTrigger itself applies the
        // pose at time 0.
        Assert.Same(sprite, rig.Child.Sprite);
        Assert.Equal(new Vector3(0, -2, 0), rig.Child.Transform.LocalPosition);
        Assert.Equal(0f, rig.Child.Color.A);
        Assert.True(rig.Particles.IsPlaying);

        rig.Run(0.5f);
        PrizeSequenceTests.AssertNear(new Vector3(0, 0, 0), rig.Child.Transform.LocalPosition);
        // The ease on the second key shapes the way towards it. OutQuad at half time gives 1 - 0.5
        // * 0.5 = 0.75, so the scale is 0.5 + 1.5 * 0.75 = 1.625, while the linear position is at
        // its midpoint, 0.
        PrizeSequenceTests.AssertNear(new Vector3(0.5f + 1.5f * 0.75f, 0.5f + 1.5f * 0.75f, 1f), rig.Child.Transform.LocalScale);
        Assert.Equal(1f, rig.Child.Color.A, 3);
        // This brings the clip to 0.9 s, past the key at 0.8 that stops the particles.
        rig.Run(0.4f);
        Assert.False(rig.Particles.IsPlaying);
        rig.Run(0.5f);
        Assert.False(rig.Animator.IsPlaying);
        // At 1.4 s the clip has ended, and the last pose stays in place instead of returning to
        // rest.
        Assert.Equal(new Vector3(0, 2, 0), rig.Child.Transform.LocalPosition);
    }

    [Fact]
    public void Events_are_reported_once_in_the_frame_their_time_is_passed()
    {
        using var rig = new Rig(a => a.AddClip("Pop", Clip()));
        double start = rig.Test.World.Clock.Time;
        rig.Animator.SetTrigger("Pop");
        // Running for twice the clip's length also shows that it does not loop, as "End" would
        // otherwise appear again.
        rig.Run(2f);
        Assert.Equal(new[] { "First", "End" }, rig.Events.Select(e => e.Name));
        Assert.Equal(0.3, rig.Events[0].Time - start, 3);
        Assert.Equal(1.0, rig.Events[1].Time - start, 3);
    }

    [Fact]
    public void None_returns_every_animated_value_to_rest_and_a_handler_may_switch_clips()
    {
        using var rig = new Rig(a =>
        {
            a.AddClip("Pop", Clip());
            // This clip has no tracks, so a pose left over from "Pop" would show up in the
            // position check below.
            a.AddClip("Other", new AnimatorClip("Other").Event(0.1f, "Other"));
        });
        // The position changes after the scene is built and the clip added, so rest must mean the
        // values found when the trigger is set, not those at registration.
        rig.Child.Transform.LocalPosition = new Vector3(5, 5, 0);
        // "First" arrives at 0.3 s and switches clips from inside the event callback; "Other" then
        // raises its own event 0.1 s into its run, well within the 0.6 s stepped.
        rig.Animator.EventRaised += (a, name) => { if (name == "First") a.SetTrigger("Other"); };
        rig.Animator.SetTrigger("Pop");
        rig.Run(0.6f);
        // "Other" started from rest, and "Pop" reported nothing after the switch.
        Assert.Equal(new[] { "First", "Other" }, rig.Events.Select(e => e.Name));
        Assert.Equal(new Vector3(5, 5, 0), rig.Child.Transform.LocalPosition);

        rig.Animator.SetTrigger("Pop");
        rig.Run(0.2f);
        // The rest trigger works at once: the values are compared with no further step, and
        // animation and particles must both have stopped.
        rig.Animator.SetTrigger(Animator.RestTrigger);
        Assert.Equal(new Vector3(5, 5, 0), rig.Child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, rig.Child.Transform.LocalScale);
        Assert.Equal(1f, rig.Child.Color.A);
        Assert.Null(rig.Child.Sprite);
        Assert.False(rig.Particles.IsPlaying);
        Assert.False(rig.Animator.IsPlaying);
    }

    [Fact]
    public void An_unknown_trigger_is_logged_and_changes_nothing()
    {
        using var rig = new Rig(a => a.AddClip("Pop", Clip()));
        rig.Animator.SetTrigger("Pop");
        rig.Animator.SetTrigger("Nope");
        // The refused trigger neither replaces the current one nor stops the running clip; the
        // warning is its only trace.
        Assert.Equal("Pop", rig.Animator.CurrentTrigger);
        Assert.True(rig.Animator.IsPlaying);
        Assert.True(rig.Test.Log.Contains(LogLevel.Warning, "no trigger \"Nope\""));
    }
}
