/*
 * Drives the more-apps popup from opening to closing against local servers and checks what its
 * listener hears. A typical test starts a server with a prepared list, builds a rig on its
 * address, calls Show and then runs frames until an event or an entry appears, because replies are
 * taken in as frames run. Results are read from the listener's ordered events, the entries, the
 * server's request counts, the log and the last address opened. The server is declared before the
 * rig, so the rig is disposed first and no client outlives its server. A few checks call the JSON
 * parser or the icon address rule directly.
 */
using System.Buffers.Binary;
using Engine;
using Vantor.CrossAdvertisement;
using static Game.Tests.CrossPromotion.TestPromotionServer;

namespace Game.Tests.CrossPromotion;

/// <summary>The more-apps list against the real promotion server on a free port.</summary>
public class CrossPromotionTests
{
    /// <summary>
    /// The listener records an event as its name, a space and the message, so expected texts are
    /// built the same way.
    /// </summary>
    private const string NOT_RECEIVED = "APIResponseFailed " + APIRequests.API_RESPONSE_NOT_RECEIVED;

    [Fact]
    public async Task Three_games_with_one_coming_soon_give_two_entries_with_their_icons()
    {
        // The coming-soon game stands in the middle, so the expected ids 1 and 3 show that it is
        // skipped and that the games after it are still read.
        await using var server = Start(List(Entry(1, "Owl Stories"), Entry(2, "Number Train", comingSoon: true), Entry(3, "Colour Rainbow")));
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        // Checked before any further frame: Show itself must put the spinner up.
        Assert.True(rig.SpinnerShown);
        Assert.True(rig.RunUntil(() => rig.Listener.Has("ResponseReceived")));
        Assert.False(rig.SpinnerShown);
        Assert.Equal(new[] { 1, 3 }, rig.Items.Select(i => i.GetId()));
        Assert.Equal(new[] { "Owl Stories", "Colour Rainbow" }, rig.Items.Select(i => i.m_NameText!.Text));
        Assert.Equal("com.vantor.quillo.tests", server.LastBundleId);
        // The list is reported before the icons are in, so they need a wait of their own.
        Assert.True(rig.RunUntil(() => rig.Items.All(i => i.m_Logo!.Sprite != null)));
        var (w, h) = Textures.SizeOf(rig.Items[0].m_Logo!.Sprite!.Texture);
        Assert.Equal((256, 256), (w, h));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), rig.Items[0].m_Logo!.Sprite!.Pivot);
        // Waits out the remaining requests first, so that a late icon failure would show up as a
        // second event below.
        Assert.True(rig.RunUntilQuiet());
        Assert.Equal(new[] { "ResponseReceived" }, rig.Listener.Events);
    }

    [Fact]
    public async Task Repeated_ids_give_one_entry_also_across_two_replies()
    {
        await using var server = Start(List(Entry(7, "First"), Entry(7, "Again"), Entry(8, "Other")));
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Listener.Has("ResponseReceived")));
        // Sent directly because Show would not ask again once a list with entries is loaded. The
        // second reply repeats ids 7 and 8 and must add nothing.
        rig.Manager.SendAPIRequest();
        Assert.True(rig.RunUntil(() => rig.Listener.Events.Count(e => e == "ResponseReceived") == 2));
        Assert.Equal(new[] { 7, 8 }, rig.Items.Select(i => i.GetId()));
        // The first entry with an id wins; "Again" is dropped.
        Assert.Equal("First", rig.Items[0].m_NameText!.Text);
    }

    [Fact]
    public async Task A_second_opening_after_a_fetch_sends_no_request_and_shows_the_same_entries()
    {
        await using var server = Start(List(Entry(1, "Owl Stories")));
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Listener.Has("ResponseReceived")));
        rig.Manager.Hide();
        Assert.False(rig.Manager.IsPopupOpned());
        rig.Manager.Show();
        Assert.False(rig.SpinnerShown);
        // Gives a request sent by mistake the time to reach the server before the requests are
        // counted.
        Assert.True(rig.RunUntilQuiet());
        Assert.True(rig.Manager.IsPopupOpned());
        Assert.Equal(1, server.ListRequests);
        Assert.Single(rig.Items);
        Assert.Equal(new[] { "ResponseReceived", "CloseButtonCliked" }, rig.Listener.Events);
    }

    [Fact]
    public async Task An_empty_list_leaves_the_popup_empty_and_the_next_opening_fetches_again_without_the_spinner()
    {
        await using var server = Start(List());
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Listener.Has("ResponseReceived")));
        Assert.Empty(rig.Items);
        // An empty reply does not count as loaded data, which is why the next Show fetches again.
        Assert.False(rig.Manager.IsGameDataLoaded());
        rig.Manager.Hide();
        // Replaced while the popup is closed, so the new entry can only come from a second fetch.
        server.WriteGames(List(Entry(4, "Frog Jump")));
        rig.Manager.Show();
        Assert.False(rig.SpinnerShown);
        Assert.True(rig.RunUntil(() => rig.Items.Count == 1));
        Assert.Equal(2, server.ListRequests);
    }

    /// <summary>
    /// Addresses that lead to no picture and addresses that are not http at all must end alike: the
    /// entry stays in the list without a sprite, and the listener hears the same three events in
    /// the same order.
    /// </summary>
    [Theory]
    [InlineData("{server}/icons/missing.png")]
    [InlineData("{server}/nothing-here")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public async Task An_icon_that_fails_reports_the_image_failure_then_a_network_error(string icon)
    {
        await using var server = Start(List(Entry(5, "Broken Icon", icon: icon)));
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        // NetworkError is the last of the three, so once it is there the events at 0 and 1 can be
        // read by index.
        Assert.True(rig.RunUntil(() => rig.Listener.Has("NetworkError")));
        Assert.Equal("ResponseReceived", rig.Listener.Events[0]);
        Assert.Equal("ImageDownloadFailed " + CrossAdvertiseGameItem.IMAGE_DOWNLOAD_ERROR, rig.Listener.Events[1]);
        Assert.StartsWith("NetworkError ", rig.Listener.Events[2]);
        Assert.Null(rig.Items[0].m_Logo!.Sprite);
        Assert.True(rig.Test.Log.Contains("Error in getting response of "));
    }

    /// <summary>
    /// The second column is more than a label: the test's switch picks the icon's bytes by it. A
    /// text the switch doesn't know falls through to the empty file.
    /// </summary>
    public static TheoryData<string, string> HostileIcons() => new()
    {
        { "huge.png", "2048 x 2048 header" },
        { "big.png", "over 1 MB" },
        { "text.png", "not a picture" },
        { "empty.png", "empty" },
    };

    [Theory]
    [MemberData(nameof(HostileIcons))]
    public async Task Icons_too_large_or_not_pictures_take_the_icon_failure_path(string name, string what)
    {
        await using var server = Start(List(Entry(6, "Odd Icon", icon: "{server}/icons/" + name)));
        // Each body is odd in its own way: a tiny file whose header claims 2048 x 2048, a 512 x
        // 512 header padded to 2 MB, HTML text under a .png name, and no bytes at all.
        server.WriteIcon(name, what switch
        {
            "2048 x 2048 header" => PngHeader(2048, 2048),
            "over 1 MB" => Padded(PngHeader(512, 512), 2 * 1024 * 1024),
            "not a picture" => "<html>hello</html>"u8.ToArray(),
            _ => Array.Empty<byte>(),
        });
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Listener.Has("NetworkError")));
        // Only the first two events are pinned; the wording of the network error after them is
        // left open.
        Assert.Equal(new[] { "ResponseReceived", "ImageDownloadFailed " + CrossAdvertiseGameItem.IMAGE_DOWNLOAD_ERROR }, rig.Listener.Events.Take(2));
        Assert.Null(rig.Items[0].m_Logo!.Sprite);
    }

    /// <summary>
    /// Replies that are not JSON, blank, cut short, of the wrong root type, mistyped in a field, or
    /// nested 200 arrays deep. The id 99999999999 is a whole number but beyond the int range, which
    /// ends at 2147483647.
    /// </summary>
    public static TheoryData<string> HostileLists() => new()
    {
        "<html><body>Not JSON</body></html>",
        "",
        "   ",
        "[1, 2, 3]",
        "\"CrossAdGameDataList\"",
        "{\"CrossAdGameDataList\": {\"id\": 1}}",
        "{\"CrossAdGameDataList\": [{\"id\": \"one\", \"name\": \"A\"}]}",
        "{\"CrossAdGameDataList\": [{\"id\": 1.5, \"name\": \"A\"}]}",
        "{\"CrossAdGameDataList\": [{\"id\": 99999999999, \"name\": \"A\"}]}",
        "{\"CrossAdGameDataList\": [{\"id\": 1, \"name\": 42}]}",
        "{\"CrossAdGameDataList\": [{\"id\": 1, \"coming_soon\": \"yes\"}]}",
        "{\"CrossAdGameDataList\": [{\"id\": 1, \"icon\": [\"a\"]}]}",
        "{\"CrossAdGameDataList\": [7]}",
        "{\"CrossAdGameDataList\": [{\"id\": 1}",
        "{\"CrossAdGameDataList\": " + new string('[', 200) + new string(']', 200) + "}",
    };

    /// <summary>
    /// A reply is taken whole or not at all: one mistyped field refuses the entire list, and the
    /// manager keeps no data from it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileLists))]
    public async Task Malformed_or_mistyped_replies_report_that_no_response_came_and_build_nothing(string body)
    {
        await using var server = Start(body);
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        // Waits for any event rather than a named one, so a wrong event fails the comparison at
        // once instead of running into the time limit.
        Assert.True(rig.RunUntil(() => rig.Listener.Events.Count > 0));
        Assert.Equal(new[] { NOT_RECEIVED }, rig.Listener.Events);
        Assert.False(rig.SpinnerShown);
        Assert.Empty(rig.Items);
        Assert.Null(rig.Manager.m_CrossGamesDatas);
    }

    [Fact]
    public async Task Missing_fields_take_their_empty_values_and_a_missing_list_is_an_empty_one()
    {
        // Only the id is given, along with a field the list doesn't use. The entry is still built,
        // with an empty name rather than null.
        await using var server = Start("{\"CrossAdGameDataList\": [{\"id\": 3, \"extra\": {\"x\": 1}}]}");
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Listener.Has("ResponseReceived")));
        var item = Assert.Single(rig.Items);
        Assert.Equal("", item.m_NameText!.Text);
        // With no link to follow, the click is logged and nothing is opened.
        item.OnTryNowClicked();
        Assert.True(rig.Test.Log.Contains("Game link is Empty"));
        Assert.Null(Device.LastOpenedUrl);

        // The parser is asked directly: an object without the list still gives a result, and a
        // null list becomes an empty one, so callers can loop over it without a null check.
        Assert.NotNull(CrossAdsJson.Parse("{}"u8.ToArray()));
        Assert.Empty(CrossAdsJson.Parse("{\"CrossAdGameDataList\": null}"u8.ToArray())!.CrossAdGameDataList);
    }

    [Fact]
    public async Task A_reply_of_ten_megabytes_is_refused_as_a_network_error()
    {
        // JSON allows trailing spaces, so the list itself stays valid and only the size, over 10
        // MB, can be the reason for the refusal.
        await using var server = Start(List(Entry(1, "Big")) + new string(' ', 10 * 1024 * 1024));
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Listener.Events.Count > 0));
        Assert.StartsWith("NetworkError reply too large", rig.Listener.Events[0]);
        Assert.Empty(rig.Items);
        Assert.True(rig.Test.Log.Contains("errorreply too large"));
    }

    /// <summary>
    /// The two endless replies meet different limits: one runs into the request timeout, set to one
    /// second here, the other into the size limit.
    /// </summary>
    [Theory]
    [InlineData(HostileServer.Kind.Drip, "NetworkError request timed out")]
    [InlineData(HostileServer.Kind.Flood, "NetworkError reply too large")]
    public void A_reply_that_never_ends_fails_without_holding_up_a_frame(HostileServer.Kind kind, string expected)
    {
        using var server = new HostileServer(kind);
        // The probe of the connectivity check reads headers only, so it passes; the list request must give up.
        using var rig = new CrossPromotionRig(server.BaseAddress, requestTimeout: 1f);
        rig.Manager.Show();
        int frames = 0;
        // The condition is tried once before the first step. An error raised inside Show would
        // leave frames at 1, so a count above 1 proves that at least one frame ran before the
        // failure arrived.
        Assert.True(rig.RunUntil(() => { frames++; return rig.Listener.Events.Count > 0; }));
        Assert.StartsWith(expected, rig.Listener.Events[0]);
        Assert.True(frames > 1, "the reply came on a later frame");
        Assert.Empty(rig.Items);
    }

    [Fact]
    public async Task Links_that_are_not_http_are_never_opened()
    {
        await using var server = Start(List(Entry(1, "Script", link: "javascript:alert(1)"), Entry(2, "Local", link: "file:///etc/passwd")));
        using var rig = new CrossPromotionRig(server.BaseAddress, learnMore: "javascript:alert(2)");
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Items.Count == 2));
        foreach (var item in rig.Items) item.OnTryNowClicked();
        rig.Manager.OnLearnMoreButtonClicked();
        Assert.Null(Device.LastOpenedUrl);
        // The clicks are reported even though their links are refused; refusing stops only the
        // opening. Take(4) leaves out anything the icons may add later.
        Assert.Equal(new[] { "ResponseReceived", "GameButtonClicked Script", "GameButtonClicked Local", "LearnMoreButtonClicked" }, rig.Listener.Events.Take(4));
    }

    [Fact]
    public async Task A_store_link_and_the_learn_more_page_open_through_the_device()
    {
        await using var server = Start(List(Entry(1, "Owl Stories", link: "https://example.com/apps/owl")));
        using var rig = new CrossPromotionRig(server.BaseAddress, learnMore: "https://example.com/learn");
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Items.Count == 1));
        rig.Items[0].OnTryNowClicked();
        // LastOpenedUrl holds one address, so it is read after each click, before the next one
        // replaces it.
        Assert.Equal("https://example.com/apps/owl", Device.LastOpenedUrl);
        rig.Manager.OnLearnMoreButtonClicked();
        Assert.Equal("https://example.com/learn", Device.LastOpenedUrl);
    }

    [Fact]
    public async Task An_icon_on_another_server_of_this_machine_is_fetched_and_shown()
    {
        // This server's own list is never used by the rig; it is here for its icons. The two icon
        // counts below then tell which server was asked.
        await using var other = Start(List());
        await using var server = Start(List(Entry(1, "Elsewhere", icon: other.BaseAddress + "/icons/owl.png")));
        using var rig = new CrossPromotionRig(server.BaseAddress);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Items.Count == 1 && rig.Items[0].m_Logo!.Sprite != null));
        Assert.True(rig.RunUntilQuiet());
        Assert.Equal(1, other.IconRequests);
        Assert.Equal(0, server.IconRequests);
        Assert.Equal(new[] { "ResponseReceived" }, rig.Listener.Events);
    }

    /// <summary>
    /// A null refusal means the address is accepted. Plain http passes for loopback addresses and
    /// for the promotion server, where the port counts too: promo.example.com:8080 matches the base
    /// address, while promo.example.com without a port means port 80 and is refused. An address
    /// without a scheme, such as one starting with //, is refused as not http.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/icons/owl.png", null)]
    [InlineData("https://203.0.113.7:8443/a.png", null)]
    [InlineData("http://127.0.0.1:9/owl.png", null)]
    [InlineData("http://127.0.0.2:9/owl.png", null)]
    [InlineData("http://[::1]:9/owl.png", null)]
    [InlineData("http://localhost:9/owl.png", null)]
    [InlineData("http://promo.example.com:8080/icons/owl.png", null)]
    [InlineData("http://cdn.example.com/icons/owl.png", "an icon off this machine comes over https only")]
    [InlineData("http://promo.example.com/icons/owl.png", "an icon off this machine comes over https only")]
    [InlineData("file:///etc/passwd", "not an http or https address")]
    [InlineData("javascript:alert(1)", "not an http or https address")]
    [InlineData("data:image/png;base64,iVBORw0KGgo=", "not an http or https address")]
    [InlineData("ftp://cdn.example.com/owl.png", "not an http or https address")]
    [InlineData("//cdn.example.com/owl.png", "not an http or https address")]
    [InlineData("", "not an http or https address")]
    public void Icons_come_over_https_from_any_server_and_over_http_only_from_this_machine_or_the_promotion_server(string icon, string? refusal)
    {
        Assert.Equal(refusal, MonoExtention.IconRefusal(icon, new Uri("http://promo.example.com:8080/api"), out _));
    }

    [Fact]
    public async Task Without_any_network_the_opening_reports_it_at_once_and_asks_nothing()
    {
        await using var server = Start(List(Entry(1, "Owl Stories")));
        using var rig = new CrossPromotionRig(server.BaseAddress, reachability: () => false);
        rig.Manager.Show();
        // No frame runs between Show and this check, so the report must come from within Show.
        Assert.Equal(new[] { "NetworkError " + CrossAdvertiseManager.INTERNET_NOT_REACHABLE }, rig.Listener.Events);
        // Lets anything still under way finish, so that zero list requests means none was sent at
        // all.
        Assert.True(rig.RunUntilQuiet());
        Assert.Equal(0, server.ListRequests);
        Assert.True(rig.Test.Log.Contains(CrossAdvertiseManager.INTERNET_NOT_REACHABLE));
    }

    [Fact]
    public void A_server_that_is_down_is_a_network_error_on_a_later_frame()
    {
        using var rig = new CrossPromotionRig(ClosedPort());
        rig.Manager.Show();
        // Unlike a device without a network, a dead server is found out only by trying it, so
        // nothing is reported yet when Show returns. The message that follows is the same in both
        // cases.
        Assert.Empty(rig.Listener.Events);
        Assert.True(rig.RunUntil(() => rig.Listener.Events.Count > 0));
        Assert.Equal(new[] { "NetworkError " + CrossAdvertiseManager.INTERNET_NOT_REACHABLE }, rig.Listener.Events);
    }

    [Fact]
    public async Task Listeners_are_kept_once_and_closing_tells_them_before_the_popup_goes()
    {
        await using var server = Start(List());
        using var rig = new CrossPromotionRig(server.BaseAddress);
        // The rig's constructor has already added this listener, so this second call must change
        // nothing but the log. Had it been kept twice, the closing event would appear twice below.
        rig.Manager.AddCrossAdGameEvent(rig.Listener);
        var second = new RecordingListener();
        // Removing a listener that was never added is only logged; the same object can still be
        // added afterwards.
        rig.Manager.RemoveCrossAdGameEvent(second);
        Assert.True(rig.Test.Log.Contains("Already added"));
        Assert.True(rig.Test.Log.Contains("Already removed"));
        rig.Manager.AddCrossAdGameEvent(second);
        rig.Manager.Show();
        // Closed before a frame can bring the reply, so Hide has to take down the spinner that
        // Show put up.
        rig.Manager.Hide();
        Assert.False(rig.SpinnerShown);
        Assert.False(rig.Manager.IsPopupOpned());
        Assert.Equal(new[] { "CloseButtonCliked" }, rig.Listener.Events);
        Assert.Equal(new[] { "CloseButtonCliked" }, second.Events);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The listener is stopped again before the address
    /// is returned, so a connection to it finds nobody listening.
    /// </summary>
    internal static string ClosedPort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>
    /// The start of a PNG: 8 signature bytes, a 4-byte chunk length of 13 and the name IHDR fill
    /// bytes 0 to 15, so the width belongs at 16 and the height at 20. PNG numbers are big-endian:
    /// 2048 is written 00 00 08 00. The rest stays zero and there is no pixel data, so the size is
    /// only a claim.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var b = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        return b;
    }

    /// <summary>
    /// Fills up with zero bytes behind the head. The size must be at least the head's length, or
    /// CopyTo throws.
    /// </summary>
    private static byte[] Padded(byte[] head, int size)
    {
        var b = new byte[size];
        head.CopyTo(b, 0);
        return b;
    }
}
