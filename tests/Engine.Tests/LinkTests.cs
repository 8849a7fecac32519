/*
 * Checks which addresses Device.OpenUrl accepts and how an accepted one is handed to the system's
 * opener program. The test platform only collects the addresses, so no browser starts; the process
 * settings are checked separately through SystemLinkOpener.StartInfo. The last test covers sharing
 * text through the clipboard.
 */
using Engine;

namespace Engine.Tests;

public class LinkTests
{
    /// <summary>
    /// Some refused values would pass a plain Uri parse: on Unix "/etc/passwd" becomes an absolute
    /// file address, and leading spaces are trimmed. The decision therefore has to look at the
    /// scheme and at the text as given.
    /// </summary>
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
        Assert.Equal(opened, Device.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, t.Platform.OpenedUrls.Count);
        // The warning must appear exactly when the link is refused.
        Assert.Equal(!opened, t.Log.Contains(LogLevel.Warning, "only http and https links are opened"));
        if (!opened)
        {
            Assert.Null(Device.LastOpenedUrl);
            return;
        }
        var uri = new Uri(address!);
        var info = SystemLinkOpener.StartInfo(uri);
        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        Assert.Equal(SystemLinkOpener.OpenerName, info.FileName);
        // The list holds one entry, the normalised address: scheme and host in lower case, spaces
        // escaped. Arguments must stay empty because a process start takes either that string or
        // the list, not both.
        Assert.Equal(new[] { uri.AbsoluteUri }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Equal(uri.AbsoluteUri, t.Platform.OpenedUrls[0]);
    }

    [Fact]
    public void Shared_text_goes_to_the_clipboard_whole()
    {
        var t = new TestHost();
        t.Step();
        Device.ShareText("Quillo", "line one\nline two");
        // The title "Quillo" is not part of what is copied, and the line break is kept.
        Assert.Equal("line one\nline two", t.Platform.Clipboard);
        Assert.Equal("line one\nline two", Device.LastSharedText);
    }
}
