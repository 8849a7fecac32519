using System.Threading.Channels;

namespace Engine;

/// <summary>
/// The reading side of an input script read as it goes: a thread of its own opens the source, reads and parses it,
/// and hands the events over through a bounded queue that the frames drain, so a pipe whose writer is slow, or that
/// has no writer yet, never holds up a frame. A full queue holds the reader back, not the game.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The read-ahead signal lives as long as the run; the reader thread may still set it as the game ends.")]
internal sealed class ScriptFeed
{
    private readonly Channel<ScriptEvent> m_Queue;
    private readonly ManualResetEventSlim m_ReadAhead = new();
    private volatile string? m_Error;
    private volatile bool m_Ended;

    public ScriptFeed(Func<Stream> open, string sourceName, int capacity)
    {
        m_Queue = Channel.CreateBounded<ScriptEvent>(new BoundedChannelOptions(capacity)
        {
            SingleReader = true,
            SingleWriter = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        // In the background: a reader waiting on a pipe must not keep the process alive once the game has ended.
        new Thread(() => Run(open, sourceName)) { IsBackground = true, Name = "Input script reader" }.Start();
    }

    public string? Error => m_Error;

    /// <summary>Read to its end (or refused) and every event handed on.</summary>
    public bool Drained => m_Ended && !m_Queue.Reader.TryPeek(out _);

    public bool TryPeek(out ScriptEvent e) => m_Queue.Reader.TryPeek(out e);

    public void Take() => m_Queue.Reader.TryRead(out _);

    public void WaitUntilReadAhead() => m_ReadAhead.Wait();

    private void Run(Func<Stream> open, string sourceName)
    {
        string? error;
        try
        {
            using var stream = open();
            using var reader = InputScript.TextOf(stream);
            error = InputScript.Read(reader, sourceName, Add);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"{sourceName}: cannot be read ({e.Message})";
        }
        m_Error = error;
        m_Ended = true;
        m_Queue.Writer.TryComplete();
        m_ReadAhead.Set();
    }

    private void Add(ScriptEvent e)
    {
        var writer = m_Queue.Writer;
        if (writer.TryWrite(e)) return;
        // As far ahead as the queue takes: whoever waits for the read-ahead may go on.
        m_ReadAhead.Set();
        while (!writer.TryWrite(e)) writer.WaitToWriteAsync().AsTask().Wait();
    }
}
