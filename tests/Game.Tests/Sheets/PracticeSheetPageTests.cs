/*
 * Drives the practice-sheet page through a running game, by tapping its buttons and then looking
 * at the folder, the status text and the platform's record of opened files. Open starts the game
 * in the parental scene, brings up the page and replaces its folder and clock; WaitSaved then
 * steps the game until the page is no longer busy. A test that makes a sheet must call WaitSaved
 * after the tap and before it reads LastSaved, LastRequest or the folder. The host that Open
 * returns belongs to the caller, who disposes it with a using block.
 */
using Engine;
using Game.Tests.Shell;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;
using Quillo.Sheets;

namespace Game.Tests.Sheets;

/// <summary>The parental area's practice-sheet page: a choice makes a PDF in the folder and opens it; a folder that
/// cannot take it is said on the page, with nothing left behind.</summary>
public class PracticeSheetPageTests
{
    private static (GameTestHost Host, PracticeSheetPage Page) Open(string folder)
    {
        var t = new GameTestHost(start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
        // The page can be looked up only once the parental scene is running, so a scene that never
        // arrives fails here and not as a null further down.
        Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
        t.Step(2);
        t.Host.StepSeconds(0.5f);
        var hud = t.World.FindComponent<ParentalHUDManager>()!.SceneObject;
        UiPointer.Tap(t, hud, "PracticeSheetButton");
        var page = t.World.FindComponent<PracticeSheetPage>()!;
        Assert.True(page.SceneObject.ActiveInHierarchy, "the page did not open");
        // Folder and clock are replaced after the page is open but before a sheet button is
        // tapped. The fixed day makes file names predictable: 4 January 2027 gives "Quillo
        // practice 2027-01-04.pdf".
        page.m_Folder = () => folder;
        page.m_Now = () => new DateTime(2027, 1, 4, 9, 0, 0);
        return (t, page);
    }

    private static void WaitSaved(GameTestHost t, PracticeSheetPage page)
    {
        // Each turn lets 5 ms of real time pass and then steps the game, so both the saving and
        // the page's own update can get on. The limit of 600 turns, at least 3 seconds of
        // sleeping, turns a sheet that never finishes into a failed test instead of a hang.
        for (int i = 0; i < 600 && page.IsBusy; i++)
        {
            Thread.Sleep(5);
            t.Step();
        }
        Assert.False(page.IsBusy, "the sheet was never finished");
        t.Step(2);
    }

    [Fact]
    public void The_childs_name_makes_a_sheet_of_its_letters_and_without_one_the_page_says_where_to_type_it()
    {
        string folder = GameTestHost.NewDataDir();
        Directory.CreateDirectory(folder);
        var (t, page) = Open(folder);
        using (t)
        {
            UiPointer.Tap(t, page.SceneObject, "WordSheetButton");
            // No WaitSaved here: without a name the page has nothing to save, and two steps are
            // enough for the message to show.
            t.Step(2);
            Assert.Equal(GameText.Get(TextKeys.SHEET_NO_WORD), page.m_Status!.Text);
            Assert.Empty(Directory.GetFiles(folder));

            Assert.Equal(WordProblem.None, ChildWord.TrySet("Sam"));
            UiPointer.Tap(t, page.SceneObject, "WordSheetButton");
            WaitSaved(t, page);
            // The first letter becomes a capital and the rest small ones, in the order of the
            // name: "Sam" gives S, a, m.
            Assert.Equal(["capital/S", "small/a", "small/m"], page.LastRequest!.Glyphs.Select(g => g.Key));
            Assert.EndsWith("Sam", page.LastRequest.Heading, StringComparison.Ordinal);
            // One file in all: the tap without a name wrote nothing and the tap with one wrote a
            // single sheet.
            Assert.Single(Directory.GetFiles(folder));
        }
    }

    [Theory]
    [InlineData("capitalSheetButton")]
    [InlineData("NeedsPracticeButton")]
    public void A_choice_saves_a_new_sheet_in_the_folder_and_opens_it_and_a_second_takes_the_next_name(string button)
    {
        string folder = GameTestHost.NewDataDir();
        Directory.CreateDirectory(folder);
        var (t, page) = Open(folder);
        using (t)
        {
            UiPointer.Tap(t, page.SceneObject, button);
            WaitSaved(t, page);
            string first = Path.Combine(folder, "Quillo practice 2027-01-04.pdf");
            Assert.Equal(first, page.LastSaved);
            Assert.Equal("%PDF", File.ReadAllText(first)[..4]);
            // Read before the second tap, while the list can hold just the first sheet; the second
            // save would add to it.
            Assert.Equal([first], t.Platform.OpenedFiles);
            UiPointer.Tap(t, page.SceneObject, button);
            WaitSaved(t, page);
            Assert.Equal(Path.Combine(folder, "Quillo practice 2027-01-04 (2).pdf"), page.LastSaved);
            Assert.Equal(2, Directory.GetFiles(folder).Length);
            // The second sheet must take a name of its own and leave the first in place, so the
            // first is read again after both saves.
            Assert.Equal("%PDF", File.ReadAllText(first)[..4]);
            Assert.Empty(t.Log.Messages(LogLevel.Error));
        }
        Directory.Delete(folder, true);
    }

    /// <summary>The page's sheets are in the letter style the parent chose for the game.</summary>
    [Theory]
    [InlineData(LetterStyle.Print, "smallSheetButton")]
    [InlineData(LetterStyle.Precursive, "smallSheetButton")]
    [InlineData(LetterStyle.Precursive, "NeedsPracticeButton")]
    public void A_sheet_is_in_the_letter_style_the_game_plays(LetterStyle style, string button)
    {
        string folder = GameTestHost.NewDataDir();
        Directory.CreateDirectory(folder);
        var (t, page) = Open(folder);
        using (t)
        {
            // The style is stored before the tap because the request is made when the button is
            // pressed; the page was already open by then, so it has to read the setting afresh.
            LetterStyleSetting.Stored = style;
            // Small letters played: what needs practice is small letters, of which most differ between the styles.
            page.m_Entries = () => [new Quillo.Progress.ProgressEntry { Mode = (int)LevelType.Small, Glyph = 0, Count = 3, Finished = 1 }];
            UiPointer.Tap(t, page.SceneObject, button);
            WaitSaved(t, page);
            var glyphs = page.LastRequest!.Glyphs;
            Assert.NotEmpty(glyphs);
            foreach (var g in glyphs)
            {
                // The expected glyph is loaded straight from the style's own file and compared dot
                // by dot, so a sheet that took the right letters from the wrong style's files
                // fails.
                string file = Quillo.Content.ContentFiles.GlyphFile(g.Mode.LevelType, g.Glyph.Name, style);
                Assert.True(Quillo.Content.ContentLoader.TryLoad(ContentFolder.Root, file, out Quillo.Content.GlyphData? expected, out string? error), error);
                Assert.Equal(expected!.Strokes.SelectMany(s => s.Dots).Select(d => (d.X, d.Y)), g.Glyph.Strokes.SelectMany(s => s.Dots).Select(d => (d.X, d.Y)));
            }
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_folder_that_is_not_there_is_said_on_the_page_and_a_file_that_does_not_open_gives_its_path()
    {
        // The path lies inside a new data folder and is never created. The page must report it and
        // must not make the folder itself, which the Exists check below confirms.
        string missing = Path.Combine(GameTestHost.NewDataDir(), "gone");
        var (t, page) = Open(missing);
        using (t)
        {
            UiPointer.Tap(t, page.SceneObject, "numberSheetButton");
            WaitSaved(t, page);
            Assert.Null(page.LastSaved);
            Assert.Equal("The sheet could not be saved.", page.m_Status!.Text);
            Assert.Contains("no folder", page.m_Detail!.Text);
            Assert.Empty(t.Platform.OpenedFiles);
            Assert.False(Directory.Exists(missing));

            // The second half uses the parent folder, which does exist, so that saving succeeds
            // and only the opening fails. LastSaved is therefore set this time, although the
            // status shows an error.
            string folder = Path.GetDirectoryName(missing)!;
            Directory.CreateDirectory(folder);
            page.m_Folder = () => folder;
            t.Platform.FileOpener = path => LinkOpening.Refused(path, "no opener");
            UiPointer.Tap(t, page.SceneObject, "shapeSheetButton");
            WaitSaved(t, page);
            Assert.NotNull(page.LastSaved);
            Assert.Equal(PracticeSheetPage.OPEN_FAILED, page.m_Status!.Text);
            // With no program to open the sheet, its full path goes to the clipboard so that the
            // parent can still find the file.
            Assert.Equal(page.LastSaved, t.Platform.Clipboard);
            // A file that does not open is not a link: no link message over the page.
            Assert.False(LinkFailureNotice.Instance?.IsShown ?? false);
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Headless_play_saves_into_a_folder_of_its_own_never_the_users_documents()
    {
        using var t = new GameTestHost();
        string own = t.Platform.DocumentsFolder!;
        // The save code must ask the running platform for the folder and not the system, otherwise
        // test runs would fill the real documents folder.
        Assert.Equal(own, SheetFile.DocumentsFolder());
        Assert.StartsWith(Path.GetTempPath(), own);
        Assert.True(Directory.Exists(own));
        Assert.NotEqual(Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments), own);
    }

    [Fact]
    public void The_paper_chosen_on_the_page_is_kept_in_the_store()
    {
        // No sheet is made in this test, so the temp folder is only a stand-by and nothing has to
        // be deleted afterwards.
        var (t, page) = Open(Path.GetTempPath());
        using (t)
        {
            UiPointer.Tap(t, page.SceneObject, "LetterButton");
            // Letter first and A4 second means that the second tap has to change the setting,
            // whichever paper the region gave at the start.
            Assert.Equal(SheetPaper.Letter, SheetPaperSetting.Current);
            Assert.Equal("letter", PlayerStore.GetString(SheetPaperSetting.KEY));
            UiPointer.Tap(t, page.SceneObject, "A4Button");
            Assert.Equal(SheetPaper.A4, SheetPaperSetting.Current);
            UiPointer.Tap(t, page.SceneObject, "CloseButton");
            Assert.False(page.SceneObject.ActiveInHierarchy);
        }
    }
}
