/*
 * Checks voice-overs, effects, music and clip lookup on a sound manager built inside a small scene
 * of its own, with silent clips of known length. The rig boots that scene and hands out the
 * manager and its voice source; the tests then step the clock by hand and compare callbacks and
 * log lines with the clip lengths. The test of the on and off switches instead starts the whole
 * game twice on one data folder, since it needs the store to be written and read back.
 */
using Engine;
using Quillo.Scenes;
using Quillo.Sound;

namespace Game.Tests.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// Sound and Voice are filled in by the scene's build callback, which has run by the time Boot
    /// returns, so tests can use them straight after construction. The pool size sets how many
    /// effects can play at once.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost T = new(start: false);
        public SoundManager Sound = null!;
        public AudioSource Voice = null!;
        public readonly AudioClipBinder First = Table("First", ("Only", 1f));
        /// <summary>
        /// Shared is also in the third table with another length, 0.9 against 0.5, so the length of
        /// the chosen clip tells which table answered.
        /// </summary>
        public readonly AudioClipBinder Second = Table("Second", ("One", 1.0f), ("Two", 2.0f), ("Shared", 0.5f), ("Pop", 0.3f));
        public readonly AudioClipBinder Third = Table("Third", ("Shared", 0.9f));

        public Rig(int pool = 2)
        {
            T.Host.RegisterScene("S", () =>
            {
                // The null entry sits between real tables on purpose of the lookup tests: a search
                // has to pass over it to reach the second table.
                Sound = SoundRigBuilder.Build(null, new List<AudioClipBinder?> { First, null, Second, Third }, pool);
                Voice = Sound.m_VoiceOverAudioSource!;
            });
            T.Host.Boot("S");
        }

        private static AudioClipBinder Table(string name, params (string Clip, float Length)[] clips) => SoundRigBuilder.SilentClips(name, clips);

        public void Dispose()
        {
            T.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Slogan_and_sound_with_delays_call_back_after_their_lengths_whether_muted_or_not(bool voiceOff)
    {
        using var rig = new Rig();
        rig.Sound.VoiceOverOn = !voiceOff;
        double? calledAt = null;
        double start = rig.T.World.Clock.Time;
        rig.Sound.PlayVoiceOver(new[] { "One", "Two" }, new[] { 0.1f, 0.1f }, () => calledAt = rig.T.World.Clock.Time);
        Assert.Equal(voiceOff, rig.Voice.Mute);
        // Delays and lengths add up to 0.1 + 1.0 + 0.1 + 2.0 = 3.2 s. At 3.1 s the callback must
        // still be waiting, and by 3.25 s it must have come.
        rig.T.Host.StepSeconds(3.1f, 0.05f);
        Assert.Null(calledAt);
        rig.T.Host.StepSeconds(0.15f, 0.05f);
        Assert.NotNull(calledAt);
        Assert.Equal(3.2, calledAt!.Value - start, 2);
    }

    [Fact]
    public void A_replaced_voice_over_never_calls_back()
    {
        using var rig = new Rig();
        int first = 0, second = 0;
        rig.Sound.PlayVoiceOver("Two", () => first++);
        rig.T.Host.StepSeconds(0.5f);
        rig.Sound.PlayVoiceOver("One", () => second++);
        // The replaced clip had 1.5 s left and the new one lasts 1 s, so 3 s is enough for a
        // leftover callback of the first to show itself.
        rig.T.Host.StepSeconds(3f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void An_unknown_single_name_warns_calls_back_at_once_and_leaves_the_voice_playing()
    {
        using var rig = new Rig();
        rig.Sound.PlayVoiceOver("Two");
        rig.T.Step(3);
        bool called = false;
        rig.Sound.PlayVoiceOver("Nobody", () => called = true);
        // No frame is stepped in between, so the callback must come from inside the call itself.
        Assert.True(called);
        Assert.True(rig.T.Log.Contains(LogLevel.Warning, "Not able to find clip: Nobody"));
        Assert.True(rig.Voice.IsPlaying);
        Assert.Equal("Two", rig.Voice.Clip!.Name);
    }

    [Fact]
    public void A_list_with_no_known_name_stops_the_voice_and_calls_back_at_once()
    {
        using var rig = new Rig();
        rig.Sound.PlayVoiceOver("Two");
        rig.T.Step(3);
        bool called = false;
        rig.Sound.PlayVoiceOver(new[] { "X", "Y" }, () => called = true);
        Assert.True(called);
        // Unlike a single unknown name, a list without any known name does stop the running voice,
        // and it logs no such warning for its names.
        Assert.False(rig.Voice.IsPlaying);
        Assert.False(rig.T.Log.Contains(LogLevel.Warning, "Not able to find clip: X"));
    }

    [Fact]
    public void A_full_effect_pool_drops_the_effect_and_still_returns_its_length()
    {
        using var rig = new Rig(pool: 2);
        // Looping effects never free their source, so these two keep the pool of two full.
        rig.Sound.PlaySFX("Two", loop: true);
        rig.Sound.PlaySFX("One", loop: true);
        Assert.Equal(0.3f, rig.Sound.PlaySFX("Pop"));
        Assert.True(rig.T.Log.Contains(LogLevel.Info, "SFX Audio source not available"));
        Assert.False(rig.Sound.IsSFXPlaying("Pop"));
        // An unknown clip returns 0, while a known clip that found no free source returned its
        // full length above.
        Assert.Equal(0f, rig.Sound.PlaySFX("Missing"));
    }

    [Fact]
    public void A_missing_clip_asked_for_all_run_is_named_once_and_its_count_told_at_the_end()
    {
        using var rig = new Rig();
        for (int i = 0; i < 2000; i++) rig.Sound.PlaySFX("Gone");
        Assert.Equal(1, rig.T.Log.Count("Not able to find clip: Gone"));
        Assert.Equal(1, rig.T.Log.Count("Clip you are trying to Find does not exist in the array: Gone"));
        // Leaves room for a few summary lines with the same beginning, but not for a line per
        // call.
        Assert.True(rig.T.Log.Lines.Count(l => l.Message.StartsWith("Not able to find clip: Gone", StringComparison.Ordinal)) <= 4);
        rig.T.Host.Shutdown();
        // Shutdown writes the held-back count: one line at the first miss plus 1999 repeats makes
        // the 2000 calls.
        Assert.Equal(1, rig.T.Log.Count("Not able to find clip: Gone (repeated 1999 times)"));
    }

    [Fact]
    public void The_first_table_holding_a_name_wins_and_each_table_asked_before_it_logs_its_miss()
    {
        using var rig = new Rig();
        rig.Sound.PlayVoiceOver("Shared");
        Assert.Equal(0.5f, rig.Voice.Clip!.Length);
        // Only the first table is asked in vain. The second one answers, so the third is not
        // searched and logs nothing.
        Assert.Equal(1, rig.T.Log.Count("Clip you are trying to Find does not exist in the array: Shared"));
        rig.Sound.AddClipBinder(rig.Second);
        Assert.True(rig.T.Log.Contains(LogLevel.Warning, "Already added"));
        rig.Sound.RemoveClipBinder(new AudioClipBinder("Other"));
        Assert.True(rig.T.Log.Contains(LogLevel.Warning, "Not need to remove"));
    }

    [Fact]
    public void Music_restarts_when_asked_again_and_a_missing_name_keeps_what_plays()
    {
        using var rig = new Rig();
        Assert.Equal(2f, rig.Sound.PlayBackGroundMusic("Two", 0.1f));
        var music = rig.Sound.m_BackGroundAudioSource!;
        Assert.Equal(0.1f, music.Volume, 5);
        rig.T.Host.StepSeconds(0.5f);
        rig.Sound.PlayBackGroundMusic("Two", 0.1f);
        // Half a second had been played, so a time of 0 shows that the same clip began again.
        Assert.Equal(0f, music.Time);
        Assert.Equal(0f, rig.Sound.PlayBackGroundMusic("Nope"));
        Assert.True(music.IsPlaying);
    }

    [Theory]
    [InlineData(SoundManager.MUSIC_ON_KEY)]
    [InlineData(SoundManager.SFX_ON_KEY)]
    [InlineData(SoundManager.VOICE_OVER_ON_KEY)]
    public void Switches_are_written_saved_and_read_back_at_the_next_start(string key)
    {
        string dir = GameTestHost.NewDataDir();
        using (var first = new GameTestHost(dir))
        {
            first.Step(2);
            var sound = SoundManager.Instance!;
            int saves = first.Host.Store.SaveCount;
            Set(sound, key, true);
            Assert.Equal(saves + 1, first.Host.Store.SaveCount);
            Set(sound, key, false);
            // Opens the folder as a separate store and passes 1 as the fallback, so a 0 can only
            // come from what was saved.
            Assert.Equal(0, KeyValueStore.Open(dir).GetInt(key, 1));
        }
        using var second = new GameTestHost(dir);
        second.Step(2);
        var again = SoundManager.Instance!;
        Assert.False(Get(again, key));
        // A switch that is off shows up as a muted source. For effects the first source of the
        // pool stands for the rest.
        var source = key switch
        {
            SoundManager.MUSIC_ON_KEY => again.m_BackGroundAudioSource!,
            SoundManager.VOICE_OVER_ON_KEY => again.m_VoiceOverAudioSource!,
            _ => again.m_SFXAudioSources[0],
        };
        Assert.True(source.Mute);
    }

    /// <summary>
    /// The last branch takes any other key as the voice-over switch, as Get does; a new switch
    /// needs its own case in both.
    /// </summary>
    private static void Set(SoundManager s, string key, bool on)
    {
        switch (key)
        {
            case SoundManager.MUSIC_ON_KEY: s.BackgroundMusicOn = on; break;
            case SoundManager.SFX_ON_KEY: s.SFXOn = on; break;
            default: s.VoiceOverOn = on; break;
        }
    }

    private static bool Get(SoundManager s, string key) => key switch
    {
        SoundManager.MUSIC_ON_KEY => s.BackgroundMusicOn,
        SoundManager.SFX_ON_KEY => s.SFXOn,
        _ => s.VoiceOverOn,
    };
}
