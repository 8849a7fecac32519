/*
 * Accepts loopback connections and keeps each response open until disposal, so a client's own
 * limits on time and size can be tested. The constructor starts the listener and a background
 * accept loop, which hands each client to its own task. Both loops share one cancellation source,
 * and Dispose ends them through it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.CrossPromotion;

/// <summary>
/// A server that misbehaves below HTTP's level: it answers every connection with headers and then a
/// body that never ends, dripping slowly or pouring as fast as it can.
/// </summary>
public sealed class HostileServer : IDisposable
{
    public enum Kind { Drip, Flood }

    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private int m_Connections;

    public HostileServer(Kind kind)
    {
        // Port 0 lets the system pick a free port, and BaseAddress can read it only once the
        // listener has started.
        m_Listener.Start();
        _ = Task.Run(() => Serve(kind));
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}";
    public int Connections => Volatile.Read(ref m_Connections);

    private async Task Serve(Kind kind)
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Counted on accept, before any request is read, so a client that connects and sends
            // nothing counts too.
            Interlocked.Increment(ref m_Connections);
            _ = Task.Run(() => Answer(client, kind));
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

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
    }
}
