/*
 * Checks the mode in which a child's own word is traced, from its layout to its rewards. The
 * layout theory feeds glyph widths from the content files straight into WordLayout, while the
 * scene tests enter through Enter with a word and look at the letters the LevelManager holds. The
 * long tracing test repeats wait, trace and check for each letter, then listens to the word being
 * read out and compares album, progress and analytics. The last two tests set the word through
 * ChildWord, whose stored value decides whether the small letters list starts with an extra
 * button.
 */
using System.Numerics;
using Engine;
using Game.Tests.Content;
using Game.Tests.Shell;
using Quillo.Content;
using Quillo.Helper;
using Quillo.LetterTracing;
using Quillo.Managers;
using Quillo.Popups;
using Quillo.Progress;
using Quillo.Scenes;
using Vantor.Analytics;
using Vantor.Inputs;

namespace Game.Tests.Tracing;

/// <summary>The child's word: laid out to fit the board, traced letter by letter, each letter judged, rewarded and recorded as itself.</summary>
public class WordTracingTests
{
    /// <summary>
    /// Setting Word alone is enough for the session to choose the word scene. The window size can
    /// be varied because the camera's visible width follows from it.
    /// </summary>
    private static GameTestHost Enter(string word, int width = 1920, int height = 1080)
    {
        var t = new GameTestHost(start: false, width: width, height: height);
        GameSession.Start(t.Host, new GameSession.StartOptions { Word = word });
        Assert.True(t.RunUntilScene(nameof(SceneName.WordTracingGame)));
        return t;
    }

    /// <summary>Waits until the judge's letter shows its star and its first stroke's dots, ready to trace.</summary>
    private static void WaitUntilTraceable(GameTestHost t, float maxSeconds = 15f)
    {
        double end = t.World.Clock.Time + maxSeconds;
        while (t.World.Clock.Time < end)
        {
            var judge = Judge(t);
            // Uses ActiveInHierarchy, so a hidden parent counts as not ready. The star is part of
            // the test because all letters of the word stay visible, and the star is what marks
            // the one being traced.
            if (judge.CurrentLetter is { } l && l.GetBabyStar()!.SceneObject.ActiveInHierarchy && InputManager.Instance!.Enabled && judge.CurrentTracingPointIndex == 0
                && l.GetTracingPoint(0, 0)!.SceneObject.ActiveInHierarchy && l.m_TraceSteps[0].TracingPoints[^1].SceneObject.ActiveInHierarchy)
                return;
            t.Step();
        }
        Assert.Fail("the letter never became traceable");
    }

    private static LetterTracingManager Judge(GameTestHost t) => t.World.FindComponent<LetterTracingManager>()!;
    /// <summary>
    /// Holds one entry per letter, in the order of the word.
    /// </summary>
    private static List<LevelData> Levels(GameTestHost t) => t.World.FindComponent<LevelManager>()!.Levels;

    /// <summary>Picture widths of the glyphs a word of <paramref name="letters"/> would use, from the content files.</summary>
    private static List<float> Widths(string letters)
    {
        var widths = new List<float>();
        for (int i = 0; i < letters.Length; i++)
        {
            // The position decides the case, not the character typed: "sAM" would read S from the
            // capitals, then a and m from the small letters.
            string folder = i == 0 ? "capital" : "small";
            string name = i == 0 ? char.ToUpperInvariant(letters[i]).ToString() : char.ToLowerInvariant(letters[i]).ToString();
            var glyph = ContentLoader.LoadGlyph(ContentTestPaths.Content, $"glyphs/{folder}/{name}.json")!;
            // Pixels divided by pixels per unit give the width in world units, the unit in which
            // the writing line's half length is given as well.
            widths.Add(glyph.Art.Width / glyph.PixelsPerUnit);
        }
        return widths;
    }

    /// <summary>
    /// For every allowed length this gives a widest and a narrowest word: length 1 gives "W" and
    /// "I", length 3 gives "Wmm" and "Iii". The wide ones press on the ends of the line, the narrow
    /// ones on the upper limit of the scale.
    /// </summary>
    public static TheoryData<string> WidestAndNarrowest()
    {
        var data = new TheoryData<string>();
        for (int n = 1; n <= ChildWord.MAX_LETTERS; n++)
        {
            data.Add("W" + new string('m', n - 1));
            data.Add("I" + new string('i', n - 1));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WidestAndNarrowest))]
    public void Every_length_lies_between_the_ends_of_the_writing_lines_in_order_and_never_larger_than_the_glyphs(string word)
    {
        var layout = new WordLayout(Widths(word), TracingSceneBuilder.WritingLineHalfLength);
        Assert.InRange(layout.Scale, 0.1f, WordLayout.MAX_SCALE);
        Assert.Equal(word.Length, layout.Extents.Count);
        // The tolerance of 1e-4 absorbs float rounding when a word is scaled to fill the line
        // exactly.
        Assert.True(layout.Extents[0].Left >= -TracingSceneBuilder.WritingLineHalfLength - 1e-4f, $"{word} starts at {layout.Extents[0].Left}");
        Assert.True(layout.Extents[^1].Right <= TracingSceneBuilder.WritingLineHalfLength + 1e-4f, $"{word} ends at {layout.Extents[^1].Right}");
        // The comparison is strict, so even two letters that merely touch fail.
        for (int i = 1; i < word.Length; i++) Assert.True(layout.Extents[i].Left > layout.Extents[i - 1].Right, $"{word}: letter {i} overlaps the one before");
        // Tall on the board: the small box from its top to its descender fits the paper at any scale up to 1.
        var box = GlyphBox.Small;
        Assert.True(box.BoardY(GlyphBox.TOP) * layout.Scale < GlyphBox.PAPER_TOP && box.BoardY(GlyphBox.DESCENDER) * layout.Scale > GlyphBox.PAPER_BOTTOM);
    }

    [Theory]
    [InlineData("Sam", 1920, 1080)]
    [InlineData("Maximilianus", 1920, 1080)]
    [InlineData("Wmmmmmmmmmmm", 1920, 1080)]
    [InlineData("Sam", 720, 1000)]
    [InlineData("Maximilianus", 720, 1000)]
    public void The_word_s_letters_lie_on_the_board_s_paper_and_on_the_screen(string word, int width, int height)
    {
        using var t = Enter(word, width, height);
        t.Step(30);
        var levels = Levels(t);
        Assert.Equal(word.Length, levels.Count);
        var board = t.World.FindComponent<LetterBoard>()!.Transform;
        var camera = Camera.Main!;
        // The orthographic size is half the visible height, and the aspect ratio gives the width:
        // at 720 by 1000 half the width is 0.72 of it, at 1920 by 1080 about 1.78. The narrow
        // window is therefore the harder case for long words.
        float halfH = camera.OrthographicSize, halfW = halfH * width / height;
        for (int i = 0; i < levels.Count; i++)
        {
            var letter = levels[i].Letter!;
            Assert.True(letter.SceneObject.ActiveInHierarchy, $"letter {i} is not shown");
            var fill = letter.SceneObject.Transform.Find("Fill")!.SceneObject.GetComponent<SpriteRenderer>()!;
            var size = fill.Sprite!.WorldSize;
            // Two opposite corners bound the whole picture as long as the letter is not rotated.
            foreach (var corner in new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f) })
            {
                var world = Vector3.Transform(new Vector3(corner * size, 0), fill.Transform.WorldMatrix);
                // The inverse board matrix brings the corner into the board's own coordinates,
                // where the paper limits are given. The screen limits below need the world
                // position instead.
                var onBoard = Vector3.Transform(world, Invert(board.WorldMatrix));
                Assert.InRange(onBoard.X, -GlyphBox.PAPER_HALF_WIDTH, GlyphBox.PAPER_HALF_WIDTH);
                Assert.InRange(onBoard.Y, GlyphBox.PAPER_BOTTOM, GlyphBox.PAPER_TOP);
                Assert.InRange(world.X, camera.Transform.Position.X - halfW, camera.Transform.Position.X + halfW);
                Assert.InRange(world.Y, camera.Transform.Position.Y - halfH, camera.Transform.Position.Y + halfH);
            }
        }
        Assert.False(t.Log.Lines.Any(l => l.Level >= LogLevel.Error), string.Join("\n", t.Log.Lines));
    }

    /// <summary>
    /// Matrix4x4.Invert reports a singular matrix by returning false; throwing stops the test there
    /// instead of comparing positions computed from an unusable matrix.
    /// </summary>
    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : throw new InvalidOperationException();

    [Fact]
    public void Sam_is_traced_letter_by_letter_each_judged_rewarded_and_recorded_as_the_letter_it_is()
    {
        // Typed in mixed case on purpose: the first letter must come out as a capital and the
        // others small.
        using var t = Enter("sAM");
        var levels = Levels(t);
        Assert.Equal(new[] { "S", "a", "m" }, levels.Select(l => l.Letter!.Name));
        var finger = new Finger(t);
        var prizes = new List<VisualPrize>();
        for (int i = 0; i < 3; i++)
        {
            WaitUntilTraceable(t);
            var judge = Judge(t);
            Assert.Same(levels[i].Letter, judge.CurrentLetter);
            // The other letters stay on the board, without their dots and stars.
            for (int k = 0; k < 3; k++)
            {
                Assert.True(levels[k].Letter!.SceneObject.ActiveInHierarchy);
                // Reads as (k == i) == active, so the star must be on for the traced letter and
                // off for the other two.
                Assert.True(k == i == levels[k].Letter!.GetBabyStar()!.SceneObject.ActiveSelf, $"letter {i} traced, letter {k}'s star is {(k == i ? "hidden" : "shown")}");
            }
            // A stroke begun away from the star is not traced.
            finger.Press(new Vector2(6, -4));
            finger.MoveTo(new Vector2(6.2f, -4));
            // The stray stroke ends here, so that TraceGlyph starts with a press of its own on the
            // star.
            finger.Release();
            Assert.Equal(0, judge.CurrentStep);
            finger.TraceGlyph(judge);
            // The count is 1 after every letter and not 1, 2, 3, because it starts anew with each
            // one.
            Assert.Equal(1, GameDataContainer.CurrentTracingCount);
            prizes.Add(levels[i].visualPrizes.Single());
            // There is no wait after the last letter, so the loop below is already listening when
            // the word is read out.
            if (i < 2) t.Host.StepSeconds(1f);
        }
        // After the last letter's prize the word is read out, its letters' voices in a row.
        var voice = Quillo.Sound.SoundManager.Instance!.m_VoiceOverAudioSource!;
        var heard = new List<string>();
        // 12 × 60 frames are 12 seconds at 60 frames a second.
        for (int f = 0; f < 12 * 60; f++)
        {
            t.Step();
            // Notes a clip when it differs from the last one noted, which gives one entry per clip
            // instead of one per frame. A word with a doubled letter would show that letter once.
            if (voice.IsPlaying && voice.Clip?.Name is { } clip && (heard.Count == 0 || heard[^1] != clip)) heard.Add(clip);
        }
        // Looks for the run inside the joined names, so other clips may play before or after it.
        // The small letters are voiced under their capital names.
        Assert.Contains("S,A,M", string.Join(",", heard), StringComparison.Ordinal);

        // Each letter's prize went into its letter's album entry and its mode's progress record.
        Assert.Contains((int)prizes[0], GameDataContainer.PrizesOf(AlphabetLetters.S));
        // The album is kept per letter whatever its case, so the small a's prize is filed under A.
        Assert.Contains((int)prizes[1], GameDataContainer.PrizesOf(AlphabetLetters.A));
        Assert.Contains((int)prizes[2], GameDataContainer.PrizesOf(AlphabetLetters.M));
        Assert.Equal(1, ProgressBook.Find(LevelType.Capital, (int)AlphabetLetters.S)!.Count);
        Assert.Equal(1, ProgressBook.Find(LevelType.Small, (int)AlphabetLetters.A)!.Count);
        Assert.Equal(1, ProgressBook.Find(LevelType.Small, (int)AlphabetLetters.M)!.Count);
        // Progress, unlike the album, is kept per mode: S was traced as a capital and must not
        // appear among the small letters. The word itself gets no record either.
        Assert.Null(ProgressBook.Find(LevelType.Small, (int)AlphabetLetters.S));
        Assert.Null(ProgressBook.Find(LevelType.Word, 0));
        Assert.Contains(prizes[0], ProgressBook.Find(LevelType.Capital, (int)AlphabetLetters.S)!.VisualPrizes.Select(p => (VisualPrize)p));

        var progress = GameAnalyticsManager.Instance!.RecentEvents.Where(e => e.kind == "progression").Select(e => e.status + " " + string.Join("/", e.texts)).ToList();
        Assert.Equal(new[]
        {
            "Start Tracing_Game_Word_Started",
            "Start S", "Start S/Trace-1", "Complete S/Trace-1", "Complete S",
            "Start a", "Start a/Trace-1", "Complete a/Trace-1", "Complete a",
            "Start m", "Start m/Trace-1", "Complete m/Trace-1", "Complete m",
            // The word starts again from its first letter.
            "Start S",
        }, progress);
        // Back at the first letter, every letter untraced again.
        WaitUntilTraceable(t);
        Assert.Same(levels[0].Letter, Judge(t).CurrentLetter);
        // Looks at the first stroke of each letter, the one the restarted word would find already
        // traced if the reset had left a letter out.
        Assert.All(levels, l => Assert.False(l.Letter!.IsStepTraced(0)));
        Assert.False(t.Log.Lines.Any(l => l.Level >= LogLevel.Error), string.Join("\n", t.Log.Lines));
    }

    [Fact]
    public void With_a_word_set_the_small_letters_list_starts_with_it_and_its_button_traces_it()
    {
        using var t = HomeScreenTests.AtHome();
        // The odd casing is accepted and stored as "Tom", which the button's word and label below
        // confirm.
        Assert.Equal(WordProblem.None, ChildWord.TrySet("tOM"));
        var friends = new List<Quillo.LevelSelection.LevelSelection>();
        t.World.FindRoot("Actors")!.GetComponentsInChildren(friends);
        var friend = friends.Single(f => f.LevelType == LevelType.Small);
        UiPointer.Tap(t, HomeScreenTests.ScreenOf(friend.Transform.Position));
        var popup = Assert.IsType<LevelSelectionPopup>(PopupManager.Instance!.CurrentPopup);
        // The 26 letters and the word, which takes the first place.
        Assert.Equal(27, popup.Buttons.Count);
        var first = popup.Buttons[0];
        Assert.Equal("Tom", first.Word);
        Assert.Equal("Tom", first.m_WordLabel!.Text);
        Assert.True(first.m_WordLabel.SceneObject.ActiveSelf);
        Assert.False(first.m_Image!.SceneObject.ActiveSelf);
        Assert.All(popup.Buttons.Skip(1), b => Assert.Null(b.Word));
        t.Step(90);
        // The button's own picture is hidden because the label stands in its place, so the tap is
        // aimed at the UIImage on its parent.
        UiPointer.Tap(t, first.m_Image.SceneObject.Transform.Parent!.SceneObject.GetComponent<UIImage>()!);
        Assert.True(t.RunUntilScene(nameof(SceneName.WordTracingGame)));
        Assert.Equal(new[] { "T", "o", "m" }, Levels(t).Select(l => l.Letter!.Name));
    }

    [Fact]
    public void Without_a_word_the_small_letters_list_is_as_before_and_the_capitals_never_list_one()
    {
        using var t = HomeScreenTests.AtHome();
        var popup = (LevelSelectionPopup)PopupManager.LevelSelectionPopup!.Create(LevelType.Small, true)!;
        Assert.Equal(26, popup.Buttons.Count);
        Assert.All(popup.Buttons, b => Assert.Null(b.Word));
        // Closes the first list before the word is set, so the capitals list is created afresh
        // with a word present and still has to show 26 buttons.
        PopupManager.Instance!.Pop();
        ChildWord.TrySet("Tom");
        var capitals = (LevelSelectionPopup)PopupManager.LevelSelectionPopup!.Create(LevelType.Capital, true)!;
        Assert.Equal(26, capitals.Buttons.Count);
    }
}
