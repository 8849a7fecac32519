using System.Numerics;
using Engine;
using Vantor.Network;

namespace Vantor.CrossAdvertisement;

/// <summary>
/// The request functions of the more-apps list. Requests run off the main thread and answer on it; the
/// list is asked only of the configured promotion server, icons of any https server (or of this machine,
/// or the promotion server itself), and every reply is size- and time-limited. Icons are fetched a few at
/// a time and handed to their entries a few a frame, so that a long list neither piles up replies in
/// memory nor loads its pictures all in one frame.
/// </summary>
public static class MonoExtention
{
    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics below.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "One per run context, living as long as it; requests may still release a slot as it ends.")]
    private sealed class RunState
    {
        public Uri? Server;
        public float Timeout = WebClient.DEFAULT_TIMEOUT;
        public readonly SemaphoreSlim IconSlots = new(ICONS_AT_ONCE);
        public long HandoffFrame = -1;
        public int Handoffs;
        public Func<bool>? TakeHandoff;
    }

    /// <summary>Icon requests running at once; the others wait their turn off the main thread.</summary>
    public const int ICONS_AT_ONCE = 4;
    /// <summary>Icons handed to their entries in one frame.</summary>
    public const int ICONS_PER_FRAME = 4;

    /// <summary>The promotion server; a list request to any other address is refused.</summary>
    public static Uri? Server { get => S.Server; set => S.Server = value; }
    /// <summary>Seconds a request may take, reply included.</summary>
    public static float RequestTimeout { get => S.Timeout; set => S.Timeout = value; }

    /// <summary>Posts <paramref name="data"/> as a URL-encoded form; the headers are not sent.</summary>
    public static void SendPOSTRequest(Component host, string url, Dictionary<string, string>? headers, Dictionary<string, string> data, Action<string> responseHandler) =>
        SendPOSTRequest(host, url, headers, data, static body => body, responseHandler);

    /// <summary>
    /// Posts as above; the body is turned into what the handler takes off the main thread (by
    /// <paramref name="prepare"/>, which must touch no scene), so that a long reply is read without holding up a frame.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The request's designed signature; the headers are not sent.")]
    public static void SendPOSTRequest<T>(Component host, string url, Dictionary<string, string>? headers, Dictionary<string, string> data, Func<string, T> prepare, Action<T> responseHandler)
    {
        var task = ListAllowed(url, out var uri, out var refusal)
            ? PostAsync(uri!, new Dictionary<string, string>(data), RequestTimeout, prepare)
            : Task.FromResult((new WebReply(refusal, 0, Array.Empty<byte>()), default(T)!));
        PendingWebRequest<(WebReply Reply, T Prepared)>.Run(host, "POST", task, result =>
        {
            var (reply, prepared) = result;
            if (reply.TransportError != null)
            {
                Log.Error("error" + reply.TransportError);
                APIRequests.RaiseNetworkError(reply.TransportError);
                return;
            }
            if (reply.IsHttpError) Log.Error("error" + "HTTP " + reply.StatusCode);
            responseHandler(prepared);
        });
    }

    private static async Task<(WebReply, T)> PostAsync<T>(Uri uri, Dictionary<string, string> form, float timeout, Func<string, T> prepare)
    {
        var reply = await WebClient.PostFormAsync(uri, form, timeout).ConfigureAwait(false);
        return reply.TransportError != null ? (reply, default(T)!) : (reply, prepare(BodyText(reply.Body)));
    }

    /// <summary>Gets a picture; the handler gets (name, sprite) or, on any error, (null, null).</summary>
    public static void GetSprite(Component host, string name, string url, Action<string?, Sprite?> responseHandler)
    {
        string? refusal = IconRefusal(url, Server, out var uri);
        var state = S;
        Task<(WebReply Reply, string? Path)> task = refusal == null
            ? FetchIconAsync(uri!, RequestTimeout, state.IconSlots, IconCache.Current)
            : Task.FromResult((new WebReply(refusal, 0, Array.Empty<byte>()), (string?)null));
        PendingWebRequest<(WebReply Reply, string? Path)>.Run(host, "GET " + name, task, result =>
        {
            var (reply, path) = result;
            int texture = path != null ? Textures.Register(path) : -1;
            if (reply.TransportError != null || reply.IsHttpError || texture < 0)
            {
                string error = reply.TransportError ?? (reply.IsHttpError ? "HTTP " + reply.StatusCode : "picture cannot be read");
                Log.Error("Error in getting response of " + url);
                responseHandler(null, null);
                APIRequests.RaiseNetworkError(error);
                return;
            }
            var (w, h) = Textures.SizeOf(texture);
            responseHandler(name, new Sprite(texture, new RectF(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f));
        }, state.TakeHandoff ??= () => TakeHandoff(state));
    }

    /// <summary>True for the first few icons that ask in a frame.</summary>
    private static bool TakeHandoff(RunState state)
    {
        long frame = Time.FrameCount;
        if (state.HandoffFrame != frame) { state.HandoffFrame = frame; state.Handoffs = 0; }
        if (state.Handoffs >= ICONS_PER_FRAME) return false;
        state.Handoffs++;
        return true;
    }

    private static async Task<(WebReply, string?)> FetchIconAsync(Uri uri, float timeout, SemaphoreSlim slots, IconCache cache)
    {
        await slots.WaitAsync().ConfigureAwait(false);
        try
        {
            var reply = await WebClient.GetAsync(uri, timeout).ConfigureAwait(false);
            if (reply.TransportError != null || reply.IsHttpError) return (reply, null);
            string? problem = IconPicture.Problem(reply.Body, out _, out _);
            if (problem != null) return (reply with { TransportError = problem }, null);
            try
            {
                return (reply, cache.Store(reply.Body));
            }
            catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
            {
                return (reply with { TransportError = "picture cannot be kept (" + e.Message + ")" }, null);
            }
        }
        finally
        {
            slots.Release();
        }
    }

    /// <summary>
    /// Why an icon address is not fetched, or null when it is: https on any server; http only on this machine
    /// (a development server) or on the promotion server the list came from; no other scheme.
    /// </summary>
    public static string? IconRefusal(string? url, Uri? server, out Uri? uri)
    {
        uri = WebAddress.HttpOrNull(url);
        if (uri == null) return "not an http or https address";
        if (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback || (server != null && WebAddress.SameServer(uri, server))) return null;
        return "an icon off this machine comes over https only";
    }

    private static bool ListAllowed(string url, out Uri? uri, out string? refusal)
    {
        uri = WebAddress.HttpOrNull(url);
        refusal = null;
        var server = Server;
        if (uri == null) refusal = "not an http or https address";
        else if (server == null) refusal = "no promotion server is configured";
        else if (!WebAddress.SameServer(uri, server)) refusal = "address is not on the promotion server";
        return refusal == null;
    }

    private static string BodyText(byte[] body)
    {
        // The strict decoder throws on invalid bytes instead of inserting replacement characters;
        // its exception derives from ArgumentException, and the empty result is then treated as no
        // response.
        try { return new System.Text.UTF8Encoding(false, true).GetString(body); }
        catch (ArgumentException) { return ""; }
    }
}
