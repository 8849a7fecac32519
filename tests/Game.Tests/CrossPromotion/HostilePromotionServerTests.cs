/*
 * Runs the more-apps list against HostileServer, a TCP server inside the test process, and checks
 * the entry limit, the pace of icon loading, the spinner and the escaping of server text. Each
 * test starts its server, gives the address to a CrossPromotionRig, calls Show on the rig's
 * manager and then steps frames until an event or a count is reached. ListServer tells the probe's
 * GET from the list's POST, so one server plays both parts. Replies cross real sockets, so waits
 * are bounded by real time and not by a number of frames.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;
using Vantor.CrossAdvertisement;

namespace Game.Tests.CrossPromotion;

/// <summary>The more-apps list against a server of the test's own: replies far too long, slow, full of control characters, icons elsewhere.</summary>
public class HostilePromotionServerTests
{
    /// <summary>
    /// One image answers all icon requests, so the icons differ by address only and not by content.
    /// </summary>
    private static readonly byte[] s_Owl = File.ReadAllBytes(ContentFolder.PathOf("art/prizes/Owl.png"));

    /// <summary>A list of <paramref name="count"/> games, each with its own icon on <paramref name="iconBase"/>.</summary>
    private static byte[] LongList(int count, string iconBase)
    {
        var sb = new StringBuilder("{\"CrossAdGameDataList\":[");
        // Ids start at 1 and the comma goes before all entries but the first; a count of 2 gives
        // {"id":1,"name":"G1",...},{"id":2,"name":"G2",...}.
        for (int i = 1; i <= count; i++)
            sb.Append(i > 1 ? "," : "").Append($$"""{"id":{{i}},"name":"G{{i}}","icon":"{{iconBase}}/i/{{i}}.png"}""");
        return Encoding.UTF8.GetBytes(sb.Append("]}").ToString());
    }

    /// <summary>The list server: the probe's GET and the list's POST.</summary>
    private static Func<string, string, byte[]?> ListServer(byte[] list) => (method, path) =>
        method == "POST" ? list : path == "/" ? "ok"u8.ToArray() : null;

    /// <summary>
    /// Running with the default and with 3 shows that the limit follows the setting and is not
    /// fixed in the list.
    /// </summary>
    [Theory]
    [InlineData(PromotionSettings.DEFAULT_MAX_ENTRIES)]
    [InlineData(3)]
    public void A_reply_of_ten_thousand_games_shows_the_set_number_with_their_icons_from_another_host_a_few_a_frame(int maxEntries)
    {
        // The icons live on another host of this machine, as a real server keeps them on another host.
        using var icons = new HostileServer((_, path) => path.StartsWith("/i/", StringComparison.Ordinal) ? s_Owl : null, IPAddress.Parse("127.0.0.2"));
        var list = LongList(10_000, icons.BaseAddress);
        // A reply over the client's byte limit would test that limit and not the number of
        // entries, so this precondition is checked first.
        Assert.True(list.Length < WebClient_MaxReply, "the reply passes the size limit");
        using var server = new HostileServer(ListServer(list));
        using var rig = new CrossPromotionRig(server.BaseAddress, maxEntries: maxEntries);
        rig.Manager.Show();
        Assert.True(rig.RunUntil(() => rig.Listener.Has("ResponseReceived")));
        // The entries kept are the first ones in the server's order: ids 1, 2, 3 for a limit of 3.
        Assert.Equal(Enumerable.Range(1, maxEntries), rig.Items.Select(i => i.GetId()));
        // The games left out share one line; with a limit of 3 it names 9997 of them.
        Assert.Single(rig.Test.Log.Lines, l => l.Message == $"{10_000 - maxEntries} more games left out: the list shows at most {maxEntries}");
        // The bound grows with the entries shown, not with the 10,000 sent, so a line for each
        // dropped game would break it.
        Assert.True(rig.Test.Log.Lines.Count < maxEntries + 20, rig.Test.Log.Lines.Count + " log lines");

        // Every frame counted: how many entries got their icon in it.
        int most = 0, shown = 0;
        // If time runs out the loop ends with shown below maxEntries, and the equality after it
        // fails instead of the test hanging.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (shown < maxEntries && clock.ElapsedMilliseconds < CrossPromotionRig.MAX_WAIT_MS)
        {
            rig.Test.Step();
            // The rise since the last frame is what this frame loaded: 3 icons before and 5 now
            // count as 2.
            int now = rig.Items.Count(i => i.m_Logo!.Sprite != null);
            most = Math.Max(most, now - shown);
            shown = now;
            Thread.Sleep(1);
        }
        Assert.Equal(maxEntries, shown);
        // Requests are counted only after the rig is quiet, so a late or repeated one would still
        // be seen.
        Assert.True(rig.RunUntilQuiet());
        Assert.InRange(most, 1, MonoExtention.ICONS_PER_FRAME);
        // One request for each entry shown also proves that no icon was asked for on behalf of the
        // games left out.
        Assert.Equal(maxEntries, icons.Requests.Count);
        Assert.InRange(icons.MostAtOnce, 1, MonoExtention.ICONS_AT_ONCE);
        Assert.Equal(new[] { "ResponseReceived" }, rig.Listener.Events);
        // One probe answered the list and all its entries.
        Assert.Single(server.Requests, r => r == "GET /");
    }

    private const int WebClient_MaxReply = Vantor.Network.WebClient.MAX_REPLY_BYTES;

    [Fact]
    public void The_spinner_turns_from_the_first_opening_until_a_slow_reply_has_come()
    {
        // The delay below comes from this length: a list of 200 bytes goes out as 25 pieces of 8
        // bytes, 40 ms apart. The .invalid domain is reserved and does not resolve, so only the
        // entry itself matters here, not its icon.
        var list = Encoding.UTF8.GetBytes(TestPromotionServer.List(TestPromotionServer.Entry(1, "Owl Stories", icon: "https://example.invalid/owl.png")));
        // About a second for the whole reply, well within the time limit.
        using var server = new HostileServer(ListServer(list), dripBytes: 8, dripDelayMs: 1000 * 8 / list.Length);
        using var rig = new CrossPromotionRig(server.BaseAddress);
        var spinner = LoadingIndicator.Instance!;
        rig.Manager.Show();
        // Read after Show, so a different angle at the end comes from turning during the wait.
        float start = spinner.m_Image!.LocalEulerAngles.Z;
        int frames = 0;
        Assert.True(rig.RunUntil(() =>
        {
            // The event is tested before the spinner, because on the frame the reply arrives the
            // spinner may already be hidden.
            if (rig.Listener.Has("ResponseReceived")) return true;
            Assert.True(rig.SpinnerShown, $"the spinner is hidden on frame {frames} of the wait");
            frames++;
            return false;
        }));
        // Guards against an empty pass: with a reply on the first frames the spinner check would
        // hardly have run.
        Assert.True(frames > 10, frames + " frames");
        Assert.NotEqual(start, spinner.m_Image.LocalEulerAngles.Z);
        Assert.False(rig.SpinnerShown);
        Assert.Single(rig.Items);
    }

    [Fact]
    public void Control_characters_from_the_server_reach_the_log_file_and_the_screen_escaped()
    {
        // Shaped like the start of a log line, so a raw line break before it would make the
        // server's text look like an entry of its own.
        const string forged = "2027-01-01 00:00:00.000 [error] forged";
        static JsonObject Game(int id, string name, string description, string icon, string link) => new()
        {
            ["id"] = id,
            ["name"] = name,
            ["description"] = description,
            ["icon"] = icon,
            ["play_store_link"] = link,
        };
        // ToJsonString escapes the control characters, so the reply is valid JSON and they become
        // real characters only when the client parses it.
        string json = new JsonObject
        {
            ["CrossAdGameDataList"] = new JsonArray(
                Game(1, "Owl\r\n" + forged + "\u001b[2J", "Line\u2028" + forged + "\u0085x",
                     "http://127.0.0.1:9/a.png\r\n" + forged + "\u001b]0;title\u0007", "https://e.com/\r\n" + forged + "\u001b[31m"),
                Game(2, "Two", "", "javascript:x\n" + forged + "\0", "")),
        }.ToJsonString();
        using var server = new HostileServer(ListServer(Encoding.UTF8.GetBytes(json)));
        string logPath = Path.Combine(Path.GetTempPath(), "quillo-forge-" + Guid.NewGuid().ToString("N") + ".log");
        var file = new FileLogSink(logPath);
        try
        {
            using var rig = new CrossPromotionRig(server.BaseAddress);
            // Sinks are shared by the whole process, so this one must come off again even when an
            // assertion fails; the finally does that.
            Log.AddSink(file);
            rig.Manager.Show();
            Assert.True(rig.RunUntil(() => rig.Items.Count == 2 && rig.Listener.Events.Count(e => e.StartsWith("NetworkError", StringComparison.Ordinal)) == 2));
            // The click uses the link, which carries control characters too, so it has to happen
            // while the sink is still attached.
            rig.Items[0].OnTryNowClicked();
            Log.RemoveSink(file);
            // Closed before the file is read back. When the test passes, the finally removes and
            // disposes the sink a second time, so both calls must bear repeating.
            file.Dispose();

            string text = File.ReadAllText(logPath);
            // The CR LF pair turns into the continuation break, while ESC and BEL are written out
            // as the visible texts \x1b and \x07.
            Assert.Contains("Error in getting response of http://127.0.0.1:9/a.png" + LogText.Continuation + forged + "\\x1b]0;title\\x07", text);
            // Line feed is the one control character allowed. The second range covers DEL and the
            // C1 set, U+0085 included; U+2028 is not a control character and needs its own test.
            Assert.DoesNotContain(text, c => (c < 0x20 && c != '\n') || (c >= 0x7f && c <= 0x9f) || c == '\u2028');
            // The forged text matches this pattern as well, so the loop also rejects lines that
            // begin with it; what remains must be a real entry or a continuation indented by four
            // spaces.
            var start = new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[");
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Assert.True((start.IsMatch(line) && !line.StartsWith(forged, StringComparison.Ordinal)) || line.StartsWith("    ", StringComparison.Ordinal), line);
            // On the screen the texts stay on one line.
            Assert.DoesNotContain(rig.Items[0].m_NameText!.Text + rig.Items[0].m_Description!.Text, c => char.IsControl(c) || c == '\u2028');
        }
        finally
        {
            Log.RemoveSink(file);
            file.Dispose();
            File.Delete(logPath);
        }
    }
}
