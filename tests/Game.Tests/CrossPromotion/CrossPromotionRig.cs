using System.Diagnostics;
using Quillo.Scenes;
using Vantor.CrossAdvertisement;
using Vantor.Network;

namespace Game.Tests.CrossPromotion;

/// <summary>
/// A headless run with the more-apps services as the game builds them, pointed at a test server,
/// and a listener that records what the list reports.
/// </summary>
internal sealed class CrossPromotionRig : IDisposable
{
    /// <summary>Wall-clock bound of a wait for a reply, so that a fault fails the test instead of hanging it.</summary>
    public const int MAX_WAIT_MS = 30_000;

    public readonly GameTestHost Test = new(start: false);
    public readonly RecordingListener Listener = new();
    public readonly CrossAdvertiseManager Manager;

    public CrossPromotionRig(string hostUrl, float requestTimeout = 10f, Func<bool>? reachability = null, string learnMore = "https://example.com/learn", int maxEntries = PromotionSettings.DEFAULT_MAX_ENTRIES)
    {
        Manager = CrossPromotionBuilder.Build(null, new PromotionSettings
        {
            HostURL = hostUrl,
            LearnMoreLink = learnMore,
            BundleId = "com.vantor.quillo.tests",
            RequestTimeout = requestTimeout,
            ProbeTimeout = requestTimeout,
            MaxEntries = maxEntries,
        });
        NetworkManager.Instance!.m_DeviceReachability = reachability;
        Manager.AddCrossAdGameEvent(Listener);
        Test.Step();
    }

    public List<CrossAdvertiseGameItem> Items => Manager.m_CrossAdvertisementItems;
    public bool SpinnerShown => LoadingIndicator.Instance!.IsShown;

    /// <summary>Runs frames (the requests answer between them) until the condition holds; false if it never does.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > MAX_WAIT_MS) return false;
            Test.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Until no request or probe is waiting any more.</summary>
    public bool RunUntilQuiet() => RunUntil(() => Test.World.FindRoot("CrossPromotion") is { } _ && !Pending() && NetworkManager.Instance!.ChecksRunning == 0);

    private bool Pending()
    {
        foreach (var root in Test.World.Roots)
            if (root.Name.Contains(" POST", StringComparison.Ordinal) || root.Name.Contains(" GET ", StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => Test.Dispose();
}
