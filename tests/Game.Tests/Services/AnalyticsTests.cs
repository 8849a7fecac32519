/*
 * Checks that a single analytics facade per scene reaches its service, and that the desktop
 * service writes events as JSON lines. The first test boots a scene holding two managers, each
 * with its own counting stub, sends events through the shared Instance and reads what each stub
 * recorded. The second sends events to a real file in a new folder and compares its lines as text.
 */
using Engine;
using Vantor.Analytics;

namespace Game.Tests.Services;

public class AnalyticsTests
{
    private sealed class CountingSdk : IAnalyticsSdk
    {
        public int Initialized;
        public readonly List<AnalyticsEvent> Sent = new();
        public void Initialize() => Initialized++;
        public void Send(AnalyticsEvent e) => Sent.Add(e);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_facade_keeps_the_calls_and_a_disabled_one_makes_none(bool enabled)
    {
        using var t = new GameTestHost(start: false);
        var first = new CountingSdk();
        var second = new CountingSdk();
        SceneObject? extra = null;
        t.Host.RegisterScene("S", () =>
        {
            // The flag is set in the callback because the disabled case expects Initialized to
            // stay 0, so it must be in place before the manager starts its service.
            new SceneObject("A").AddComponent<GameAnalyticsManager>(a => { a.Sdk = first; a.m_IsEnable = enabled; });
            extra = new SceneObject("B");
            extra.AddComponent<GameAnalyticsManager>(a => a.Sdk = second);
        });
        t.Host.Boot("S");
        t.Step();
        GameAnalyticsManager.Instance!.TriggerProgressEvent(ProgressionStatus.Start, "A", "Trace-1");
        GameAnalyticsManager.Instance.TriggerAdsEvent(AdAction.Show, AdType.Interstitial, "Kidoz", "");
        Assert.True(extra!.IsDestroyed);
        Assert.Equal(0, second.Initialized);
        Assert.Empty(second.Sent);
        Assert.Equal(enabled ? 1 : 0, first.Initialized);
        // The texts are joined with commas, so the empty last text of the ad event still leaves
        // its comma: "Kidoz,".
        Assert.Equal(enabled ? new[] { "progression Start A,Trace-1", "ad Show Interstitial,Kidoz," } : Array.Empty<string>(),
            first.Sent.Select(e => $"{e.kind} {e.status} {string.Join(",", e.texts)}"));
    }

    [Fact]
    public void The_desktop_service_appends_one_json_line_per_event()
    {
        string dir = GameTestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        var sdk = new JsonLinesAnalyticsSdk(Path.Combine(dir, JsonLinesAnalyticsSdk.FileName));
        sdk.Send(new AnalyticsEvent { kind = "progression", status = "Complete", texts = { "A", "Trace-3" } });
        sdk.Send(new AnalyticsEvent { kind = "design", texts = { "x" }, numbers = { 2.5 } });
        var lines = File.ReadAllLines(Path.Combine(dir, JsonLinesAnalyticsSdk.FileName));
        Assert.Equal(new[]
        {
            "{\"kind\":\"progression\",\"status\":\"Complete\",\"texts\":[\"A\",\"Trace-3\"],\"numbers\":[]}",
            "{\"kind\":\"design\",\"status\":\"\",\"texts\":[\"x\"],\"numbers\":[2.5]}",
        }, lines);
        Directory.Delete(dir, true);
    }
}
