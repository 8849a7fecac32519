using System.Net.NetworkInformation;
using Engine;
using Quillo.Helper;

namespace Vantor.Network;

/// <summary>
/// Answers whether the promotion server can be reached now: no probe address answers false within the
/// call; otherwise the device's interfaces and a short GET of the probe address, asked on a worker, answer
/// on a later frame, on the main thread. A probe's answer is reused for a few seconds (on the next frame, as
/// a probe would answer) and checks asked while a probe runs wait for its answer: the ads ask before every
/// load, about once a second while they have no fill, and each entry of the more-apps list asks before its icon.
/// </summary>
public class NetworkManager : Component
{
    public const float DEFAULT_PROBE_TIMEOUT = 5f;
    /// <summary>Seconds of game time a probe's answer stands for the same address.</summary>
    public const float ANSWER_KEPT_SECONDS = 5f;

    public static NetworkManager? Instance { get => S.Instance; set => S.Instance = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public NetworkManager? Instance;
    }

    /// <summary>The address probed; the configured promotion server, so nothing goes anywhere else.</summary>
    public string m_ProbeURL = "";
    public float m_ProbeTimeout = DEFAULT_PROBE_TIMEOUT;
    /// <summary>Whether the device has any network; the operating system's answer unless a test sets it.</summary>
    public Func<bool>? m_DeviceReachability;

    private int m_ChecksRunning;
    private Uri? m_AnsweredProbe;
    private bool m_Answer;
    private double m_AnsweredAt;
    private readonly List<Uri> m_Running = new();
    private readonly List<(Uri Probe, Action<bool>? Callback)> m_Waiting = new();
    private readonly List<(Action<bool>? Callback, bool Answer, long Frame)> m_Reused = new();
    private readonly List<(Action<bool>? Callback, bool Answer, long Frame)> m_Answering = new();

    /// <summary>How many probes are waiting for their answer.</summary>
    public int ChecksRunning => m_ChecksRunning;

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void CheckInternetConnection(Action<bool>? callback)
    {
        Uri? probe = WebAddress.HttpOrNull(m_ProbeURL);
        bool reachable = probe != null && (m_DeviceReachability?.Invoke() ?? true);
        if (!reachable)
        {
            callback?.Invoke(false);
            return;
        }
        if (m_AnsweredProbe != null && m_AnsweredProbe.Equals(probe) && Time.PreciseTime - m_AnsweredAt < ANSWER_KEPT_SECONDS)
        {
            m_Reused.Add((callback, m_Answer, Time.FrameCount));
            return;
        }
        m_Waiting.Add((probe!, callback));
        if (m_Running.Contains(probe!)) return;
        m_Running.Add(probe!);
        StartSequence(Probe(probe!, askDevice: m_DeviceReachability == null));
    }

    /// <summary>The reused answers asked for before this frame.</summary>
    protected override void Update()
    {
        if (m_Reused.Count == 0) return;
        long frame = Time.FrameCount;
        m_Answering.Clear();
        int kept = 0;
        for (int i = 0; i < m_Reused.Count; i++)
        {
            var r = m_Reused[i];
            if (r.Frame < frame) m_Answering.Add(r);
            else m_Reused[kept++] = r;
        }
        m_Reused.RemoveRange(kept, m_Reused.Count - kept);
        // A callback may ask again; it is answered on a later frame.
        for (int i = 0; i < m_Answering.Count; i++) m_Answering[i].Callback?.Invoke(m_Answering[i].Answer);
        m_Answering.Clear();
    }

    private IEnumerator<Wait> Probe(Uri probe, bool askDevice)
    {
        m_ChecksRunning++;
        float timeout = m_ProbeTimeout;
        // Asking the system for its interfaces and making the first request cost about 30 ms: not on a frame.
        var task = Task.Run(() => askDevice && !AnyInterfaceUp(probe) ? Task.FromResult(false) : ProbeAsync(probe, timeout));
        yield return Wait.Until(() => task.IsCompleted);
        m_ChecksRunning--;
        m_Running.Remove(probe);
        bool answer = task.IsCompletedSuccessfully && task.Result;
        m_AnsweredProbe = probe;
        m_Answer = answer;
        m_AnsweredAt = Time.PreciseTime;
        // Everyone who asked about this address, in the order they asked; a callback may ask again.
        var answering = new List<Action<bool>?>();
        for (int i = 0; i < m_Waiting.Count; i++)
            if (m_Waiting[i].Probe.Equals(probe)) answering.Add(m_Waiting[i].Callback);
        m_Waiting.RemoveAll(w => w.Probe.Equals(probe));
        foreach (var callback in answering) callback?.Invoke(answer);
    }

    private static async Task<bool> ProbeAsync(Uri probe, float timeoutSeconds)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 0.1f, 120f)));
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, probe);
            // Only the headers: the answer is whether the server replied, not what it said.
            using var response = await WebClient.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or System.IO.IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Any interface up other than loopback and tunnels; a probe of this machine itself (a local
    /// promotion server) needs only the loopback interface.
    /// </summary>
    public static bool AnyInterfaceUp(Uri? probe)
    {
        try
        {
            bool loopbackWillDo = probe != null && probe.IsLoopback;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                bool loopback = nic.NetworkInterfaceType == NetworkInterfaceType.Loopback;
                // Linux reports its loopback interface as Unknown.
                bool up = nic.OperationalStatus == OperationalStatus.Up || (loopback && nic.OperationalStatus == OperationalStatus.Unknown);
                if (!up) continue;
                if (loopback ? loopbackWillDo : nic.NetworkInterfaceType != NetworkInterfaceType.Tunnel) return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
