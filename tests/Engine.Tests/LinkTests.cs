/*
 * Checks how Device opens links and shares text, and how the outcome is reported. Device.OpenUrl
 * refuses an address at once or passes it to the platform, whose test version records it or
 * answers through LinkOpener with a LinkOpening that is settled now or later. The result then goes
 * to OnLinkFailed and to the caller's callback. SystemLinkOpener is tested apart from that, by
 * looking at the start info it builds and by running small programs in place of the real opener.
 */
namespace Engine.Tests;

public class LinkTests
{
    [Theory]
    [InlineData("https://vantor.example/privacy", true)]
    [InlineData("http://vantor.example/a?b=1&c=2", true)]
    [InlineData("HTTPS://Vantor.Example/x", true)]
    // Shell words in an address stay inside the one argument.
    [InlineData("https://vantor.example/a;rm -rf ~ $(id) `id` | cat", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript://vantor.example/%0Aalert(1)", false)]
    [InlineData("ftp://vantor.example/", false)]
    [InlineData("mailto:someone@vantor.example", false)]
    [InlineData("vantor.example/privacy", false)]
    [InlineData("../privacy.html", false)]
    [InlineData("//vantor.example/x", false)]
    [InlineData("http:vantor.example", false)]
    [InlineData("https://", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData(" https://vantor.example/", false)]
    [InlineData("https://vantor.example/\n--new-window", false)]
    [InlineData("-https://vantor.example/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_links_are_opened_as_one_argument(string? address, bool opened)
    {
        var t = new TestHost();
        t.Step();
        Assert.Equal(opened, Device.OpenUrl(address).Opened);
        Assert.Equal(opened ? 1 : 0, t.Platform.OpenedUrls.Count);
        // The warning appears exactly when the link is refused.
        Assert.Equal(!opened, t.Log.Contains(LogLevel.Warning, "only http and https links are opened"));
        if (!opened)
        {
            Assert.Null(Device.LastOpenedUrl);
            return;
        }
        var uri = new Uri(address!);
        // Builds the process description without starting anything, so no browser opens during the
        // tests.
        var info = SystemLinkOpener.StartInfo(uri);
        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        Assert.Equal(SystemLinkOpener.OpenerName, info.FileName);
        Assert.Equal(new[] { uri.AbsoluteUri }, info.ArgumentList);
        // A process takes either the list or this string, not both.
        Assert.Equal("", info.Arguments);
        Assert.Equal(uri.AbsoluteUri, t.Platform.OpenedUrls[0]);
    }

    [Theory]
    // When the device says the link failed: at once, two frames later; and a link that opens two frames later.
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void The_caller_and_the_failure_listener_hear_once_what_the_device_really_did(int framesLater, bool opens)
    {
        var t = new TestHost();
        t.Step();
        var asked = new List<LinkOpening>();
        t.Platform.LinkOpener = url =>
        {
            var o = new LinkOpening(url.AbsoluteUri);
            // Settles the link before OpenUrl has even returned, the earliest a device can answer.
            if (framesLater == 0) o.Fail("no opener");
            asked.Add(o);
            return o;
        };
        var heard = new List<string>();
        Device.OnLinkFailed += o => heard.Add("failed " + o.Address);
        var opening = Device.OpenUrl("https://vantor.example/store", o => heard.Add(o.Opened ? "opened" : "not opened: " + o.Problem));
        // An immediate failure is visible on return; otherwise the opening stays pending.
        Assert.Equal(framesLater == 0, opening.IsDone);
        // Runs on after the answer, so a second notice of the same result would show up in the
        // list.
        for (int frame = 0; frame < 5; frame++)
        {
            // Skips the row that failed at once, whose opening is already settled.
            if (frame == framesLater && !asked[0].IsDone)
            {
                Assert.Empty(heard);
                if (opens) asked[0].Succeed();
                else asked[0].Fail("no opener");
            }
            t.Step();
        }
        // On failure the listener hears first, then the caller. A success reaches the caller
        // alone.
        var expected = opens ? new[] { "opened" } : new[] { "failed https://vantor.example/store", "not opened: no opener" };
        Assert.Equal(expected, heard);
        Assert.Equal(!opens, t.Log.Contains(LogLevel.Warning, "Cannot open https://vantor.example/store: no opener"));
        // Settled once: a late word from the device changes nothing.
        Assert.False(asked[0].Fail("later"));
        Assert.False(asked[0].Succeed());
    }

    [Fact]
    public void A_refused_link_is_a_failure_the_listener_hears_too()
    {
        var t = new TestHost();
        t.Step();
        LinkOpening? failed = null;
        Device.OnLinkFailed += o => failed = o;
        // Refused before the platform is asked, so the failure is there without a step.
        var opening = Device.OpenUrl("javascript:alert(1)");
        Assert.True(opening.Failed);
        // The listener gets the very object that the caller holds.
        Assert.Same(opening, failed);
        Assert.Equal("javascript:alert(1)", failed!.Address);
        Assert.Empty(t.Platform.OpenedUrls);
    }

    [Theory]
    // The system's opener as a program: one that succeeds, one that fails with a code (as xdg-open does without
    // a browser), one that is not there.
    [InlineData("true", true, null)]
    [InlineData("false", false, "ended with code 1")]
    [InlineData("/nonexistent/xdg-open", false, "cannot be started")]
    public void The_system_opener_reports_a_page_opened_only_when_its_program_did_not_fail(string opener, bool opens, string? problem)
    {
        // The rows rely on Unix programs, so the test does nothing on Windows.
        if (OperatingSystem.IsWindows()) return;
        var opening = SystemLinkOpener.Open(new Uri("https://vantor.example/store"), opener);
        // The result comes once the program has ended, so it is polled for up to 200 times 50 ms,
        // about 10 seconds.
        for (int i = 0; i < 200 && !opening.IsDone; i++) Thread.Sleep(50);
        Assert.True(opening.IsDone);
        Assert.Equal(opens, opening.Opened);
        if (problem != null) Assert.Contains(problem, opening.Problem);
    }

    [Fact]
    public void Shared_text_goes_to_the_clipboard_whole()
    {
        var t = new TestHost();
        t.Step();
        Device.ShareText("Quillo", "line one\nline two");
        // The line break has to survive: both lines arrive as one text.
        Assert.Equal("line one\nline two", t.Platform.Clipboard);
        Assert.Equal("line one\nline two", Device.LastSharedText);
    }
}
