/*
 * Drives the recording of finished passes from event to parents' page and back from disk. The
 * tests raise OnPassCompleteEvent, or play a tracing or matching scene for real, then look at what
 * ProgressBook holds, what the key-value store saved and what the progress page of
 * ParentalHUDManager prints. A second GameTestHost on the same data folder plays the part of the
 * next run. Book, store, recorder and events are reached through statics, so a host has to exist
 * before they are used, and a stored record has to be written before the session starts.
 */
using Engine;
using Game.Tests.Matching;
using Game.Tests.Tracing;
using Quillo.GameEvent;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Progress;
using Quillo.Scenes;

namespace Game.Tests.Parental;

public class ProgressTests
{
    /// <summary>
    /// Builds the host without a session, lets beforeStart write to the static PlayerStore, and
    /// only then starts the session, so the scene comes up with those values already stored. The
    /// caller owns the returned host and disposes it.
    /// </summary>
    private static GameTestHost StartAt(SceneName scene, Action? beforeStart = null)
    {
        var t = new GameTestHost(start: false);
        beforeStart?.Invoke();
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = scene });
        Assert.True(t.RunUntilScene(scene.ToString()));
        return t;
    }

    /// <summary>
    /// A pass is recognised by mode, glyph and pass number within one visit. Changing any of the
    /// three makes it a new pass, and loading a level forgets what the visit has seen.
    /// </summary>
    [Fact]
    public void A_pass_announced_twice_is_counted_once_and_the_next_visit_counts_again()
    {
        using var t = StartAt(SceneName.MainMenuScene);
        // The recorder exists only once the session has started, and its clock must be fixed
        // before the first event for the saved time to be predictable.
        ProgressRecorder.Instance!.m_UtcNow = () => new DateTime(2026, 5, 1, 9, 30, 0, DateTimeKind.Utc);
        OnPassCompleteEvent.Trigger(LevelType.Capital, 0, 1, VisualPrize.Apple);
        OnPassCompleteEvent.Trigger(LevelType.Capital, 0, 1, VisualPrize.Apple);
        OnPassCompleteEvent.Trigger(LevelType.Capital, 0, 2, VisualPrize.Ant);
        OnPassCompleteEvent.Trigger(LevelType.Small, 0, 1, VisualPrize.Apple);
        // Starts a new visit. Without this event the pass below would be dropped as another repeat
        // of pass 1.
        OnLoadLevelEvent.Trigger();
        OnPassCompleteEvent.Trigger(LevelType.Capital, 0, 1, VisualPrize.Apple);

        var a = ProgressBook.Find(LevelType.Capital, 0)!;
        // Capital 0 was announced four times: pass 1 gives 1, its repeat adds nothing, pass 2
        // gives 2, and pass 1 after the reload gives 3.
        Assert.Equal(3, a.Count);
        // Apple was earned on two counted passes but is listed once, and the list keeps the order
        // in which prizes were first earned.
        Assert.Equal(new[] { (int)VisualPrize.Apple, (int)VisualPrize.Ant }, a.VisualPrizes);
        Assert.Equal(new DateTime(2026, 5, 1, 9, 30, 0, DateTimeKind.Utc), ProgressBook.LastTimeOf(a));
        Assert.Equal(1, ProgressBook.Find(LevelType.Small, 0)!.Count);
        Assert.Null(ProgressBook.Find(LevelType.Capital, 1));

        // What was saved is what the next run reads.
        using var next = new GameTestHost(t.DataDir, start: false);
        Assert.Equal(3, ProgressBook.Find(LevelType.Capital, 0)!.Count);
    }

    /// <summary>
    /// The cases run from text that does not parse, through a wrong root, to single entries with a
    /// mode, glyph, prize or finished count out of range, a repeated mode and glyph pair, and a
    /// null entry. The book must end up empty for each of them.
    /// </summary>
    public static TheoryData<string> DamagedRecords => new()
    {
        "{ not json",
        "[]",
        "{\"Version\":1,\"Entries\":[{\"Mode\":42,\"Glyph\":0,\"Count\":1}]}",
        "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":-3,\"Count\":1}]}",
        "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":0,\"Count\":1,\"VisualPrizes\":[9999]}]}",
        "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":0},{\"Mode\":0,\"Glyph\":0}]}",
        "{\"Version\":1,\"Entries\":[null]}",
        "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":0,\"Count\":1,\"Finished\":-1}]}",
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_kept_aside_and_the_game_goes_on_with_a_new_one(string damaged)
    {
        string dir = GameTestHost.NewDataDir();
        // Writes through a store of its own and saves it before the host opens the same folder, so
        // the game meets the damage as it would at a normal start.
        var store = KeyValueStore.Open(dir);
        store.SetString(ProgressBook.PROGRESS_KEY, damaged);
        store.Save();

        // The inner block disposes the host before the folder is deleted below.
        using (var d = new GameTestHost(dir, start: false))
        {
            GameSession.Start(d.Host, new GameSession.StartOptions { Scene = SceneName.MainMenuScene });
            Assert.True(d.RunUntilScene(nameof(SceneName.MainMenuScene)));
            Assert.Empty(ProgressBook.Entries);
            Assert.True(d.Log.Contains(LogLevel.Error, "The stored progress cannot be read"));
            // The text set aside must equal the stored one exactly, so nothing is lost when the
            // new record replaces it.
            Assert.Equal(damaged, File.ReadAllText(Path.Combine(dir, ProgressBook.CORRUPT_PROGRESS_FILE)));

            OnPassCompleteEvent.Trigger(LevelType.Number, 4, 1, VisualPrize.Apple);
            Assert.Equal(1, ProgressBook.Find(LevelType.Number, 4)!.Count);
            // Splitting on a text gives one piece more than its occurrences, hence the minus one.
            // Opening the store anew reads the disk, which shows that the pass was saved while the
            // game was still running.
            Assert.Equal(1, KeyValueStore.Open(dir).GetString(ProgressBook.PROGRESS_KEY).Split("\"Count\":1").Length - 1);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_whole_record_is_read_as_it_was_written_and_the_store_is_left_byte_for_byte()
    {
        string dir = GameTestHost.NewDataDir();
        string file = Path.Combine(dir, KeyValueStore.FileName);
        try
        {
            // The first run has to be disposed before the file's bytes are taken, so that anything
            // written on closing is part of the comparison.
            using (var t = new GameTestHost(dir, start: false))
            {
                GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.MainMenuScene });
                Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
                ProgressRecorder.Instance!.m_UtcNow = () => new DateTime(2026, 5, 1, 9, 30, 0, DateTimeKind.Utc);
                // Five passes become three entries: the three of Capital 0 share one. The repeated
                // Apple and the None prize are there so that both go through saving and reading.
                foreach (var (mode, glyph, pass, prize) in new[] { (LevelType.Capital, 0, 1, VisualPrize.Apple), (LevelType.Capital, 0, 2, VisualPrize.Ant), (LevelType.Capital, 0, 3, VisualPrize.Apple), (LevelType.MatchGame, 7, 1, VisualPrize.Pizza), (LevelType.Shapes, 3, 1, VisualPrize.None) })
                    OnPassCompleteEvent.Trigger(mode, glyph, pass, prize);
            }
            byte[] before = File.ReadAllBytes(file);
            string text = KeyValueStore.Open(dir).GetString(ProgressBook.PROGRESS_KEY);

            using (var next = new GameTestHost(dir, start: false))
            {
                GameSession.Start(next.Host, new GameSession.StartOptions { Scene = SceneName.MainMenuScene });
                Assert.True(next.RunUntilScene(nameof(SceneName.MainMenuScene)));
                Assert.Equal(3, ProgressBook.Entries.Count);
                // Writing the loaded data out again must give the stored text, so a field that is
                // lost, reordered or rounded on reading shows up here.
                Assert.Equal(text, JsonText.ToJson(ProgressBook.Data, ProgressJsonContext.Default.ProgressData));
                Assert.Empty(next.Log.Messages(LogLevel.Error));
            }
            // A run in which nothing is played must not rewrite the store.
            Assert.Equal(before, File.ReadAllBytes(file));
            // The pattern also matches names that go on after ".json", so a copy set aside or a
            // leftover temporary file would make this fail.
            Assert.Single(Directory.GetFiles(dir, "*.json*"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Counts_at_the_largest_int_stay_there_on_the_page_and_through_a_pass()
    {
        // Two glyphs both stand at the largest int, so the page's sum over the mode overflows as
        // well as the single counter that is raised by the pass.
        const string record = "{\"Version\":1,\"Entries\":[{\"Mode\":0,\"Glyph\":0,\"Count\":2147483647,\"Finished\":2147483647,\"LastTime\":\"\",\"VisualPrizes\":[]},{\"Mode\":0,\"Glyph\":1,\"Count\":2147483647,\"Finished\":1,\"LastTime\":\"\",\"VisualPrizes\":[]}]}";
        using var t = StartAt(SceneName.ParentalScene, () => PlayerStore.SetString(ProgressBook.PROGRESS_KEY, record));
        // Pass 3 is the last one for a capital, so it pushes at both Count and Finished. A plain
        // addition would wrap them to a negative number.
        OnPassCompleteEvent.Trigger(LevelType.Capital, 0, 3, VisualPrize.Apple);
        var page = t.World.FindComponent<ParentalHUDManager>()!.m_ProgressPage!;
        page.Open();
        page.ShowMode(page.m_Modes.FindIndex(r => r.LevelType == LevelType.Capital));
        Assert.Equal("2147483647 times", page.m_Cells[0].m_Count!.Text);
        // The total of the two entries would be 4294967294, and the page must stop at 2147483647.
        // Both glyphs count as done because each has a Finished above zero.
        Assert.Equal($"2 of {page.m_Modes.First(r => r.LevelType == LevelType.Capital).Glyphs.Length} done, 2147483647 passes in all", page.m_Summary!.Text);
        Assert.Empty(t.Log.Messages(LogLevel.Error));

        // Reads the record back from disk: a counter that had wrapped when saved would be refused
        // as damaged and logged as an error.
        using var next = new GameTestHost(t.DataDir, start: false);
        var a = ProgressBook.Find(LevelType.Capital, 0)!;
        Assert.Equal((int.MaxValue, int.MaxValue), (a.Count, a.Finished));
        Assert.Empty(next.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Recording_and_reset_leave_the_album_exactly_as_it_was()
    {
        using var t = StartAt(SceneName.MainMenuScene);
        string album = PlayerStore.GetString(GameDataContainer.ACHIEVEMENTS);
        // Makes sure that a filled album is loaded, so the comparisons below are not between two
        // empty texts.
        Assert.Equal(26, GameDataContainer.AchievementData!.Achievements!.Count);

        OnPassCompleteEvent.Trigger(LevelType.Capital, 0, 1, VisualPrize.Apple);
        OnPassCompleteEvent.Trigger(LevelType.Shapes, 2, 1, VisualPrize.Apple);
        Assert.Equal(album, PlayerStore.GetString(GameDataContainer.ACHIEVEMENTS));
        ProgressBook.Reset();

        Assert.Empty(ProgressBook.Entries);
        // Opened from disk again: Reset must take the key out of the saved store and not only
        // empty the book in memory.
        Assert.False(KeyValueStore.Open(t.DataDir).HasKey(ProgressBook.PROGRESS_KEY));
        Assert.Equal(album, KeyValueStore.Open(t.DataDir).GetString(GameDataContainer.ACHIEVEMENTS));
        Assert.Equal(new[] { 0, 1, 2 }, GameDataContainer.PrizesOf(AlphabetLetters.A));
    }

    [Fact]
    public void Tracing_A_once_records_the_prize_it_earned()
    {
        using var t = StartAt(SceneName.CapitalLetterTracingGame);
        var judge = t.World.FindComponent<LetterTracingManager>()!;
        double end = t.World.Clock.Time + 15;
        // Waits until the letter is visible, input is enabled and the last point of its first
        // stroke has appeared, since a finger put down earlier would not trace the whole glyph.
        // The limit is 15 seconds of game time, after which the test goes on and fails in the
        // checks below.
        while (t.World.Clock.Time < end && !(judge.CurrentLetter is { } l && l.SceneObject.ActiveSelf && Vantor.Inputs.InputManager.Instance!.Enabled
            && l.m_TraceSteps[0].TracingPoints[^1].SceneObject.ActiveSelf)) t.Step();
        new Finger(t).TraceGlyph(judge);
        // Gives the scene time to finish the pass and announce it.
        t.Host.StepSeconds(1f);

        var a = ProgressBook.Find(LevelType.Capital, (int)AlphabetLetters.A)!;
        Assert.Equal(1, a.Count);
        var prize = Assert.Single(a.VisualPrizes);
        // Which of the letter's prizes is drawn is left open, so the test accepts any of them but
        // no prize of another letter.
        Assert.Contains(prize, GameDataContainer.PrizesOf(AlphabetLetters.A));
    }

    [Fact]
    public void A_finished_matching_board_records_each_letter_with_the_picture_it_was_matched_to_once()
    {
        using var m = new MatchingScene();
        // ToList takes the pairs now. Left as a lazy query, it would read the pictures only after
        // the board had been played.
        var pairs = m.Pictures.Select(p => ((int)p.Letter, (int)p.VisualPrize)).ToList();
        for (int i = 0; i < 3; i++) m.MakePair(i);
        m.Run(1f);
        foreach (var (letter, prize) in pairs)
        {
            var entry = ProgressBook.Find(LevelType.MatchGame, letter)!;
            Assert.Equal(1, entry.Count);
            Assert.Equal(new[] { prize }, entry.VisualPrizes);
        }
        // Three pairs on the board, three entries: no letter is recorded under a second mode or
        // glyph.
        Assert.Equal(3, ProgressBook.Entries.Count);
    }

    [Theory]
    // The passes of one visit to a glyph, visits apart by ";": done only when one visit finished all of the mode's passes.
    [InlineData(LevelType.Capital, "1", false)]
    [InlineData(LevelType.Capital, "1 2", false)]
    [InlineData(LevelType.Capital, "1 2 3", true)]
    [InlineData(LevelType.Capital, "1;1;1", false)]
    [InlineData(LevelType.Capital, "1 2;1 2 3;1", true)]
    [InlineData(LevelType.Small, "1 2", false)]
    [InlineData(LevelType.Small, "1 2 3", true)]
    [InlineData(LevelType.Number, "1", true)]
    [InlineData(LevelType.Shapes, "1", false)]
    [InlineData(LevelType.Shapes, "1 2", true)]
    [InlineData(LevelType.MatchGame, "1", true)]
    public void The_progress_page_counts_a_glyph_done_only_when_a_visit_finished_all_its_passes(LevelType mode, string visits, bool done)
    {
        using var t = StartAt(SceneName.ParentalScene);
        // The expected texts are worked out beside the events: passes counts every pass, whole
        // only the visits that reached the mode's last pass.
        int passes = 0, whole = 0;
        foreach (var visit in visits.Split(';'))
        {
            OnLoadLevelEvent.Trigger();
            var numbers = visit.Split(' ').Select(int.Parse).ToList();
            foreach (int pass in numbers) OnPassCompleteEvent.Trigger(mode, 0, pass, VisualPrize.Apple);
            passes += numbers.Count;
            // For Capital, "1 2;1 2 3;1" has highest passes 2, 3 and 1. Only the middle visit
            // reaches 3, so whole is 1 and passes is 6, and the page says "1 time" and "6 passes
            // in all".
            if (numbers.Max() >= TracingModes.Of(mode).PassesPerGlyph) whole++;
        }
        t.Step(2);
        var page = t.World.FindComponent<ParentalHUDManager>()!.m_ProgressPage!;
        page.Open();
        page.ShowMode(page.m_Modes.FindIndex(r => r.LevelType == mode));
        var cell = page.m_Cells[0];
        Assert.Equal(done ? (whole == 1 ? "1 time" : $"{whole} times") : "started", cell.m_Count!.Text);
        // A glyph that was started but not finished stays faded. Two decimals are compared because
        // the alpha is a float.
        Assert.Equal(done ? 1f : 0.35f, cell.m_Glyph!.Color.A, 2);
        Assert.Equal($"{(done ? 1 : 0)} of {page.m_Modes.First(r => r.LevelType == mode).Glyphs.Length} done, {passes} {(passes == 1 ? "pass" : "passes")} in all", page.m_Summary!.Text);
    }

    [Theory]
    // Noon UTC, so that the day is the same in any time zone.
    [InlineData("2026-05-01", "2026-08-01", "1 May")]
    [InlineData("2026-01-02", "2026-12-30", "2 Jan")]
    [InlineData("2025-05-01", "2026-08-01", "1 May 2025")]
    [InlineData("2024-12-30", "2026-01-02", "30 Dec 2024")]
    public void A_date_on_the_progress_page_carries_its_year_when_it_is_not_this_year(string last, string today, string shown)
    {
        // The parsed day has no time zone, and SpecifyKind marks it as UTC without moving the
        // hour.
        static DateTime Noon(string day) => DateTime.SpecifyKind(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture).AddHours(12), DateTimeKind.Utc);
        // Checks the wording alone first, then below the same wording through a recorded pass and
        // the page. The year depends on the calendar year and not on the time passed: 2 January to
        // 30 December 2026 is 362 days and still shows none.
        Assert.Equal(shown, ProgressCell.DateText(Noon(last), Noon(today)));

        using var t = StartAt(SceneName.ParentalScene);
        ProgressRecorder.Instance!.m_UtcNow = () => Noon(last);
        OnPassCompleteEvent.Trigger(LevelType.Capital, 0, 1, VisualPrize.Apple);
        var page = t.World.FindComponent<ParentalHUDManager>()!.m_ProgressPage!;
        // Recorder and page have separate clocks: one stamps the pass, the other says what today
        // is. The page's must be set before Open, which writes the cells.
        page.m_UtcNow = () => Noon(today);
        page.Open();
        Assert.Equal(shown, page.m_Cells[0].m_Last!.Text);
    }
    // Capital A at dots with three starts in its last strokes, B from memory with no habit, C never played.
    private const string PATH_RECORD = "{\"Version\":1,\"Entries\":[" +
        "{\"Mode\":0,\"Glyph\":0,\"Count\":4,\"Finished\":1,\"LastTime\":\"\",\"VisualPrizes\":[0],\"Stage\":1,\"FailedInARow\":2,\"Faults\":[\"shape\",\"start\",\"start\",\"start\"]}," +
        "{\"Mode\":0,\"Glyph\":1,\"Count\":9,\"Finished\":3,\"LastTime\":\"\",\"VisualPrizes\":[0],\"Stage\":4,\"Faults\":[\"mirror\"]}]}";

    [Theory]
    // The switch on, or a stage written by an earlier walk along the path: stages and habits show.
    [InlineData(1, true, true)]
    [InlineData(0, true, true)]
    // Off, and nothing past watching: the page as it always was.
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    public void The_page_shows_each_glyphs_stage_and_habit_only_when_the_path_is_in_use(int switchOn, bool staged, bool shown)
    {
        // Only the stages are taken out; the faults stay. With the switch off this shows that a
        // habit alone does not bring the path's texts onto the page.
        string record = staged ? PATH_RECORD : PATH_RECORD.Replace("\"Stage\":1,", "").Replace("\"Stage\":4,", "");
        using var t = StartAt(SceneName.ParentalScene, () =>
        {
            PlayerStore.SetString(ProgressBook.PROGRESS_KEY, record);
            // The key is left unset for the off case instead of being stored as 0.
            if (switchOn == 1) PlayerStore.SetInt(LearningPath.STATE_KEY, 1);
        });
        var page = t.World.FindComponent<ParentalHUDManager>()!.m_ProgressPage!;
        page.Open();
        page.ShowMode(page.m_Modes.FindIndex(r => r.LevelType == LevelType.Capital));
        ProgressCell a = page.m_Cells[0], b = page.m_Cells[1], c = page.m_Cells[2];
        // Taken after the page is drawn, to tell below whether the count moved to its place in the
        // path layout.
        var count = a.m_Count!.Transform.LocalPosition;

        Assert.Equal(shown, a.m_Stage!.SceneObject.ActiveSelf);
        Assert.Equal(shown, a.m_Note!.SceneObject.ActiveSelf);
        if (shown)
        {
            // An entry without a stage reads as stage 0, which the page calls "Watching".
            Assert.Equal(staged ? "Dots" : "Watching", a.m_Stage.Text);
            // Glyph A has "start" three times among its four faults, enough for a habit. Glyph B
            // has a single "mirror", so its note stays hidden.
            Assert.Equal("often starts in the wrong place", a.m_Note.Text);
            // The note takes the prizes' row; a glyph with no habit keeps its prizes.
            Assert.False(a.m_Prizes[0].SceneObject.ActiveSelf);
            Assert.Equal(staged ? "From memory" : "Watching", b.m_Stage!.Text);
            Assert.False(b.m_Note!.SceneObject.ActiveSelf);
            Assert.True(b.m_Prizes[0].SceneObject.ActiveSelf);
            // A glyph never played says "not yet" and no stage.
            Assert.False(c.m_Stage!.SceneObject.ActiveSelf);
            Assert.Equal(a.m_PathCountAt.Y, count.Y);
        }
        else
        {
            Assert.True(a.m_Prizes[0].SceneObject.ActiveSelf);
            Assert.False(b.m_Stage!.SceneObject.ActiveSelf);
            Assert.NotEqual(a.m_PathCountAt.Y, count.Y);
        }
        // The cell shows Finished, which is 1 for this glyph, and not its Count of 4.
        Assert.Equal("1 time", a.m_Count.Text);
        Assert.Equal("not yet", c.m_Count!.Text);
        Assert.Empty(t.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_cell_goes_back_to_its_own_places_when_the_path_is_cleared()
    {
        using var t = StartAt(SceneName.ParentalScene, () => PlayerStore.SetString(ProgressBook.PROGRESS_KEY, PATH_RECORD));
        var page = t.World.FindComponent<ParentalHUDManager>()!.m_ProgressPage!;
        var cell = page.m_Cells[0];
        // Taken before Open, while the cell still has the places it was built with.
        var (at, size) = (cell.m_Count!.Transform.LocalPosition, cell.m_Count.FontSize);
        page.Open();
        Assert.True(cell.m_Stage!.SceneObject.ActiveSelf);
        // Proves that the path layout did move the count; otherwise the check after the reset
        // would pass without testing anything.
        Assert.NotEqual(at, cell.m_Count.Transform.LocalPosition);

        ProgressBook.Reset();
        // The page is already open, so it is asked to draw its cells again from the emptied book.
        page.Refresh();
        Assert.False(cell.m_Stage.SceneObject.ActiveSelf);
        Assert.False(cell.m_Note!.SceneObject.ActiveSelf);
        Assert.Equal((at, size), (cell.m_Count.Transform.LocalPosition, cell.m_Count.FontSize));
    }

    [Fact]
    public void The_paths_fields_are_read_back_and_a_bad_one_is_named()
    {
        using (var t = new GameTestHost(start: false))
        {
            var read = ProgressReader.Read(PATH_RECORD);
            // The reader's own description is the failure message, so a refused field is named in
            // the test output.
            Assert.True(read.Sound, read.Describe());
            var a = read.Data.Entries[0];
            Assert.Equal((1, 2), (a.Stage, a.FailedInARow));
            Assert.Equal(new[] { "shape", "start", "start", "start" }, a.Faults);
            // The second entry has no FailedInARow, and the text still comes back identical, so a
            // zero is left out on writing.
            Assert.Equal(PATH_RECORD, JsonText.ToJson(read.Data, ProgressJsonContext.Default.ProgressData));
        }
        // Damages one field in each entry: the second entry's stage becomes -1, and a number takes
        // the place of the first entry's "shape" fault.
        var bad = ProgressReader.Read(PATH_RECORD.Replace("\"Stage\":4", "\"Stage\":-1").Replace("\"shape\",", "7,"));
        // A damaged path field costs only itself: the entry stays, its path starts again.
        Assert.Equal(0, bad.LeftOut);
        Assert.Contains("\"Stage\" -1, read as 0", bad.Describe());
        Assert.Contains("is not one, left out", bad.Describe());
    }
}
