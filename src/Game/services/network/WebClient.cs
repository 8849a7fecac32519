/*
 * Sends POST and GET requests through one shared HttpClient and reports timeouts, connection
 * failures and oversized bodies as a WebReply with TransportError set, so callers test the reply
 * instead of catching. PostFormAsync and GetAsync only describe the request; SendAsync sends it
 * under one time limit and has ReadLimitedAsync collect the body.
 */
using System.Net;

namespace Vantor.Network;

/// <summary>
/// The game's HTTP client: one per process, no redirects (a reply never sends the game to another
/// server), no cookies, every body read up to a size limit within a time limit.
/// </summary>
public static class WebClient
{
    /// <summary>Replies and icons larger than this are refused.</summary>
    public const int MAX_REPLY_BYTES = 1024 * 1024;
    public const float DEFAULT_TIMEOUT = 10f;

    /// <summary>
    /// Code that sends through this client directly gets neither the time limit nor the size limit
    /// of SendAsync and must bring its own.
    /// </summary>
    public static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // Each request carries its own time limit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static Task<WebReply> PostFormAsync(Uri url, IEnumerable<KeyValuePair<string, string>> form, float timeoutSeconds) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) }, timeoutSeconds);

    public static Task<WebReply> GetAsync(Uri url, float timeoutSeconds) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), timeoutSeconds);

    private static async Task<WebReply> SendAsync(Func<HttpRequestMessage> make, float timeoutSeconds)
    {
        // One token covers connecting, headers and body, so a slow body gets no fresh time. The
        // clamp turns 0 or a negative value into 0.1 s and 600 into 120 s.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 0.1f, 120f)));
        try
        {
            using var request = make();
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // Refuses by the declared length before any body is read; a reply may declare none, so
            // ReadLimitedAsync counts the bytes as well.
            if (response.Content.Headers.ContentLength is long declared && declared > MAX_REPLY_BYTES)
                return new WebReply($"reply too large ({declared} bytes)", status, Array.Empty<byte>());
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var body = await ReadLimitedAsync(stream, cts.Token).ConfigureAwait(false);
            return body == null
                ? new WebReply($"reply too large (over {MAX_REPLY_BYTES} bytes)", status, Array.Empty<byte>())
                : new WebReply(null, status, body);
        }
        catch (OperationCanceledException)
        {
            // Status 0 goes out even if the headers had arrived. IsHttpError stays false, so
            // callers must look at TransportError first.
            return new WebReply("request timed out", 0, Array.Empty<byte>());
        }
        catch (HttpRequestException e)
        {
            return new WebReply(e.Message, 0, Array.Empty<byte>());
        }
        catch (IOException e)
        {
            return new WebReply(e.Message, 0, Array.Empty<byte>());
        }
        catch (InvalidOperationException e)
        {
            return new WebReply(e.Message, 0, Array.Empty<byte>());
        }
    }

    /// <summary>The whole body, or null once it passes the limit.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            // Checked before writing, so the buffer never exceeds the limit: exactly 1,048,576
            // bytes pass, one more gives null.
            if (buffer.Length + n > MAX_REPLY_BYTES) return null;
            buffer.Write(chunk, 0, n);
        }
    }
}
