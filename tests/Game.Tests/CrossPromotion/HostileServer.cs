using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.CrossPromotion;

/// <summary>
/// A server that misbehaves: below HTTP's level it answers every connection with headers and then a body
/// that never ends, dripping slowly or pouring as fast as it can; or it answers each request with what the
/// test's own function says (whatever a real server would never send), dripping it slowly if asked.
/// </summary>
public sealed class HostileServer : IDisposable
{
    public enum Kind { Drip, Flood, Scripted }

    private readonly TcpListener m_Listener;
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Func<string, string, byte[]?>? m_Answer;
    private readonly int m_DripBytes, m_DripDelayMs;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> m_Requests = new();
    private int m_Connections, m_Busy, m_MostBusy;

    public HostileServer(Kind kind)
    {
        m_Listener = new TcpListener(IPAddress.Loopback, 0);
        m_Listener.Start();
        _ = Task.Run(() => Serve(kind));
    }

    /// <summary>
    /// Answers each request with <paramref name="answer"/>(method, path), a 404 when it gives null; the body goes
    /// out <paramref name="dripBytes"/> at a time with <paramref name="dripDelayMs"/> between the pieces (0: at once).
    /// </summary>
    public HostileServer(Func<string, string, byte[]?> answer, IPAddress? address = null, int dripBytes = 0, int dripDelayMs = 0)
    {
        m_Answer = answer;
        m_DripBytes = dripBytes;
        m_DripDelayMs = dripDelayMs;
        m_Listener = new TcpListener(address ?? IPAddress.Loopback, 0);
        m_Listener.Start();
        _ = Task.Run(() => Serve(Kind.Scripted));
    }

    public string BaseAddress => $"http://{((IPEndPoint)m_Listener.LocalEndpoint).Address}:{((IPEndPoint)m_Listener.LocalEndpoint).Port}";
    public int Connections => Volatile.Read(ref m_Connections);
    /// <summary>"METHOD path" of every request a scripted server read, in order of arrival.</summary>
    public IReadOnlyList<string> Requests => m_Requests.ToArray();
    /// <summary>The most requests a scripted server was answering at one time.</summary>
    public int MostAtOnce => Volatile.Read(ref m_MostBusy);

    private async Task Serve(Kind kind)
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref m_Connections);
            _ = Task.Run(() => kind == Kind.Scripted ? AnswerScripted(client) : Answer(client, kind));
        }
    }

    private async Task Answer(TcpClient client, Kind kind)
    {
        using var connection = client;
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            // Whatever the request says, the answer is the same.
            _ = await stream.ReadAsync(buffer, m_Stop.Token);
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"), m_Stop.Token);
            // Chunk sizes are hexadecimal: 4000 announces the 0x4000 (16384) spaces that follow,
            // while a drip carries one space.
            var chunk = Encoding.ASCII.GetBytes(kind == Kind.Drip ? "1\r\n \r\n" : "4000\r\n" + new string(' ', 0x4000) + "\r\n");
            // The body opens a JSON object, and spaces may follow a brace, so a parser finds
            // neither an error nor an end.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("1\r\n{\r\n"), m_Stop.Token);
            while (!m_Stop.IsCancellationRequested)
            {
                await stream.WriteAsync(chunk, m_Stop.Token);
                if (kind == Kind.Drip) await Task.Delay(50, m_Stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task AnswerScripted(TcpClient client)
    {
        using var connection = client;
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            while (!EndsWithBlankLine(head))
            {
                if (await stream.ReadAsync(one, m_Stop.Token) == 0) return;
                head.Add(one[0]);
            }
            string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
            string[] request = lines[0].Split(' ');
            foreach (var line in lines)
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase) && int.TryParse(line[15..].Trim(), out int length))
                    for (int read = 0; read < length;) { int n = await stream.ReadAsync(new byte[length - read], m_Stop.Token); if (n == 0) break; read += n; }
            m_Requests.Enqueue(request[0] + " " + request[1]);
            int busy = Interlocked.Increment(ref m_Busy);
            for (int most = m_MostBusy; busy > most && Interlocked.CompareExchange(ref m_MostBusy, busy, most) != most; most = m_MostBusy) { }
            try
            {
                var body = m_Answer!(request[0], request[1]);
                string status = body == null ? "404 Not Found" : "200 OK";
                body ??= Array.Empty<byte>();
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), m_Stop.Token);
                int step = m_DripBytes > 0 ? m_DripBytes : Math.Max(1, body.Length);
                for (int at = 0; at < body.Length; at += step)
                {
                    await stream.WriteAsync(body.AsMemory(at, Math.Min(step, body.Length - at)), m_Stop.Token);
                    if (m_DripDelayMs > 0) await Task.Delay(m_DripDelayMs, m_Stop.Token);
                }
            }
            finally
            {
                Interlocked.Decrement(ref m_Busy);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
    }
}
