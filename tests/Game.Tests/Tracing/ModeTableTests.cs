/*
 * Runs ModeSwitchScan twice: first over a fixture of marked lines, to show that the scan itself
 * can be relied on, then over the source folders, where it must come back empty. The exempt paths
 * are checked for existence separately. The last test uses Rows as the expected values and
 * compares them, in order, with the house ads, the friends on a started home screen and the pages
 * of a started parental scene. Everything is resolved from the repository root, so the tests need
 * the source tree on disk.
 */
using Engine;
using Game.Tests.Content;
using Game.Tests.Shell;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;

namespace Game.Tests.Tracing;

/// <summary>The mode table is the one place where the modes differ: no other code decides by the level type or a game
/// mode's scene, and the screens that name the modes read their rows.</summary>
public class ModeTableTests
{
    /// <summary>
    /// Written relative to the root with forward slashes, because FindInFolders normalises each
    /// path that way before looking it up; the ordinal comparer makes letter case count.
    /// </summary>
    private static readonly HashSet<string> TableFiles = new(StringComparer.Ordinal) { "src/Game/core/TracingModes.cs", "src/Game/core/TracingMode.cs" };
    private static readonly string[] CheckedFolders = { "src", "tools" };
    private static readonly string Fixture = Path.Combine(ContentTestPaths.RepoRoot, "tests", "Game.Tests", "Tracing", "Fixtures", "ModeSwitches.txt");

    [Fact]
    public void The_check_finds_each_form_of_a_decision_by_the_mode_and_nothing_else()
    {
        string[] lines = File.ReadAllLines(Fixture);
        // Line numbers counted from 1, as in Finding.Line. The marker is a comment, which the scan
        // blanks out, so it can't cause a match itself.
        var marked = Enumerable.Range(1, lines.Length).Where(n => lines[n - 1].TrimEnd().EndsWith("// caught", StringComparison.Ordinal)).ToList();
        var found = ModeSwitchScan.Find(File.ReadAllText(Fixture));
        // Equal lists rule out both a missed line and a false alarm. Distinct is needed because
        // one line may match several forms.
        Assert.Equal(marked, found.Select(f => f.Line).Distinct().ToList());
        // Each kind of form is among them.
        Assert.Equal(6, found.Select(f => f.Form).Distinct().Count());
    }

    [Fact]
    public void No_code_outside_the_mode_table_decides_by_the_mode()
    {
        var found = ModeSwitchScan.FindInFolders(ContentTestPaths.RepoRoot, CheckedFolders, TableFiles);
        Assert.True(found.Count == 0, "Read the mode's row of TracingModes instead:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_table_files_exist_where_the_check_exempts_them()
    {
        // The scan says nothing about an exempt path that matches no file, so a moved or renamed
        // table file is named here.
        foreach (string file in TableFiles) Assert.True(File.Exists(Path.Combine(ContentTestPaths.RepoRoot, file)), file);
    }

    /// <summary>
    /// The columns are mode, label, whether the sign uses the letters font, skeleton, ad title and
    /// ad picture. Row order is part of the expectation.
    /// </summary>
    public static TheoryData<LevelType, string, bool, string, string, string> Rows => new()
    {
        { LevelType.Capital, "ABC", false, "skeletons/home-mode-capital.json", "Trace the big letters!", "art/prizes/Apple.png" },
        { LevelType.Small, "abc", true, "skeletons/home-mode-small.json", "Trace the small letters!", "art/prizes/Ant.png" },
        { LevelType.Number, "123", false, "skeletons/home-mode-number.json", "Trace the numbers!", "art/prizes/Train.png" },
        { LevelType.Shapes, "Shapes", false, "skeletons/home-mode-shape.json", "Trace the shapes!", "art/prizes/Ball.png" },
        { LevelType.MatchGame, "Match", false, "skeletons/home-mode-match.json", "Match letters and pictures!", "art/prizes/Cat.png" },
    };

    [Fact]
    public void The_home_screen_signs_the_progress_tabs_and_the_house_ads_follow_the_rows_in_order()
    {
        var rows = Rows.Select(r => ((LevelType)r[0], (string)r[1], (bool)r[2], (string)r[3], (string)r[4], (string)r[5])).ToList();
        Assert.Equal(rows.Select(r => (r.Item1, r.Item5, r.Item6)), AdsBuilder.HouseAds().Select(a => (a.Mode, a.Title, a.Picture)));

        using (var t = HomeScreenTests.AtHome())
        {
            var friends = new List<Quillo.LevelSelection.LevelSelection>();
            t.World.FindRoot("Actors")!.GetComponentsInChildren(friends);
            Assert.Equal(rows.Select(r => r.Item1), friends.Select(f => f.LevelType));
            foreach (var (type, label, letterFont, skeleton, _, _) in rows)
            {
                // Single throws if two friends share a mode, so each row is tied to exactly one
                // friend.
                var friend = friends.Single(f => f.LevelType == type);
                var texts = new List<TextRenderer>();
                friend.SceneObject.GetComponentsInChildren(texts);
                var sign = Assert.Single(texts);
                Assert.Equal(label, sign.Text);
                Assert.Equal(letterFont ? GameFonts.Letters : GameFonts.Title, sign.Font);
                Assert.Equal(skeleton, friend.m_SkeletonPlayer!.SkeletonPath);
            }
        }

        using (var t = new GameTestHost(start: false))
        {
            GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
            Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
            var page = t.World.FindComponent<ParentalHUDManager>()!.m_ProgressPage!;
            Assert.Equal(rows.Select(r => r.Item1), page.m_Modes.Select(m => m.LevelType));
            // A tab is looked up by its label, so the first row needs an object named "ABCTab".
            foreach (var (_, label, _, _, _, _) in rows) Assert.NotNull(UiPointer.Find(page.SceneObject, label + "Tab"));
            // The matching game's cards are the capital letters.
            Assert.Equal(page.m_Modes[0].Glyphs, page.m_Modes[^1].Glyphs);
            // Without this, two empty glyph lists would pass as equal.
            Assert.NotEmpty(page.m_Modes[^1].Glyphs);
        }
    }
}
