using System.Globalization;
using System.Numerics;

namespace Quillo.RandomPlay;

/// <summary>
/// Writes what the random child does as an input script (1920 × 1080 reference pixels, origin top left), so the
/// window can play the same taps: the headless run finds where the buttons are, the window plays them blind.
/// </summary>
public sealed class ScriptRecorder : IDisposable
{
    private readonly TextWriter m_Writer;
    private bool m_Down;
    private Vector2 m_Last = new(-1, -1);
    public int Lines { get; private set; }

    public ScriptRecorder(string path, string header)
    {
        m_Writer = new StreamWriter(path);
        foreach (var line in header.Split('\n')) m_Writer.WriteLine("# " + line);
    }

    /// <summary>One frame played at <paramref name="time"/> seconds of game time on a 1920 × 1080 screen.</summary>
    public void Frame(double time, PointerFrame frame)
    {
        // Half a frame early, so the event is due in exactly its frame whatever the clock's rounding.
        string t = Math.Max(0, time - PlayWorld.STEP / 2).ToString("0.0000", CultureInfo.InvariantCulture);
        var p = new Vector2(MathF.Round(frame.Position.X, 1), MathF.Round(1080f - frame.Position.Y, 1));
        if (frame.Back) Write($"{t} key Escape");
        if (frame.Down && !m_Down) Write($"{t} down {X(p)}");
        else if (frame.Down && p != m_Last) Write($"{t} move {X(p)}");
        else if (!frame.Down && m_Down) Write($"{t} up {X(p)}");
        m_Down = frame.Down;
        m_Last = p;
    }

    private static string X(Vector2 p) => p.X.ToString(CultureInfo.InvariantCulture) + " " + p.Y.ToString(CultureInfo.InvariantCulture);

    private void Write(string line)
    {
        m_Writer.WriteLine(line);
        Lines++;
    }

    public void Dispose() => m_Writer.Dispose();
}
