/*
 * Exercises the number-word gate by two routes: pointer taps on the keys, by way of Press, and
 * direct calls of the panel's handlers, which also work as late presses on a closed panel. Started
 * gives a running host and the gate singleton. Show opens the panel with a fresh puzzle and holds
 * one callback; SetNumbers then swaps in known digits, so it has to follow Show. Later tests
 * compare seeded runs with ParentalLock.SeededDigits and read the log to learn which clips were
 * played.
 */
using Engine;
using Game.Tests.Shell;
using Vantor.ParentalGate;

namespace Game.Tests.Parental;

/// <summary>The number-word gate: its puzzle, its highlight, its one answer per opening.</summary>
public class ParentalGateTests
{
    private static GameTestHost Started(out ParentalGateManager gate)
    {
        var t = new GameTestHost();
        t.Step();
        gate = ParentalGateManager.Instance!;
        Assert.NotNull(gate);
        return t;
    }

    private static void Press(GameTestHost t, ParentalLock panel, int digit) => UiPointer.Tap(t, panel.SceneObject, "Key" + digit);

    /// <summary>
    /// The first key lights up just the first "three" although the second word is the same, so the
    /// highlight goes by position and not by word. The callback stays silent until the last digit
    /// is right; then the panel closes and its text is emptied.
    /// </summary>
    [Fact]
    public void Three_three_eight_is_answered_by_3_3_8_with_each_word_highlighted_in_turn()
    {
        using var t = Started(out var gate);
        var answers = new List<bool>();
        gate.Show(answers.Add);
        var panel = gate.m_ParentalLock!;
        panel.SetNumbers("338");
        t.Step(20);
        Assert.Equal("three, three, eight", panel.ShownText);
        Assert.Equal("<color=#FFEB04>", panel.ColorStartTag);

        Press(t, panel, 3);
        Assert.Equal("<color=#FFEB04>three</color>, three, eight", panel.ShownText);
        Press(t, panel, 3);
        Assert.Equal("<color=#FFEB04>three</color>, <color=#FFEB04>three</color>, eight", panel.ShownText);
        Assert.Empty(answers);
        Press(t, panel, 8);
        Assert.Equal(new[] { true }, answers);
        Assert.False(gate.IsOpen);
        Assert.Equal("", panel.ShownText);
    }

    /// <summary>
    /// Against 381 the 3 is right and the 4 is wrong, so the gate closes before the 1 is asked for.
    /// The key listeners hear the wrong key too, ahead of the verdict.
    /// </summary>
    [Fact]
    public void A_wrong_digit_answers_false_once_and_closes_and_the_keypad_callback_comes_first_every_time()
    {
        using var t = Started(out var gate);
        var order = new List<string>();
        ParentalGateManager.OnNumberButtonClicked += n => order.Add("key " + n);
        gate.Show(ok => order.Add("answer " + ok));
        var panel = gate.m_ParentalLock!;
        panel.SetNumbers("381");
        t.Step(20);
        Press(t, panel, 3);
        Press(t, panel, 4);
        Assert.Equal(new[] { "key 3", "key 4", "answer False" }, order);
        Assert.False(gate.IsOpen);
        // The panel is gone: a further press reaches nothing.
        panel.OnNumberButtonClicked(1);
        Assert.Single(order, o => o.StartsWith("answer", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_answers_false_exactly_once_and_tells_the_close_listeners()
    {
        using var t = Started(out var gate);
        var answers = new List<bool>();
        int closed = 0;
        ParentalGateManager.CloseButtonClicked += () => closed++;
        gate.Show(answers.Add);
        t.Step(20);
        UiPointer.Tap(t, gate.m_ParentalLock!.SceneObject, "CloseButton");
        // A second close on the closed panel: the listeners hear it again, which makes two, but
        // the callback has been used up and answers once.
        gate.m_ParentalLock.OnCloseButtonClicked();
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(2, closed);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void A_second_show_replaces_the_waiting_callback_which_is_never_called()
    {
        using var t = Started(out var gate);
        var first = new List<bool>();
        var second = new List<bool>();
        gate.Show(first.Add);
        gate.Show(second.Add);
        gate.m_ParentalLock!.SetNumbers("5");
        gate.m_ParentalLock.OnNumberButtonClicked(5);
        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void Every_puzzle_has_three_or_four_number_words_and_never_five()
    {
        using var t = Started(out var gate);
        var counts = new HashSet<int>();
        var words = new HashSet<string>(gate.m_ParentalLock!.m_NumbersText);
        // Show is called again without closing, and the new opening replaces the waiting callback.
        // With 300 draws both lengths turn up, which the set comparison at the end demands.
        for (int i = 0; i < 300; i++)
        {
            gate.Show(_ => { });
            var panel = gate.m_ParentalLock;
            counts.Add(panel.TotalNumbers);
            var shown = panel.ShownText.Split(", ");
            Assert.Equal(panel.TotalNumbers, shown.Length);
            Assert.All(shown, w => Assert.Contains(w, words));
            // Each digit is the index of its word: '8' - '0' is 8, which gives "eight", so 338
            // must read three, three, eight.
            Assert.Equal(panel.RandomNumberString.Select(c => panel.m_NumbersText[c - '0']), shown);
        }
        Assert.Equal(new HashSet<int> { 3, 4 }, counts);
    }

    /// <summary>
    /// The puzzles of a run started as the desktop starts a seeded one, opened from the home screen's parental
    /// button: other draws and frames between the openings differ with <paramref name="noise"/>.
    /// </summary>
    private static List<string> SeededPuzzles(int seed, int noise)
    {
        using var t = new GameTestHost(start: false);
        RandomSource.InitState(seed);
        Quillo.Scenes.GameSession.Start(t.Host);
        Assert.True(t.RunUntilScene("MainMenuScene"));
        var home = t.World.FindComponent<Quillo.Managers.HomeScreenHUDManager>()!;
        var panel = ParentalGateManager.Instance!.m_ParentalLock!;
        var puzzles = new List<string>();
        for (int n = 0; n < 6; n++)
        {
            // With noise 7 the openings are preceded by 7, 14, up to 42 extra draws and by 1, 8,
            // up to 36 frames; with noise 0 by no draws and one frame each.
            for (int k = 0; k < noise * (n + 1); k++) RandomSource.Range(0, 10);
            t.Step(1 + noise * n);
            home.OpenParentalScreen();
            puzzles.Add(panel.RandomNumberString);
            Assert.Equal(string.Join(", ", panel.RandomNumberString.Select(c => panel.m_NumbersText[c - '0'])), panel.ShownText);
            panel.OnCloseButtonClicked();
        }
        return puzzles;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-12)]
    [InlineData(int.MaxValue)]
    public void With_a_seed_the_nth_puzzle_is_the_seeds_nth_whatever_else_the_run_draws(int seed)
    {
        // Puzzles are numbered from 1. SeededDigits needs just the seed and the number, so the
        // expected list is made without a running game, and both runs must match it in order.
        var expected = Enumerable.Range(1, 6).Select(n => ParentalLock.SeededDigits(seed, n)).ToList();
        Assert.Equal(expected, SeededPuzzles(seed, noise: 0));
        Assert.Equal(expected, SeededPuzzles(seed, noise: 7));
        Assert.All(expected, d => Assert.InRange(d.Length, 3, 4));
        Assert.True(expected.Distinct().Count() > 1, "every opening asks the same digits");
        // Flipping the lowest bit gives a neighbouring seed, such as 2 for 3 or -11 for -12, and
        // it must lead to another list.
        Assert.NotEqual(expected, Enumerable.Range(1, 6).Select(n => ParentalLock.SeededDigits(seed ^ 1, n)));
    }

    [Fact]
    public void Without_a_seed_two_runs_ask_different_puzzles()
    {
        // Every run has its own host, disposed before the next starts. Eight puzzles of at least
        // three digits make a chance match very unlikely.
        static List<string> Puzzles()
        {
            using var t = Started(out var gate);
            Assert.Null(RandomSource.Seed);
            var list = new List<string>();
            for (int i = 0; i < 8; i++)
            {
                gate.Show(_ => { });
                list.Add(gate.m_ParentalLock!.RandomNumberString);
            }
            return list;
        }
        Assert.NotEqual(Puzzles(), Puzzles());
    }

    /// <summary>
    /// Channels are limited to 0..1 and scaled to 255: 0.92156863 gives 235, which is EB; 2.0
    /// becomes FF, -1.0 becomes 00, and 0.5 is 127.5, rounded up to 128, which is 80 in hex.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.92156863f, 0.015686275f, "<color=#FFEB04>")]
    [InlineData(2.0f, -1.0f, 0.5f, "<color=#FF0080>")]
    [InlineData(0f, 0f, 0f, "<color=#000000>")]
    public void The_highlight_tag_is_the_colour_in_six_upper_case_hex_digits(float r, float g, float b, string tag)
    {
        using var t = Started(out var gate);
        gate.m_ParentalLock!.SetHighlightColor(new Color(r, g, b, 1f));
        Assert.Equal(tag, gate.m_ParentalLock.ColorStartTag);
    }

    /// <summary>The clips the run asked to play, from the debug lines every play writes ("Clip voice/3").</summary>
    private static List<string> ClipsPlayed(GameTestHost t) =>
        t.Log.Lines.Where(l => l.Level == LogLevel.Debug && l.Message.StartsWith("Clip ", StringComparison.Ordinal)).Select(l => l.Message[5..]).ToList();

    private static readonly string[] DigitClips = Enumerable.Range(0, 10).Select(d => "voice/" + d).ToArray();

    [Theory]
    // Left open a while, typed right, typed wrong, and every press on the panel besides the keys.
    [InlineData("wait")]
    [InlineData("right")]
    [InlineData("wrong")]
    [InlineData("everywhere")]
    public void The_gate_never_plays_a_digit_voice_whatever_is_pressed(string how)
    {
        using var t = new GameTestHost();
        Assert.True(t.RunUntilScene("MainMenuScene"));
        t.Step(30);
        var home = t.World.FindComponent<Quillo.Managers.HomeScreenHUDManager>()!;
        // Drops the start-up lines, so the clips found later were played from the tap on the
        // button onwards.
        t.Log.Clear();
        UiPointer.Tap(t, home.SceneObject, "ParentalButton");
        var gate = ParentalGateManager.Instance!;
        Assert.True(gate.IsOpen);
        var panel = gate.m_ParentalLock!;
        string digits = panel.RandomNumberString;
        t.Step(60);
        switch (how)
        {
            case "wait":
                t.Host.StepSeconds(12f);
                break;
            case "right":
                foreach (char c in digits) Press(t, panel, c - '0');
                break;
            case "wrong":
                Press(t, panel, digits[0] - '0');
                // One above the right digit, with 9 wrapping to 0, so it is a valid key and wrong
                // whatever was drawn.
                Press(t, panel, (digits[1] - '0' + 1) % 10);
                break;
            case "everywhere":
                var graphics = new List<UIGraphic>();
                panel.SceneObject.GetComponentsInChildren(graphics);
                // Keys and the close button are left out because they could answer or close the
                // gate, which has to stay open through the loop. Graphics that are no raycast
                // target are not meant to take a tap.
                foreach (var g in graphics.Where(g => g.RaycastTarget && !g.SceneObject.Name.StartsWith("Key", StringComparison.Ordinal) && g.SceneObject.Name != "CloseButton"))
                {
                    UiPointer.Tap(t, g);
                    t.Step(30);
                }
                Assert.True(gate.IsOpen, "a press on the panel beside its keys closed the gate");
                break;
        }
        t.Step(120);

        var played = ClipsPlayed(t);
        // The capture hears the run: opening the gate says who it is for and clicks.
        Assert.Contains("voice/GrownUpsOnly", played);
        Assert.Contains("sfx/ParentAreaButtonClicked", played);
        Assert.Empty(played.Intersect(DigitClips));
        // Nothing on the panel offers to read the words out.
        var texts = new List<UIText>();
        panel.SceneObject.GetComponentsInChildren(texts);
        Assert.DoesNotContain(texts, x => x.Text.Contains("Hear", StringComparison.OrdinalIgnoreCase));
    }
}
