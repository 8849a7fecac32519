/*
 * Builds the board, prize manager, confetti and sound sources that the reward tests act on, and
 * steps them frame by frame. The constructor fills the static game data, boots a scene made by
 * Build and then starts listening for the two reward events. Tests move time with Run, RunUntil or
 * RunUntilFlight, which all go through Frame, where new sounds are noted. Tests should dispose
 * each scene, since its listeners and the game data reach beyond the instance.
 */
using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Managers;
using Quillo.Scenes;
using Quillo.Sound;
using Vantor.EventsManager;
using Vantor.Helper;

namespace Game.Tests.Rewards;

/// <summary>
/// A small scene with only the reward pieces and a sound manager of fake clips, on the manual clock.
/// Records every voice and effect the sound manager starts, and when the two reward events arrive.
/// </summary>
internal sealed class RewardsScene : IDisposable, EventListener<OnVisualPriceCompleteEvent>, EventListener<OnLoadNextLevelEvent>
{
    public const float CLIP_LENGTH = 0.3f;
    /// <summary>
    /// Fixed step of the clock, and so the finest time a test can tell apart; the timing tolerances
    /// are built on it.
    /// </summary>
    public const float DT = 1f / 60f;

    public readonly GameTestHost Test;
    public SilhouettesBoard Board = null!;
    public VisaulPrizeManager Prizes = null!;
    public ConfettiEffect Confetti = null!;
    public AudioSource Voice = null!;
    public AudioSource[] Effects = [];
    public readonly List<(double Time, string Clip)> Voices = new();
    public readonly List<(double Time, string Clip)> Sfx = new();
    public readonly List<double> PrizeCompleted = new();
    public readonly List<double> NextLevelRequested = new();
    /// <summary>
    /// What each source was playing after the previous frame, with a null clip for silence. Record
    /// compares against it to find new starts.
    /// </summary>
    private readonly Dictionary<AudioSource, (AudioClip? Clip, float Time)> m_Last = new();

    public RewardsScene(LevelType type, AlphabetLetters level = AlphabetLetters.A)
    {
        Test = new GameTestHost(start: false);
        // The game data is static and must be set before Boot, so that the scene is built for this
        // level type and not for that of an earlier test.
        GameDataContainer.Init();
        GameDataContainer.LevelType = type;
        GameDataContainer.CurrentLevel = level;
        GameDataContainer.CurrentScene = SceneOf(type);
        Test.Host.RegisterScene("Rewards", Build);
        Test.Host.Boot("Rewards");
        this.EventStartListening<OnVisualPriceCompleteEvent>();
        this.EventStartListening<OnLoadNextLevelEvent>();
        // This step bypasses Frame, so nothing is recorded during it; a sound still playing
        // afterwards is noted at the first Frame.
        Test.Step();
    }

    /// <summary>
    /// Types without a tracing scene, None among them, fall back to the matching scene.
    /// </summary>
    public static SceneName SceneOf(LevelType type) => type switch
    {
        LevelType.Capital => SceneName.CapitalLetterTracingGame,
        LevelType.Small => SceneName.SmallLetterTracingGame,
        LevelType.Number => SceneName.NumberTracingGame,
        LevelType.Shapes => SceneName.ShapeTracingGame,
        _ => SceneName.MatchGame,
    };

    private void Build()
    {
        SceneKit.MainCamera(Color.Black);
        // The factor is static and feeds the board's position, so it is reset before the board is
        // built.
        MultiResolution.ScaleFactor = 1f;
        var world = new SceneObject("World");
        Board = RewardsBuilder.BuildSilhouettesBoard(world.Transform);
        Prizes = RewardsBuilder.PrizeManagerTemplate().Instantiate(world.Transform);
        Confetti = RewardsBuilder.BuildConfetti(world.Transform);

        // The clip names must match what the game asks for. Each prize gets three, for example
        // Apple, Apple_Slogan and Apple_Sound, next to the letters, the digits 0 to 9 and the
        // shared effects.
        var names = new List<string> { AudioClipName.IsFor };
        names.AddRange(Enum.GetNames<AlphabetLetters>());
        names.AddRange(Enumerable.Range(0, 10).Select(i => i.ToString()));
        foreach (var prize in Enum.GetValues<VisualPrize>().Where(p => p != VisualPrize.None))
            names.AddRange(new[] { prize.ToString(), prize + AudioClipName.Slogan, prize + AudioClipName.Sound });
        names.AddRange(new[]
        {
            AudioClipName.VisualPrizeArriveInScreen, AudioClipName.VisualPrizeMovingToSilhouette,
            AudioClipName.VisualPrizeCollect, AudioClipName.LevelCompleted,
        });
        var sound = SoundRigBuilder.Build(null, new List<AudioClipBinder?> { SoundRigBuilder.SilentClips("Fake", names.Select(n => (n, CLIP_LENGTH))) });
        Voice = sound.m_VoiceOverAudioSource!;
        Effects = sound.m_SFXAudioSources;
    }

    public double Now => Test.World.Clock.Time;

    /// <summary>Runs frames for <paramref name="seconds"/>, recording sounds after each.</summary>
    public void Run(float seconds)
    {
        // Taking off 1e-9 keeps a rounding error from adding a frame: Run(0.5f) is 30 steps of
        // 1/60 s. Zero seconds runs none.
        double end = Now + seconds - 1e-9;
        while (Now < end) Frame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 15f)
    {
        double end = Now + maxSeconds;
        // The condition is tested before the first frame, so one that already holds costs no time,
        // and again after the last frame, before the time limit is checked.
        while (!condition())
        {
            if (Now >= end) return false;
            Frame();
        }
        return true;
    }

    public void Frame()
    {
        Test.Host.RunFrame(DT);
        Record(Voice, Voices);
        foreach (var e in Effects) Record(e, Sfx);
    }

    private void Record(AudioSource source, List<(double, string)> into)
    {
        m_Last.TryGetValue(source, out var last);
        // A start is a different clip than last time, or the same clip with its position moved
        // back: from 0.25 s to 0.02 s means it was restarted. As silence is stored as null, the
        // same clip played again after a pause counts too.
        if (source.IsPlaying && source.Clip != null && (source.Clip != last.Clip || source.Time < last.Time))
            into.Add((Now, source.Clip.Name));
        m_Last[source] = (source.IsPlaying ? source.Clip : null, source.Time);
    }

    /// <summary>Finishes repetition <paramref name="count"/> the way the tracing engine and the level flow do.</summary>
    public void FinishRepetition(int count)
    {
        // Set first, because the prize manager picks the prize by this count on either path.
        GameDataContainer.CurrentTracingCount = count;
        if (count < Constants.MAX_TRACING_COUNT) Prizes.PlayVisualPrizeEffect();
        else OnLevelCompleteEvent.Trigger();
    }

    /// <summary>Runs until the next copy appears; returns the time of that frame.</summary>
    public double RunUntilFlight()
    {
        // Only copies made after this call count, so it has to be called before the flight begins.
        int before = Prizes.Copies.Count;
        Assert.True(RunUntil(() => Prizes.Copies.Count > before), "no copy was made");
        return Now;
    }

    public void OnEvent(OnVisualPriceCompleteEvent eventType) => PrizeCompleted.Add(Now);

    public void OnEvent(OnLoadNextLevelEvent eventType) => NextLevelRequested.Add(Now);

    public void Dispose()
    {
        // Unsubscribing comes before the host goes away, so that events raised by a later test do
        // not reach this scene.
        this.EventStopListening<OnVisualPriceCompleteEvent>();
        this.EventStopListening<OnLoadNextLevelEvent>();
        Test.Dispose();
    }
}
