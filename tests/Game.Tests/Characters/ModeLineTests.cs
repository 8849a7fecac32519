/*
 * Runs the tracing scenes and the matching game in a test host and checks the order and
 * completeness of the voice lines they play. Each test opens its VoiceLog before Enter starts the
 * scene, so the first greeting is in the log. One test leaves the scene alone and expects two
 * lines; the other plays a whole level, by traced glyphs or matched pairs, and judges the lines up
 * to the next greeting.
 */
using Game.Tests.Matching;
using Game.Tests.Sound;
using Game.Tests.Tracing;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;
using Vantor.Inputs;

namespace Game.Tests.Characters;

/// <summary>
/// What the character says in the real scenes, read from the clip lines: the mode's name after the first greeting,
/// and a learning line at the level's end once the prize has had its say; each heard whole.
/// </summary>
public class ModeLineTests
{
    public static TheoryData<SceneName> Modes => new()
    {
        SceneName.CapitalLetterTracingGame, SceneName.SmallLetterTracingGame, SceneName.NumberTracingGame,
        SceneName.ShapeTracingGame, SceneName.MatchGame,
    };

    /// <summary>
    /// Knows a greeting by its clip name alone, so the start of the next level can be found without
    /// knowing which character comes.
    /// </summary>
    private static bool IsGreeting(string line) => line.StartsWith("I_Am_", StringComparison.Ordinal);

    /// <summary>The scene started with the voice log listening from its first frame.</summary>
    private static (GameTestHost Host, MatchingScene? Match) Enter(SceneName scene)
    {
        // The matching scene brings its own host, so both are returned and the caller has to
        // dispose the scene; otherwise the match is null and the host itself is disposed.
        if (scene == SceneName.MatchGame)
        {
            var match = new MatchingScene();
            return (match.T, match);
        }
        var t = new GameTestHost(start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = scene });
        Assert.True(t.RunUntilScene(scene.ToString()));
        return (t, null);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_scenes_first_character_names_the_mode_once_after_its_greeting(SceneName scene)
    {
        using var voices = new VoiceLog();
        var (t, match) = Enter(scene);
        using var _ = match ?? (IDisposable)t;
        // Left alone, short of the ten idle seconds that bring the character's call.
        t.Host.StepSeconds(scene == SceneName.MatchGame ? 3f : 7f);

        var line = TracingModes.OfScene(scene).NameLine!;
        Assert.Equal(2, voices.Lines.Count);
        Assert.True(IsGreeting(voices.Lines[0].Name), voices.Lines[0].Name);
        Assert.Equal(line, voices.Lines[1].Name);
        Assert.True(voices.Whole(0), "the greeting was cut by the mode's name");
        // Start time plus clip length must already have passed, which shows the second line ran to
        // its end within the seconds stepped.
        Assert.True(t.World.Clock.Time >= voices.Lines[1].Time + VoiceLog.Length(line), "the mode's name was still being said");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_finished_level_ends_with_a_learning_line_after_the_prizes_voice_and_the_next_level_only_greets(SceneName scene)
    {
        using var voices = new VoiceLog();
        var (t, match) = Enter(scene);
        using var _ = match ?? (IDisposable)t;
        var mode = TracingModes.OfScene(scene);
        if (match != null)
            for (int i = 0; i < match.Letters.Count; i++) match.MakePair(i);
        else
        {
            var finger = new Finger(t);
            // A level asks for its glyph several times, and each round has to wait until the new
            // glyph accepts the finger.
            for (int r = 0; r < mode.Repetitions; r++)
            {
                Assert.True(Traceable(t), "the glyph never became traceable");
                finger.TraceGlyph(t.World.FindComponent<LetterTracingManager>()!);
            }
        }
        // Lines heard while playing are counted first, so the opening greeting cannot pass for the
        // next level's.
        int before = voices.Lines.Count;
        // Until the next level's character has greeted.
        double end = t.World.Clock.Time + 20;
        while (t.World.Clock.Time < end && !voices.Lines.Skip(before).Any(l => IsGreeting(l.Name))) t.Step();

        var names = voices.Names.ToList();
        int next = names.FindLastIndex(IsGreeting);
        Assert.True(next > before, "the next level never came: " + string.Join(", ", names));
        int learning = next - 1;
        Assert.Contains(names[learning], mode.LevelEndLines);
        Assert.Single(names, n => mode.LevelEndLines.Contains(n));
        Assert.True(voices.Whole(learning - 1), $"{names[learning]} cut {names[learning - 1]}");
        Assert.True(voices.Whole(learning), $"{names[learning]} was cut by {names[next]}");
        Assert.Single(names, mode.NameLine);
    }

    /// <summary>
    /// Steps the game for up to 15 seconds of its own clock. The first and the last dot of the
    /// first stroke must both show, so a stroke that is only partly laid out does not count as
    /// ready.
    /// </summary>
    private static bool Traceable(GameTestHost t)
    {
        double end = t.World.Clock.Time + 15;
        while (t.World.Clock.Time < end)
        {
            var judge = t.World.FindComponent<LetterTracingManager>()!;
            if (judge.CurrentLetter is { } l && l.SceneObject.ActiveSelf && InputManager.Instance!.Enabled && judge.CurrentTracingPointIndex == 0
                && l.GetTracingPoint(0, 0)!.SceneObject.ActiveSelf && l.m_TraceSteps[0].TracingPoints[^1].SceneObject.ActiveSelf)
                return true;
            t.Step();
        }
        return false;
    }
}
