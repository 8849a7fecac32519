/*
 * Checks which letter style a run plays, where the choice is kept and that both styles can be
 * traced. Enter prepares a store on disk and then starts a scene on it. The style on screen is
 * recognised by its number of dots: the shown letter's tracing points are counted and compared
 * with the dots in the expected glyph file. A style given for the run wins over the stored one and
 * is not saved, while the parental switch does save.
 */
using Engine;
using Game.Tests.Content;
using Game.Tests.Shell;
using Game.Tests.Tracing;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;

namespace Game.Tests.Parental;

/// <summary>The letter style switch: kept in the store (an old store plays print), chosen in the parental area or
/// for one run, and it changes the letters' glyphs only.</summary>
public class LetterStyleTests
{
    /// <summary>A run started on <paramref name="scene"/> after <paramref name="store"/> wrote its values.</summary>
    private static GameTestHost Enter(string dir, SceneName scene, int level, Action<KeyValueStore>? store = null, LetterStyle? style = null)
    {
        // The values are written and saved before the host opens the folder, so that the game
        // finds them at its start. The caller disposes the host returned.
        var s = KeyValueStore.Open(dir);
        store?.Invoke(s);
        s.Save();
        var t = new GameTestHost(dir, start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = scene, Level = level, Style = style });
        Assert.True(t.RunUntilScene(scene.ToString()));
        return t;
    }

    /// <summary>
    /// Sums over the strokes. The total tells two styles apart only for a glyph whose files differ
    /// in it.
    /// </summary>
    private static int DotsOf(string file) => ContentLoader.LoadGlyph(ContentTestPaths.Content, file)!.Strokes.Sum(s => s.Dots.Count);

    /// <summary>The dots of the glyph the scene shows.</summary>
    private static int ShownDots(GameTestHost t)
    {
        // The tracing points are counted only once the letter is ready to be traced.
        TracingSceneTests.WaitUntilTraceable(t);
        var letter = t.World.FindComponent<LetterTracingManager>()!.CurrentLetter!;
        return letter.m_TraceSteps.Sum(s => s.TracingPoints.Count);
    }

    /// <summary>
    /// In the store 1 means precursive, and a value outside the known ones, such as 7, plays as
    /// print. A null store action leaves the store as it is, and a null run style leaves the choice
    /// to the store.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore>?, LetterStyle?, LetterStyle> Stores() => new()
    {
        // A store from before the switch, with the other switches set: print, and nothing about the style is written.
        { "old store", s => { s.SetInt(TracingHelp.MORE_HELP_KEY, 1); s.SetInt("Music_Sound_State", 0); }, null, LetterStyle.Print },
        { "precursive stored", s => s.SetInt(LetterStyleSetting.KEY, 1), null, LetterStyle.Precursive },
        { "unknown value", s => s.SetInt(LetterStyleSetting.KEY, 7), null, LetterStyle.Print },
        { "run style over the stored one", s => s.SetInt(LetterStyleSetting.KEY, 1), LetterStyle.Print, LetterStyle.Print },
        { "run style over an old store", null, LetterStyle.Precursive, LetterStyle.Precursive },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_small_letters_scene_shows_the_style_of_the_store_or_the_run(string _, Action<KeyValueStore>? store, LetterStyle? run, LetterStyle shown)
    {
        string dir = GameTestHost.NewDataDir();
        int? before = null;
        using (var t = Enter(dir, SceneName.SmallLetterTracingGame, 13, s => { store?.Invoke(s); }, run))
        {
            // The default of -1 stands for "no key", which keeps an unwritten style apart from a
            // stored print, which is 0.
            before = KeyValueStore.Open(dir).GetInt(LetterStyleSetting.KEY, -1);
            Assert.Equal(shown, LetterStyleSetting.Current);
            // Level 13 is the letter n, counting from a = 0.
            Assert.Equal(DotsOf(ContentFiles.GlyphFile(LevelType.Small, "n", shown)), ShownDots(t));
        }
        // The run's style is never written over the parent's choice.
        Assert.Equal(before, KeyValueStore.Open(dir).GetInt(LetterStyleSetting.KEY, -1));
        Directory.Delete(dir, true);
        // Guards the comparison above: if both files of n had the same number of dots, a wrong
        // style would go unnoticed.
        Assert.NotEqual(DotsOf(ContentFiles.GlyphFile(LevelType.Small, "n")), DotsOf(ContentFiles.GlyphFile(LevelType.Small, "n", LetterStyle.Precursive)));
    }

    /// <summary>
    /// The store asks for precursive, yet the digit must match the file named without a style.
    /// Number levels count from 0, so level 3 is the digit 3.
    /// </summary>
    [Fact]
    public void Numbers_stay_the_same_in_the_precursive_style()
    {
        string dir = GameTestHost.NewDataDir();
        using (var t = Enter(dir, SceneName.NumberTracingGame, 3, s => s.SetInt(LetterStyleSetting.KEY, 1)))
            Assert.Equal(DotsOf(ContentFiles.GlyphFile(LevelType.Number, "3")), ShownDots(t));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Levels count from 0, so these are capital A, small a and small l.
    /// </summary>
    [Theory]
    [InlineData(SceneName.CapitalLetterTracingGame, 0)]
    [InlineData(SceneName.SmallLetterTracingGame, 0)]
    [InlineData(SceneName.SmallLetterTracingGame, 11)]
    public void A_precursive_letter_traced_along_its_dots_completes(SceneName scene, int level)
    {
        string dir = GameTestHost.NewDataDir();
        using (var t = Enter(dir, scene, level, style: LetterStyle.Precursive))
        {
            TracingSceneTests.WaitUntilTraceable(t);
            var judge = t.World.FindComponent<LetterTracingManager>()!;
            new Finger(t).TraceGlyph(judge);
            // Gives the game time to count the finished letter before the count is read.
            t.Host.StepSeconds(1f);
            Assert.Equal(1, GameDataContainer.CurrentTracingCount);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The first visit turns the switch on and the second must find it on and turn it off, so both
    /// directions pass through the store.
    /// </summary>
    [Fact]
    public void The_parental_switch_keeps_the_style_and_shows_it_at_the_next_visit()
    {
        string dir = GameTestHost.NewDataDir();
        using (var t = Enter(dir, SceneName.ParentalScene, 0))
        {
            t.Host.StepSeconds(0.5f);
            var hud = t.World.FindComponent<ParentalHUDManager>()!;
            Assert.False(hud.m_StyleToggle!.IsOn);
            UiPointer.Tap(t, hud.m_StyleToggle.GetComponent<UIGraphic>()!);
            Assert.True(hud.m_StyleToggle.IsOn);
            Assert.Equal(LetterStyle.Precursive, LetterStyleSetting.Current);
        }
        // Read after the host is disposed, from a store opened afresh, so the value must have
        // reached the disk.
        Assert.Equal(1, KeyValueStore.Open(dir).GetInt(LetterStyleSetting.KEY, -1));
        // The rating question of a second visit stays away, so that the tap reaches the switch.
        using (var t = Enter(dir, SceneName.ParentalScene, 0, s => s.SetInt("DontShowRateUsAgain", 1)))
        {
            t.Host.StepSeconds(0.5f);
            var hud = t.World.FindComponent<ParentalHUDManager>()!;
            Assert.True(hud.m_StyleToggle!.IsOn);
            UiPointer.Tap(t, hud.m_StyleToggle.GetComponent<UIGraphic>()!);
            Assert.Equal(LetterStyle.Print, LetterStyleSetting.Current);
        }
        // Going back to print writes 0; the key is not removed, or -1 would come back.
        Assert.Equal(0, KeyValueStore.Open(dir).GetInt(LetterStyleSetting.KEY, -1));
        Directory.Delete(dir, true);
    }
}
