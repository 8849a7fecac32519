/*
 * Checks how a glyph climbs and drops through the learning stages, first as plain rules, then in
 * the stored record, then in the running scene. The rule and record tests call the path, landmark,
 * hint and reader code directly. The scene tests enter a level at a chosen stage, wait until the
 * glyph takes input, then trace with a scripted finger or draw with it as a pen. Their results are
 * read back from the letter, the progress book and the recorded analytics events. Those last two
 * are reached through static members, so a host must exist before a test touches them.
 */
using System.Numerics;
using Engine;
using Quillo.Characters;
using Quillo.Helper;
using Quillo.Letters;
using Quillo.LetterTracing;
using Quillo.Managers;
using Quillo.Progress;
using Quillo.Scenes;
using Vantor.Analytics;

namespace Game.Tests.Tracing;

/// <summary>
/// The stage numbers used below run Watch 0, Dots 1, Fewer 2, Start 3, Memory 4. Stored entries
/// hold these integers, so reordering the enum would change what a saved record means.
/// </summary>
public class LearningPathTests
{
    // ---- The moves, as a table ----

    public static TheoryData<string, LearningStage, int, LearningStage, int> Moves => new()
    {
        // move, from stage, failed in a row, to stage, failed in a row
        { "clean pass", LearningStage.Dots, 0, LearningStage.Fewer, 0 },
        { "clean pass", LearningStage.Start, 2, LearningStage.Memory, 0 },
        { "clean pass", LearningStage.Memory, 0, LearningStage.Memory, 0 },
        { "pass with a fault", LearningStage.Fewer, 1, LearningStage.Fewer, 1 },
        { "fail", LearningStage.Memory, 0, LearningStage.Memory, 1 },
        { "fail", LearningStage.Memory, 1, LearningStage.Memory, 2 },
        { "fail", LearningStage.Memory, 2, LearningStage.Start, 0 },
        { "fail", LearningStage.Dots, 2, LearningStage.Watch, 0 },
        { "fail", LearningStage.Watch, 0, LearningStage.Watch, 0 },
        { "watched", LearningStage.Watch, 0, LearningStage.Dots, 0 },
        { "watched", LearningStage.Start, 1, LearningStage.Start, 1 },
    };

    /// <summary>
    /// The failed count goes up by one per fail, and the third in a row drops the stage by one and
    /// clears it: Memory with 2 becomes Start with 0. A pass with a fault leaves both values alone,
    /// so Fewer with 1 stays Fewer with 1. Watch has nothing below it and stays at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_glyph_moves_up_after_a_clean_pass_and_back_after_three_fails_in_a_row(string move, LearningStage from, int failed, LearningStage to, int failedAfter)
    {
        var s = new LearningState(from, failed);
        // The last arm takes any other text as "watched", so a misspelt move in the table would
        // run the watch rule instead of being rejected.
        var next = move switch
        {
            "clean pass" => LearningPathRule.AfterPass(s, clean: true),
            "pass with a fault" => LearningPathRule.AfterPass(s, clean: false),
            "fail" => LearningPathRule.AfterFail(s),
            _ => LearningPathRule.AfterWatch(s),
        };
        Assert.Equal(new LearningState(to, failedAfter), next);
    }

    /// <summary>
    /// A glyph that is not known ignores its stored numbers: 4 and 2 still give Watch with 0. For a
    /// known one both numbers are clamped, so 9 and 7 become Memory with 2, and -1 and -3 become
    /// Watch with 0. The failed count stops at 2 because a third fail moves the stage and resets
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 2, LearningStage.Watch, 0)]
    [InlineData(true, 0, 0, LearningStage.Watch, 0)]
    [InlineData(true, 3, 1, LearningStage.Start, 1)]
    [InlineData(true, 9, 7, LearningStage.Memory, 2)]
    [InlineData(true, -1, -3, LearningStage.Watch, 0)]
    public void A_new_glyph_starts_at_watch_and_stored_numbers_are_held_to_the_path(bool known, int stage, int failed, LearningStage expected, int expectedFailed) =>
        Assert.Equal(new LearningState(expected, expectedFailed), LearningPathRule.From(known, stage, failed));

    /// <summary>
    /// The expected text has one digit per dot, 1 for shown. The right angle at 2,0 is kept. The
    /// third row bends by about 5 degrees at each dot, and its middle dots stay hidden although the
    /// bends add up. In the last row the stroke doubles back at 1,0, which counts as a turn, while
    /// the slight bend at 0,0.05 does not.
    /// </summary>
    [Theory]
    [InlineData("0,0 1,0 2,0 3,0", "1001")]
    [InlineData("0,0 1,0 2,0 2,1 2,2", "10101")]
    [InlineData("0,0 1,0.1 2,0.3 3,0.6 4,1", "10001")]
    [InlineData("0,0 1,0 0,0.05 -1,0", "1101")]
    public void Fewer_dots_keeps_the_start_the_turns_and_the_end(string dots, string shown)
    {
        // The invariant culture makes "0.1" read the same on a machine that writes decimals with a
        // comma.
        var points = dots.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // The caller supplies the result array, one flag per point, and Mark fills it in place.
        var marks = new bool[points.Count];
        StrokeLandmarks.Mark(points, marks);
        Assert.Equal(shown, string.Concat(marks.Select(m => m ? '1' : '0')));
    }

    [Fact]
    public void Every_stage_has_a_row_and_a_name_for_the_command_line_and_every_reason_a_line()
    {
        // Walking the enum itself means that a stage added later without a matching row or name
        // fails here.
        foreach (var stage in Enum.GetValues<LearningStage>())
        {
            Assert.Equal(stage, LearningStages.Of(stage).Stage);
            // The name is upper-cased first to show that parsing ignores case, as a command line
            // argument may be typed either way.
            Assert.True(LearningStages.TryParse(LearningStages.Of(stage).Name.ToUpperInvariant(), out var parsed));
            Assert.Equal(stage, parsed);
        }
        Assert.False(LearningStages.TryParse("later", out _));
        // None is left out because it stands for no fault, so no hint line is asked of it.
        foreach (var reason in Enum.GetValues<DrawnStrokeReason>().Where(r => r != DrawnStrokeReason.None))
            Assert.Equal(reason, StrokeHints.Of(reason).Reason);
    }

    // ---- The record ----

    [Fact]
    public void The_stage_the_failed_in_a_row_and_the_faults_come_back_from_the_record()
    {
        var data = new ProgressData();
        data.Entries.Add(new ProgressEntry { Mode = 1, Glyph = 2, Count = 3, Stage = 4, FailedInARow = 2, Faults = ["start", "mirror"] });
        // This entry sets no learning values, so it shows both that they read back as 0, 0 and
        // null and that they are left out of the written text.
        data.Entries.Add(new ProgressEntry { Mode = 1, Glyph = 3, Count = 1 });
        string text = JsonText.ToJson(data, ProgressJsonContext.Default.ProgressData);
        var read = ProgressReader.Read(text);
        Assert.True(read.Sound, read.Describe());
        var a = read.Data.Entries[0];
        Assert.Equal((4, 2), (a.Stage, a.FailedInARow));
        Assert.Equal(["start", "mirror"], a.Faults!);
        var b = read.Data.Entries[1];
        Assert.Equal((0, 0), (b.Stage, b.FailedInARow));
        Assert.Null(b.Faults);
        // An entry that never walked the path is written as before.
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        var written = doc.RootElement.GetProperty("Entries")[1];
        // The comparison covers names and order, so a Stage, FailedInARow or Faults property
        // written at its default value would break it.
        Assert.Equal(["Mode", "Glyph", "Count", "Finished", "LastTime", "VisualPrizes"], written.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Each damaged value falls back by itself while its neighbours survive: a failed count of -2
    /// becomes 0 but stage 2 is kept. A stage of 7 falls to 0 here rather than being clamped to
    /// Memory. In a fault list the number 4 and the unknown word "later" are dropped, and "start"
    /// and "short" stay in order.
    /// </summary>
    [Theory]
    [InlineData("\"Stage\": 7", 0, 0, null)]
    [InlineData("\"Stage\": \"memory\"", 0, 0, null)]
    [InlineData("\"FailedInARow\": -2, \"Stage\": 2", 2, 0, null)]
    [InlineData("\"Faults\": \"start\", \"Stage\": 3", 3, 0, null)]
    [InlineData("\"Faults\": [\"start\", 4, \"later\", \"short\"]", 0, 0, "start,short")]
    public void A_damaged_learning_value_falls_back_and_keeps_the_entry(string fields, int stage, int failed, string? faults)
    {
        string text = "{\"Version\": 1, \"Entries\": [{\"Mode\": 1, \"Glyph\": 0, \"Count\": 2, " + fields + "}]}";
        var read = ProgressReader.Read(text);
        // A repaired read must still report itself as not sound, even though the entry is usable.
        Assert.False(read.Sound);
        var e = Assert.Single(read.Data.Entries);
        Assert.Equal((2, stage, failed), (e.Count, e.Stage, e.FailedInARow));
        Assert.Equal(faults, e.Faults == null ? null : string.Join(",", e.Faults));
    }

    [Fact]
    public void The_record_keeps_the_last_twenty_faults()
    {
        using var t = new GameTestHost(start: false);
        LearningPath.Switch = true;
        // Five "start" faults followed by twenty "short" ones: keeping the newest twenty pushes
        // out exactly the first five, so any "start" left over shows that the wrong end was
        // trimmed.
        for (int i = 0; i < 25; i++) LearningPath.Failed(LevelType.Capital, 0, i < 5 ? "start" : "short");
        var e = ProgressBook.Find(LevelType.Capital, 0)!;
        Assert.Equal(ProgressBook.MAX_FAULTS, e.Faults!.Count);
        Assert.All(e.Faults, f => Assert.Equal("short", f));
        // Failing creates the entry but does not count as a finished tracing.
        Assert.Equal(0, e.Count);
    }

    // ---- The stages in the scene ----

    private static GameTestHost Enter(LearningStage? stage, bool switchOn = false, int level = 0)
    {
        // The host is built without starting the game so that the switch can be set before the
        // session begins. The caller owns the returned host and disposes it.
        var t = new GameTestHost(start: false);
        if (switchOn) LearningPath.Switch = true;
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.CapitalLetterTracingGame, Level = level, Stage = stage });
        Assert.True(t.RunUntilScene(nameof(SceneName.CapitalLetterTracingGame)));
        return t;
    }

    private static LetterTracingManager Manager(GameTestHost t) => t.World.FindComponent<LetterTracingManager>()!;

    /// <summary>Waits until the glyph is shown, the pass set up and input on (the ghost star's showing over).</summary>
    private static void WaitUntilReady(GameTestHost t, float maxSeconds = 20f)
    {
        // The limit is measured on the world's clock, which advances with the stepped frames, so a
        // slow machine does not cause a timeout.
        double end = t.World.Clock.Time + maxSeconds;
        while (t.World.Clock.Time < end)
        {
            var m = Manager(t);
            // Being visible is not enough: the glyph must also have grown to nearly full size,
            // with the demonstration over, input on and the first stroke current. A finger pressed
            // earlier could be ignored or aim at dots that are still moving.
            if (m.CurrentLetter is { } l && l.SceneObject.ActiveSelf && Vantor.Inputs.InputManager.Instance!.Enabled && !m.IsDemonstrating && m.CurrentStep == 0
                && l.Transform.LocalScale.X > 0.99f)
            {
                // The stroke's dots come one after another.
                t.Host.StepSeconds(2f);
                return;
            }
            t.Step();
        }
        Assert.Fail("the glyph never became ready");
    }

    /// <summary>
    /// Joins status and texts into one line, so a completed first tracing of A reads "Complete
    /// A/Trace-1" and a failed written stroke ends with its reason.
    /// </summary>
    private static List<string> Progression(GameTestHost _) =>
        GameAnalyticsManager.Instance!.RecentEvents.Where(e => e.kind == "progression").Select(e => e.status + " " + string.Join("/", e.texts)).ToList();

    /// <summary>
    /// Asks for activity in the hierarchy, so a dot under a hidden parent counts as not shown.
    /// </summary>
    private static bool[] ShownDots(Letter l, int stroke) => l.m_TraceSteps[stroke].TracingPoints.Select(p => p.SceneObject.ActiveInHierarchy).ToArray();

    [Fact]
    public void Watch_shows_the_ghost_star_drawing_then_the_pass_goes_on_at_the_dots()
    {
        using var t = Enter(LearningStage.Watch);
        var m = Manager(t);
        double end = t.World.Clock.Time + 10;
        while (!m.IsDemonstrating && t.World.Clock.Time < end) t.Step();
        // The loop above also ends on its time limit, so this check tells a started show from one
        // that never came.
        Assert.True(m.IsDemonstrating);
        t.Host.StepSeconds(1.5f);
        Assert.False(Vantor.Inputs.InputManager.Instance!.Enabled);
        Assert.True(m.m_DemoStar!.SceneObject.ActiveSelf);
        Assert.True(m.TrailPieceCount > 0);
        WaitUntilReady(t);
        Assert.Equal(LearningStage.Dots, m.Stage);
        // Watching alone already moves the record to Dots, before a single stroke is traced.
        Assert.Equal(1, ProgressBook.Find(LevelType.Capital, 0)!.Stage);
        Assert.All(ShownDots(m.CurrentLetter!, 0), Assert.True);
        new Finger(t).TraceGlyph(m);
        Assert.Equal(1, GameDataContainer.CurrentTracingCount);
        Assert.Contains("Complete A/Trace-1", Progression(t));
        // A clean pass moves the glyph up.
        Assert.Equal((int)LearningStage.Fewer, ProgressBook.Find(LevelType.Capital, 0)!.Stage);
    }

    [Theory]
    [InlineData(LearningStage.Fewer)]
    [InlineData(LearningStage.Start)]
    public void Fewer_and_start_hide_dots_but_the_judge_follows_the_whole_stroke(LearningStage stage)
    {
        using var t = Enter(stage);
        WaitUntilReady(t);
        var m = Manager(t);
        var letter = m.CurrentLetter!;
        Assert.Equal(stage, m.Stage);
        var shown = ShownDots(letter, 0);
        Assert.True(shown[0]);
        if (stage == LearningStage.Fewer)
        {
            // A's first stroke is straight: its start and end show, nothing between.
            Assert.True(shown[^1]);
            Assert.All(shown[1..^1], Assert.False);
            Assert.Equal(MaskInteraction.None, letter.m_Fill!.MaskInteraction);
        }
        else
        {
            Assert.All(shown[1..], Assert.False);
            // The fill is drawn just where a stroke mask is active, so the colours appear stroke
            // by stroke. The check after the tracing expects the masks to be on.
            Assert.Equal(MaskInteraction.VisibleInsideMask, letter.m_Fill!.MaskInteraction);
            Assert.True(letter.m_TraceSteps[0].TraceableSprites!.Color.A < 0.5f);
        }
        Assert.True(letter.GetBabyStar()!.SceneObject.ActiveSelf);
        new Finger(t).TraceGlyph(m);
        Assert.Equal(1, GameDataContainer.CurrentTracingCount);
        if (stage == LearningStage.Start) Assert.All(letter.m_StrokeMasks, mask => Assert.True(mask.SceneObject.ActiveSelf));
        Assert.Equal(["Start A/Trace-1", "Complete A/Trace-1"], Progression(t).Where(p => p.Contains("Trace-")));
        // The finger has no wobble or offset, so this is a clean pass and the glyph goes up one:
        // Fewer 2 to 3, Start 3 to 4.
        Assert.Equal((int)stage + 1, ProgressBook.Find(LevelType.Capital, 0)!.Stage);
    }

    /// <summary>Draws one stroke of the glyph with the finger as a pen, along its dots (backwards when asked), and lifts.</summary>
    private static void Write(GameTestHost t, Letter letter, int stroke, bool backwards = false)
    {
        var finger = new Finger(t);
        var dots = letter.m_TraceSteps[stroke].TracingPoints.Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y)).ToList();
        if (backwards) dots.Reverse();
        finger.Press(dots[0]);
        // Four moves per gap, at a quarter, half, three quarters and the whole way, give the pen a
        // dense line; five dots make sixteen frames.
        for (int i = 1; i < dots.Count; i++)
            for (int s = 1; s <= 4; s++) finger.MoveTo(Vector2.Lerp(dots[i - 1], dots[i], s / 4f));
        finger.Release();
        // One more frame runs after the lift before the caller reads the verdict.
        t.Step();
    }

    [Fact]
    public void Memory_shows_no_dots_nor_star_judges_each_drawn_stroke_and_reports_writes()
    {
        using var t = Enter(LearningStage.Memory);
        WaitUntilReady(t);
        var m = Manager(t);
        var letter = m.CurrentLetter!;
        Assert.Equal(LearningStage.Memory, m.Stage);
        for (int k = 0; k < letter.TotalSteps(); k++) Assert.All(ShownDots(letter, k), Assert.False);
        Assert.False(letter.GetBabyStar()!.SceneObject.ActiveInHierarchy);
        Assert.All(letter.m_TraceSteps, s => Assert.False(s.TraceableSprites!.SceneObject.ActiveSelf));
        Assert.True(m.m_MemoryBox!.ActiveSelf);
        var writer = m.m_Writer!;

        // Backwards: it fades, the reason is reported and kept.
        Write(t, letter, 0, backwards: true);
        Assert.True(writer.IsShowingHint);
        Assert.Equal(0, writer.ExpectedStroke);
        Assert.Equal("Fail A/Write-1/direction", Progression(t).Last());
        var entry = ProgressBook.Find(LevelType.Capital, 0)!;
        Assert.Equal(["direction"], entry.Faults!);
        Assert.Equal(1, entry.FailedInARow);
        // Two seconds outlast the hint, after which the pen's points are cleared and the same
        // stroke can be tried again.
        t.Host.StepSeconds(2f);
        Assert.False(writer.IsShowingHint);
        Assert.Equal(0, writer.PenPointCount);

        for (int k = 0; k < letter.TotalSteps(); k++)
        {
            Write(t, letter, k);
            Assert.True(letter.m_StrokeMasks[k].SceneObject.ActiveSelf, $"stroke {k + 1} shows its colours");
            t.Host.StepSeconds(0.3f);
        }
        Assert.Equal(1, GameDataContainer.CurrentTracingCount);
        Assert.Equal("Complete A/Write-1", Progression(t).Last());
        // The pass had a failed stroke: the glyph stays where it is.
        entry = ProgressBook.Find(LevelType.Capital, 0)!;
        Assert.Equal(((int)LearningStage.Memory, 1, 1), (entry.Stage, entry.FailedInARow, entry.Count));
    }

    /// <summary>The character's idle show: with the baby star on the board the magic star flies to it and the ghost sets off
    /// from there; written from memory (no star on the board, the first stroke already written) it flies to where the next
    /// stroke starts and the pen's ghost draws that stroke once, never to the hidden star.</summary>
    [Theory]
    [InlineData(LearningStage.Start)]
    [InlineData(LearningStage.Memory)]
    public void The_idle_show_goes_to_the_baby_star_on_the_board_and_to_the_next_stroke_when_written_from_memory(LearningStage stage)
    {
        using var t = Enter(stage);
        WaitUntilReady(t);
        var m = Manager(t);
        var letter = m.CurrentLetter!;
        var writer = m.m_Writer!;
        bool memory = stage == LearningStage.Memory;
        if (memory)
        {
            // With the first stroke written, the next start lies away from the hidden baby star,
            // so the two possible targets can be told apart.
            Write(t, letter, 0);
            Assert.Equal(1, writer.ExpectedStroke);
        }
        var character = t.World.FindComponent<CharacterManager>()!.CurrentCharacter!;
        var star = character.m_MagicStar.StarPower!;
        var ghost = character.m_GhostBabyStar.GhostStar!;
        double end = t.World.Clock.Time + 30f;
        while (!star.ActiveSelf && t.World.Clock.Time < end) t.Step();
        Assert.True(star.ActiveSelf, "the idle show never started");
        var target = character.MagicStarTarget;
        var hidden = Quillo.LetterTracing.Stars.BabyStar.GetPosition();
        if (!memory)
        {
            Assert.Equal(hidden, target);
            t.Host.StepSeconds(CharacterBehaviour.MAGIC_STAR_JUMP_TIME + 0.1f);
            Assert.True(ghost.ActiveSelf, "the ghost sets off from the baby star");
            Assert.False(writer.m_GhostStar!.SceneObject.ActiveSelf);
            return;
        }
        var stroke = letter.m_TraceSteps[1].TracingPoints.Select(p => p.Transform.Position).ToList();
        Assert.True(Vector3.Distance(target, stroke[0]) < 0.01f, $"flew to {target}, not to the second stroke's start {stroke[0]}");
        // Guards the check before it: if both points lay close together, reaching the stroke's
        // start would prove nothing.
        Assert.True(Vector3.Distance(target, hidden) > 0.5f, $"flew to the hidden star at {hidden}");
        t.Host.StepSeconds(CharacterBehaviour.MAGIC_STAR_JUMP_TIME + 0.05f);
        // Landed: the character's ghost, which would start at the hidden star, stays away; the pen's ghost draws the stroke.
        Assert.False(star.ActiveSelf);
        Assert.False(ghost.ActiveSelf);
        Assert.True(writer.IsShowingNextStroke);
        var penGhost = writer.m_GhostStar!;
        Assert.True(penGhost.SceneObject.ActiveSelf);
        var seen = new List<Vector3>();
        // The position is sampled before each step, so the first sample is where the ghost begins.
        // The 600 frame cap stops an endless show, and the check after the loop then fails.
        while (writer.IsShowingNextStroke && seen.Count < 600)
        {
            seen.Add(penGhost.Transform.Position);
            Assert.False(ghost.ActiveSelf);
            t.Step();
        }
        Assert.False(writer.IsShowingNextStroke);
        Assert.False(penGhost.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(seen[0], stroke[0]) < 0.1f, $"the ghost started at {seen[0]}, not at the stroke's start {stroke[0]}");
        Assert.True(Vector3.Distance(seen[^1], stroke[^1]) < 0.1f, $"the ghost ended at {seen[^1]}, not at the stroke's end {stroke[^1]}");
        Assert.All(seen, p => Assert.True(stroke.Min(d => Vector3.Distance(d, p)) < 0.6f, $"the ghost left the stroke at {p}"));
        // The pen was free all along: the stroke is written right after the show, and the show is not a failure.
        Assert.False(writer.IsShowingHint);
        Write(t, letter, 1);
        Assert.Equal(2, writer.ExpectedStroke);
        // Passes when there is no entry yet as well as when the entry has no faults.
        Assert.Null(ProgressBook.Find(LevelType.Capital, 0)?.Faults);
    }

    [Fact]
    public void Three_failed_strokes_in_a_row_send_the_glyph_back_a_stage_at_once()
    {
        using var t = Enter(null, switchOn: true);
        LearningPath.StartRunAt(LearningStage.Memory);
        // The scene was already up: start the glyph again, as the next pass would.
        var m = Manager(t);
        WaitUntilReady(t);
        // The stage set for the run is picked up when a glyph starts, so the one already on the
        // board has to be restarted.
        m.ResetLetterTracing();
        t.Step();
        Assert.Equal(LearningStage.Memory, m.Stage);
        var letter = m.CurrentLetter!;
        foreach (bool _ in new[] { true, true, true })
        {
            // Drawing the second stroke while the first is expected gives the "order" fault, and
            // the expected stroke does not advance, so the same call fails three times.
            Write(t, letter, 1);
            t.Host.StepSeconds(2f);
        }
        Assert.Equal(["order", "order", "order"], ProgressBook.Find(LevelType.Capital, 0)!.Faults!);
        // The third fail changes the running pass itself, not just the record: the star is back on
        // the board without the glyph being finished.
        Assert.Equal(LearningStage.Start, m.Stage);
        Assert.True(letter.GetBabyStar()!.SceneObject.ActiveInHierarchy);
        Assert.Equal((int)LearningStage.Start, ProgressBook.Find(LevelType.Capital, 0)!.Stage);
    }

    [Fact]
    public void With_the_path_off_the_pass_and_the_record_are_as_before()
    {
        using var t = Enter(null);
        Assert.False(LearningPath.On);
        WaitUntilReady(t);
        var m = Manager(t);
        Assert.Equal(LearningStage.Dots, m.Stage);
        Assert.False(m.m_Writer!.Enabled);
        Assert.Equal(MaskInteraction.None, m.CurrentLetter!.m_Fill!.MaskInteraction);
        // A slip with the star changes nothing off the path.
        new Finger(t).TraceGlyph(m);
        t.Host.StepSeconds(6f);
        // Reads the raw stored text, because a parsed entry would show 0 whether or not the field
        // had been written.
        string stored = PlayerStore.GetString(ProgressBook.PROGRESS_KEY, "");
        Assert.DoesNotContain("Stage", stored);
        Assert.DoesNotContain("FailedInARow", stored);
        Assert.DoesNotContain("Faults", stored);
        var e = Assert.Single(ProgressBook.Entries);
        Assert.Equal((1, 0), (e.Count, e.Stage));
        Assert.Equal(0, PlayerStore.GetInt(LearningPath.STATE_KEY, 0));
    }
}
