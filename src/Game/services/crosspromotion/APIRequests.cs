using System.Text;
using Engine;
using Quillo.Helper;
using Vantor.Network;

namespace Vantor.CrossAdvertisement;

/// <summary>Sends the list request and relays what came of it to the static callback lists.</summary>
public class APIRequests : Component
{
    public const string API_RESPONSE_NOT_RECEIVED = "API response not received";

    public static APIRequests? Instance { get => S.Instance; set => S.Instance = value; }
    public static Action<CrossAdsGamesData>? OnAPIResponseReceived { get => S.OnAPIResponseReceived; set => S.OnAPIResponseReceived = value; }
    public static Action<string>? OnAPIResponseFailed { get => S.OnAPIResponseFailed; set => S.OnAPIResponseFailed = value; }
    public static Action<string>? OnNetworkError { get => S.OnNetworkError; set => S.OnNetworkError = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public APIRequests? Instance;
        public Action<CrossAdsGamesData>? OnAPIResponseReceived;
        public Action<string>? OnAPIResponseFailed;
        public Action<string>? OnNetworkError;
    }

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, Instance)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The request's designed parameter name.")]
    public void SendRequest(string hostURL, Dictionary<string, string>? dataToSend, string APIName)
    {
        var form = new Dictionary<string, string>();
        if (dataToSend == null) Log.Error("Data Null");
        else foreach (var pair in dataToSend) form[pair.Key] = pair.Value;
        // The reply is parsed off the main thread: a long one takes tens of milliseconds.
        MonoExtention.SendPOSTRequest(this, WebAddress.Join(hostURL, APIName), null, form, Parse, APIResponseReceived);
    }

    public void APIResponseReceived(string body) => APIResponseReceived(Parse(body));

    private void APIResponseReceived(CrossAdsGamesData? data)
    {
        if (data == null) OnAPIResponseFailed?.Invoke(API_RESPONSE_NOT_RECEIVED);
        else OnAPIResponseReceived?.Invoke(data);
    }

    /// <summary>The reply as the list's records; null for an empty or unusable one. Touches no scene.</summary>
    public static CrossAdsGamesData? Parse(string body) =>
        string.IsNullOrWhiteSpace(body) ? null : CrossAdsJson.Parse(Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// MonoExtention calls this for refused addresses, transport errors and icons that could not be
    /// loaded.
    /// </summary>
    public static void RaiseNetworkError(string message) => OnNetworkError?.Invoke(message);
}
