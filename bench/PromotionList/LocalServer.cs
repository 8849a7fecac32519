/*
 * Answers HTTP over raw sockets, so a benchmark can fetch a long list and its icons without
 * leaving the machine. The constructor starts listening, builds the list reply once and starts the
 * accept loop, which hands each connection to a task of its own. A connection carries one request:
 * its head is read, its body discarded, one reply written, and the socket closed. These tasks
 * share the prepared bytes, which stay unchanged, and the icon counter, which is updated
 * atomically. Disposing stops them through one cancellation token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A promotion server on a free loopback port: the probe's GET /, the list's POST (a list of the given length,
/// each game with an icon of its own) and GET /i/N.png (a distinct PNG per game, the prize owl with the game's
/// number in a text chunk).
/// </summary>
internal sealed class LocalServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly byte[] m_List;
    private readonly byte[] m_Owl;
    private int m_Icons;

    public LocalServer(int games, byte[] owl)
    {
        m_Owl = owl;
        // Must come before the list is built: port 0 lets the system pick a port, and BaseAddress
        // can only report it once the listener is bound.
        m_Listener.Start();
        var sb = new StringBuilder("{\"CrossAdGameDataList\":[");
        for (int i = 1; i <= games; i++)
            sb.Append(i > 1 ? "," : "").Append($$"""{"id":{{i}},"name":"Game {{i}}","icon":"{{BaseAddress}}/i/{{i}}.png"}""");
        m_List = Encoding.UTF8.GetBytes(sb.Append("]}").ToString());
        // Started last, so that no request can find the list still null.
        _ = Task.Run(Serve);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}";
    public int ListBytes => m_List.Length;
    public int IconRequests => Volatile.Read(ref m_Icons);

    private async Task Serve()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var connection = client;
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // Reading one byte at a time stops exactly behind the blank line, which leaves the
            // body in the stream for the loop below.
            while (head.Count < 4 || head[^4] != '\r' || head[^3] != '\n' || head[^2] != '\r' || head[^1] != '\n')
            {
                if (await stream.ReadAsync(one, m_Stop.Token) == 0) return;
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
            var request = lines[0].Split(' ');
            foreach (var line in lines)
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase) && int.TryParse(line[15..].Trim(), out int length))
                    for (int read = 0; read < length;) { int n = await stream.ReadAsync(new byte[length - read], m_Stop.Token); if (n == 0) break; read += n; }
            // A POST gets the list whatever its path. For "/i/12.png" the range drops "/i/" and
            // ".png" and leaves 12.
            byte[]? body = request[0] == "POST" ? m_List
                : request[1] == "/" ? "ok"u8.ToArray()
                : request[1].StartsWith("/i/", StringComparison.Ordinal) && int.TryParse(request[1][3..^4], out int id) ? Icon(id)
                : null;
            // Counted before the reply is written, so an icon whose client hangs up midway is
            // included.
            if (body != null && request[1].StartsWith("/i/", StringComparison.Ordinal)) Interlocked.Increment(ref m_Icons);
            string status = body == null ? "404 Not Found" : "200 OK";
            body ??= [];
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), m_Stop.Token);
            await stream.WriteAsync(body, m_Stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>The owl with a "tEXt" chunk naming the game inserted after its header: other bytes, the same picture.</summary>
    private byte[] Icon(int id)
    {
        var text = Encoding.ASCII.GetBytes("Comment\0game " + id);
        // Twelve bytes frame the text: length, type and checksum, four each. Game 7 has 14 bytes
        // of text, so its chunk takes 26.
        var chunk = new byte[12 + text.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, text.Length);
        "tEXt"u8.CopyTo(chunk.AsSpan(4));
        text.CopyTo(chunk, 8);
        // The checksum covers the type and the text but not the length field, as PNG requires.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + text.Length), Crc32(chunk.AsSpan(4, 4 + text.Length)));
        // The PNG signature takes 8 bytes and the IHDR chunk 25 (12 of framing, 13 of data); IHDR
        // has to stay first.
        const int afterHeader = 8 + 25;
        return [.. m_Owl.AsSpan(0, afterHeader), .. chunk, .. m_Owl.AsSpan(afterHeader)];
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept and the reads and writes under way; their tasks
        // swallow that exception and are not waited for.
        m_Stop.Cancel();
        m_Listener.Stop();
    }
}
