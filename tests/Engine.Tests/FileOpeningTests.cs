/*
 * Checks Device.OpenFile with a platform whose FileOpener the test supplies, and the command that
 * SystemLinkOpener builds. The opener returns a LinkOpening that may be answered at once or some
 * frames later, and the callback must hear that answer exactly once. OnLinkFailed and
 * LastOpenedUrl belong to links and must stay untouched.
 */
namespace Engine.Tests;

/// <summary>Files the game wrote, opened with the system's opener: only a file that is there, and a failure is the caller's to hear, not a link's.</summary>
public class FileOpeningTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_file_that_is_there_is_asked_for_and_its_caller_alone_hears_the_answer(int framesLater, bool opens)
    {
        var t = new TestHost();
        t.Step();
        string path = Path.Combine(Path.GetTempPath(), $"quillo-open-{Guid.NewGuid():N} (2).pdf");
        File.WriteAllText(path, "%PDF");
        var asked = new List<LinkOpening>();
        t.Platform.FileOpener = p =>
        {
            var o = new LinkOpening(p);
            // With no delay the answer is there before the opener returns; otherwise it is left
            // open, and the loop below fails it in the frame given.
            if (framesLater == 0)
            {
                if (opens) o.Succeed();
                else o.Fail("no opener");
            }
            asked.Add(o);
            return o;
        };
        var linkFailures = new List<LinkOpening>();
        Device.OnLinkFailed += linkFailures.Add;
        var heard = new List<string>();
        Device.OpenFile(path, o => heard.Add(o.Opened ? "opened" : "not opened: " + o.Problem));
        for (int frame = 0; frame < 4; frame++)
        {
            if (frame == framesLater && !asked[0].IsDone) asked[0].Fail("no opener");
            t.Step();
        }
        Assert.Equal([path], t.Platform.OpenedFiles);
        Assert.Equal([opens ? "opened" : "not opened: no opener"], heard);
        Assert.Empty(linkFailures);
        Assert.Null(Device.LastOpenedUrl);
        File.Delete(path);
    }

    [Theory]
    [InlineData("sheet.pdf")]
    [InlineData("/nonexistent/quillo/sheet.pdf")]
    public void A_relative_path_or_a_missing_file_is_refused_without_asking_the_device(string path)
    {
        var t = new TestHost();
        t.Step();
        var opening = Device.OpenFile(path);
        Assert.True(opening.Failed);
        Assert.Empty(t.Platform.OpenedFiles);
    }

    [Fact]
    public void The_system_opener_gets_the_full_path_as_its_one_argument()
    {
        // Spaces, a semicolon, $() and backticks would split the path or run commands in a shell.
        // As a single ArgumentList entry with no shell it reaches the opener unchanged, and
        // Arguments stays empty because a process cannot be started with both.
        string path = Path.Combine(Path.GetTempPath(), "a b; $(id) `id`.pdf");
        var info = SystemLinkOpener.FileStartInfo(path);
        Assert.False(info.UseShellExecute);
        Assert.Equal(SystemLinkOpener.OpenerName, info.FileName);
        Assert.Equal([Path.GetFullPath(path)], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
